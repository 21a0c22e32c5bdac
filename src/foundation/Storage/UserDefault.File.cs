using Core.Debugging;
using LiteDB;

namespace Core.Common.Storage;

public static partial class UserDefault
{
    private const string FilePreference = "player_prefs_file";

    private static LiteDatabase? _liteDatabase;
    private static bool _disposed;

    /// <summary>
    /// Opened on first use. A store that failed to open, or whose last write failed, is opened again at the next use.
    /// After <see cref="Dispose"/> it stays closed for the rest of the run.
    /// </summary>
    public static LiteDatabase Database =>
        _liteDatabase ??= _disposed ? throw new ObjectDisposedException(nameof(UserDefault), "The store is closed.") : Connect();

    /// <summary>
    /// The file last opened, while it is in the data folder; else that name, or the product's, in the data folder.
    /// The preference holds the file's name alone, so a data folder that is copied or restored elsewhere opens its own.
    /// </summary>
    public static string Filename(string? filename = null)
    {
        var folder = Folder;

        // Earlier versions kept the full path; its name is what counts.
        var remembered = Path.GetFileName(Preferences.GetString(FilePreference));
        if (remembered != "" && File.Exists(Path.Combine(folder, remembered)))
            return $"{folder}/{remembered}";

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
    /// <remarks>A store that can't be emptied or opened is still closed for good.</remarks>
    public static bool Dispose()
    {
        try
        {
            DeleteAll(ApplicationTemporary);
        }
        finally
        {
            _disposed = true;
            _liteDatabase?.Dispose();
        }

        return true;
    }

    private static string Folder
    {
        get
        {
            var folders = Application.Folders;
            return Directory.Exists(folders.Persistent) ? folders.Persistent : folders.Temporary;
        }
    }

    /// <summary>Remembers the file for the next run by its name, which is looked for in the data folder.</summary>
    private static void Remember(string path) => Preferences.SetString(FilePreference, Path.GetFileName(path));
}
