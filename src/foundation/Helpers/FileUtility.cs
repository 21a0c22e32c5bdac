using Core.Common.Utilities;

namespace Core.Common.IO;

/// <summary>Text files in UTF-8. Errors of the file system reach the caller.</summary>
public static class FileUtility
{
    /// <summary>A path in the temporary cache, whose folder exists afterwards.</summary>
    public static string GetTemporaryPath(string file)
    {
        var path = $"{Application.Folders.Temporary}/{file}";
        Utility.CreateDirectoryIfNecessary(path);
        return path;
    }

    public static bool Exists(string file) => File.Exists(file);

    public static void WriteAllText(string path, string? contents) => File.WriteAllText(path, contents);

    /// <summary>The empty text when there is no such file.</summary>
    public static string ReadAllText(string path) => File.Exists(path) ? File.ReadAllText(path) : "";
}
