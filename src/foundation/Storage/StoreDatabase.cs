using LiteDB;
using LiteDB.Engine;

namespace Core.Common.Storage;

/// <summary>
/// The store's database over a file and a journal that it opens itself, and alone: the database would let a second
/// opener in, and the two would ruin the file. Its files are closed with it whatever became of the database, which
/// keeps its own open for the rest of the run once a write of it has failed.
/// </summary>
internal sealed class StoreDatabase : LiteDatabase
{
    /// <summary>The database's files are made of pages of this size; a journal's first page holds only its key.</summary>
    public const int PageSize = 8192;

    private readonly FileStream _file;
    private readonly FileStream? _journal;

    private StoreDatabase(LiteEngine engine, BsonMapper mapper, FileStream file, FileStream? journal)
        : base(engine, mapper, disposeOnClose: true) => (_file, _journal) = (file, journal);

    /// <param name="journal">Read only when it exists, in a store that is opened read-only.</param>
    public static StoreDatabase Open(string path, string journal, string password, bool readOnly)
    {
        FileStream? file = null, log = null;
        try
        {
            file = readOnly ? Opened(path, FileMode.Open, FileAccess.Read) : Opened(path, FileMode.OpenOrCreate, FileAccess.ReadWrite);
            log = !readOnly ? Opened(journal, FileMode.OpenOrCreate, FileAccess.ReadWrite)
                : File.Exists(journal) ? Opened(journal, FileMode.Open, FileAccess.Read) : null;
            var engine = new LiteEngine(new EngineSettings
            {
                DataStream = file,
                LogStream = log,
                Password = password,
                Collation = Collation.Binary,
                ReadOnly = readOnly,
            });
            return new StoreDatabase(
                engine, new BsonMapper { EnumAsInteger = true, MaxDepth = 10, TrimWhitespace = false, EmptyStringToNull = false }, file, log);
        }
        catch
        {
            log?.Dispose();
            file?.Dispose();
            throw;
        }
    }

    /// <summary>Whether a journal holds writes: more than its first page.</summary>
    public static bool HoldsWrites(string journal) => File.Exists(journal) && new FileInfo(journal).Length > PageSize;

    protected override void Dispose(bool disposing)
    {
        try
        {
            base.Dispose(disposing);
        }
        finally
        {
            if (disposing)
                CloseFiles();
        }
    }

    private void CloseFiles()
    {
        var written = _journal is { CanWrite: true } ? _journal.Name : null;
        _journal?.Dispose();
        _file.Dispose();

        // As the database does with files of its own: a journal without writes goes at the close.
        if (written != null && !HoldsWrites(written))
            File.Delete(written);
    }

    /// <summary>Alone for writing, shared for reading; buffered as the database buffers files of its own.</summary>
    private static FileStream Opened(string path, FileMode mode, FileAccess access) =>
        new(path, mode, access, access == FileAccess.Read ? FileShare.Read : FileShare.None, bufferSize: PageSize);
}
