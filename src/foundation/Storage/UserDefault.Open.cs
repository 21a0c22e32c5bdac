using System.Globalization;
using Core.Common.Crypto;
using Core.Common.Device;
using Core.Common.Utilities;
using Core.Debugging;
using LiteDB;

namespace Core.Common.Storage;

// How the file is opened, and what becomes of a file or a journal that can't be.
public static partial class UserDefault
{
    // Only ever read: an earlier version kept its password here.
    private const string PasswordPreference = "user_prefs_password";

    private const int ReadOnlyFileSystem = 30;

    /// <summary>Why the open store takes no changes; null while it takes them.</summary>
    private static string? _readOnlyBecause;

    /// <summary>
    /// A file that is unusable by itself (wrong password, damaged) is set aside, and a fresh one takes its place.
    /// A journal that doesn't replay whole onto its file is set aside first, and the file tried alone. When the file
    /// is in use, or the disk fails, the open fails and nothing is set aside; a file on a place that can only be
    /// read opens read-only.
    /// </summary>
    public static LiteDatabase Connect(string? filename = null)
    {
        try
        {
            return Attempt(string.IsNullOrWhiteSpace(filename) ? Filename() : filename);
        }
        catch (Exception error) when (BlamesTheFile(error))
        {
            return Attempt(Filename(Md5.Hash(Guid.NewGuid().ToString())));
        }
    }

    private static LiteDatabase Attempt(string path)
    {
        var password = Preferences.HasKey(PasswordPreference) ? Preferences.GetString(PasswordPreference) : DeviceInfo.DeviceId;
        var existed = File.Exists(path);
        try
        {
            Utility.CreateDirectoryIfNecessary(path);
            Log.I("Connect UserDefault : " + path);
            var database = OpenWithJournal(path, password);
            _readOnlyBecause = null;
            Remember(path);
            return database;
        }
        catch (Exception error)
        {
            Log.W("UserDefault Connect Error {0} : {1}", path, error.Message);
            if (CanOnlyRead(error) && File.Exists(path))
            {
                var database = Open(path, password, readOnly: true);
                _readOnlyBecause = error.Message;
                Log.W("UserDefault opened {0} read-only", path);
                return database;
            }

            if (!existed)
            {
                // A new file that could not be made whole, on a full disk say, holds nothing.
                DeleteFile(path);
                DeleteFile(JournalOf(path));
            }
            else if (BlamesTheFile(error))
                Discard(path, error.Message);

            throw;
        }
    }

    /// <summary>
    /// A journal holds writes that had not reached the file when a run ended. They are replayed on copies of the two,
    /// and the file is replaced only by a copy that took them whole; until then neither is touched.
    /// </summary>
    private static LiteDatabase OpenWithJournal(string path, string password)
    {
        var journal = JournalOf(path);
        if (!StoreDatabase.HoldsWrites(journal))
            return Open(path, password);

        if (!File.Exists(path))
        {
            SetAside(journal, "there is no file for it");
            return Open(path, password);
        }

        var copy = path + ".replay";
        try
        {
            File.Copy(path, copy, overwrite: true);
            var created = CreatedAlone(copy, password);
            File.Copy(journal, JournalOf(copy), overwrite: true);
            Replay(copy, password, created);
            File.Move(copy, path, overwrite: true);
            File.Delete(journal);
            Log.I("UserDefault replayed the journal of " + path);
        }
        catch (Exception error) when (BlamesTheFile(error))
        {
            SetAside(journal, error.Message);
        }
        finally
        {
            DeleteFile(copy);
            DeleteFile(JournalOf(copy));
        }

        return Open(path, password);
    }

    /// <param name="created">When the file was made, as it says itself; null when it can't say.</param>
    /// <exception cref="LiteException">The journal is another file's, or doesn't replay whole.</exception>
    private static void Replay(string path, string password, DateTime? created)
    {
        using var database = Open(path, password);
        if (created != null && CreatedAt(database) != created)
            throw new LiteException(0, "The journal belongs to another file.");

        database.Checkpoint();
        ReadThrough(database);
    }

    /// <summary>
    /// Asks only the file's header: a run that ended in the middle of a checkpoint leaves a file that is whole only
    /// with its journal.
    /// </summary>
    private static DateTime? CreatedAlone(string path, string password)
    {
        try
        {
            using var database = StoreDatabase.Open(path, JournalOf(path), password, readOnly: true);
            return CreatedAt(database);
        }
        catch (Exception error) when (BlamesTheFile(error))
        {
            return null;
        }
    }

    private static DateTime CreatedAt(LiteDatabase database) =>
        database.Execute("SELECT $ FROM $database").ToEnumerable().Single()["creationTime"].AsDateTime;

    private static LiteDatabase Open(string path, string password, bool readOnly = false)
    {
        var journal = JournalOf(path);
        if (!readOnly && File.Exists(path) && !StoreDatabase.HoldsWrites(journal))
        {
            // A journal without writes holds nothing but its key, which the database would take for a new journal's.
            DeleteFile(journal);

            // An open that fails may still have written to the file, so a file is read through read-only first, and
            // one that is set aside holds what it held.
            if (new FileInfo(path).Length % StoreDatabase.PageSize != 0)
                throw new LiteException(0, "The file is cut short: it ends inside a page.");

            Open(path, password, readOnly: true).Dispose();
        }

        var database = StoreDatabase.Open(path, journal, password, readOnly);
        try
        {
            ReadThrough(database);
            return database;
        }
        catch
        {
            database.Dispose();
            throw;
        }
    }

    /// <summary>Opening reads only the header. Damage further in would otherwise fail every run from now on.</summary>
    private static void ReadThrough(LiteDatabase database)
    {
        foreach (var name in database.GetCollectionNames())
            _ = database.GetCollection(name).FindAll().Count();
    }

    private static void Discard(string path, string reason)
    {
        Preferences.Delete(PasswordPreference);
        Preferences.Delete(FilePreference);
        SetAside(path, reason);
        SetAside(JournalOf(path), reason);
    }

    /// <summary>Moves a file out of the way under a name of its own, so that what it holds can still be had.</summary>
    private static void SetAside(string path, string reason)
    {
        if (!File.Exists(path))
            return;

        var aside = $"{path}.damaged-{Time.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture)}";
        try
        {
            File.Move(path, aside, overwrite: true);
            Log.W("UserDefault set {0} aside as {1} : {2}", path, aside, reason);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Log.W("UserDefault can't set {0} aside : {1}", path, error.Message);
        }
    }

    /// <summary>The database's name for the journal of a file.</summary>
    private static string JournalOf(string path) => $"{Path.ChangeExtension(path, null)}-log{Path.GetExtension(path)}";

    private static bool BlamesTheFile(Exception error) => error.GetBaseException()
        is EndOfStreamException or not (IOException or UnauthorizedAccessException or OutOfMemoryException);

    private static bool CanOnlyRead(Exception error) =>
        error.GetBaseException() is UnauthorizedAccessException or IOException { HResult: ReadOnlyFileSystem };
}
