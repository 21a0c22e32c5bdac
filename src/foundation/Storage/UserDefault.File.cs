using Core.Common.Crypto;
using Core.Common.Device;
using Core.Common.Utilities;
using Core.Debugging;
using LiteDB;

namespace Core.Common.Storage;

public static partial class UserDefault
{
    private const string FilePreference = "player_prefs_file";

    // Only ever read: an earlier version kept its password here.
    private const string PasswordPreference = "user_prefs_password";

    private static LiteDatabase? _liteDatabase;

    /// <summary>Opened on first use. After <see cref="Dispose"/> it stays closed for the rest of the run.</summary>
    public static LiteDatabase Database => _liteDatabase ??= Connect();

    /// <summary>
    /// A file that is itself unusable (wrong password, damaged) is deleted, and a fresh one takes its place.
    /// When the file is in use, or the disk or permissions fail, the open fails and nothing is deleted.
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

    /// <summary>The file last opened, while it exists; else that name, or the product's, in the data folder.</summary>
    public static string Filename(string? filename = null)
    {
        var remembered = Preferences.GetString(FilePreference);
        if (File.Exists(remembered))
            return remembered;

        var folders = Application.Folders;
        var folder = Directory.Exists(folders.Persistent) ? folders.Persistent : folders.Temporary;
        return $"{folder}/{(string.IsNullOrWhiteSpace(filename) ? Application.Product.Name : filename)}";
    }

    /// <returns>Whether the file is gone; a failure is logged.</returns>
    public static bool DeleteFile(string filename)
    {
        try
        {
            if (File.Exists(filename))
                File.Delete(filename);

            return true;
        }
        catch (Exception error)
        {
            Log.W("UserDefault Delete File {0} : {1}", filename, error.Message);
            return false;
        }
    }

    /// <summary>Empties <see cref="ApplicationTemporary"/> and closes the store.</summary>
    public static bool Dispose()
    {
        DeleteAll(ApplicationTemporary);
        Database.Dispose();
        return true;
    }

    private static LiteDatabase Attempt(string path)
    {
        LiteDatabase? database = null;
        try
        {
            Utility.CreateDirectoryIfNecessary(path);
            var password = Preferences.HasKey(PasswordPreference)
                ? Preferences.GetString(PasswordPreference)
                : DeviceInfo.DeviceId;
            Log.I("Connect UserDefault : " + path);

            database = Open(path, password);
            ReadThrough(database);
            Preferences.SetString(FilePreference, path);
            return database;
        }
        catch (Exception error)
        {
            Log.W("UserDefault Connect Error {0} : {1}", path, error.Message);
            database?.Dispose();

            // A database that fails while it opens leaves its file handle to the finalizer.
            GC.Collect();
            GC.WaitForPendingFinalizers();
            if (BlamesTheFile(error))
                Discard(path);

            throw;
        }
    }

    private static LiteDatabase Open(string path, string password)
    {
        // The database lets a second opener in, and the two would ruin the file. Asking for it alone fails instead.
        if (File.Exists(path))
            File.OpenHandle(path, FileMode.Open, FileAccess.ReadWrite, FileShare.None).Dispose();

        return new LiteDatabase(
            new ConnectionString
            {
                Filename = path,
                Password = password,
                Connection = ConnectionType.Direct,
                Collation = Collation.Binary,
            },
            new BsonMapper { EnumAsInteger = true, MaxDepth = 10, TrimWhitespace = false, EmptyStringToNull = false });
    }

    /// <summary>Opening reads only the header. Damage further in would otherwise fail every run from now on.</summary>
    private static void ReadThrough(LiteDatabase database)
    {
        foreach (var name in database.GetCollectionNames())
            _ = database.GetCollection(name).FindAll().Count();
    }

    private static void Discard(string path)
    {
        Preferences.Delete(PasswordPreference);
        Preferences.Delete(FilePreference);
        DeleteFile(path);

        // The database's journal: left behind, it would be replayed into the next file of this name.
        DeleteFile($"{Path.ChangeExtension(path, null)}-log{Path.GetExtension(path)}");
    }

    private static bool BlamesTheFile(Exception error) => error.GetBaseException()
        is EndOfStreamException or not (IOException or UnauthorizedAccessException or OutOfMemoryException);
}
