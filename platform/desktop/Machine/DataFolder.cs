using Feltwork.Engine;

namespace Feltwork.Desktop;

/// <summary>
/// The folder that a run writes to. Only one process can hold it; the system frees it when that one ends.
/// A folder that can't be written is still played from: the run reads what is there, keeps nothing, and says so.
/// </summary>
internal sealed class DataFolder : IDisposable
{
    private readonly FileStream? _claim;

    public DataFolder(string path)
    {
        try
        {
            Persistent = Path.TrimEndingDirectorySeparator(Path.GetFullPath(path));
        }
        catch (Exception error) when (error is ArgumentException or IOException)
        {
            throw new StartupException($"Can't use the data folder '{path}': {error.Message}", error);
        }

        Temporary = Path.Combine(Persistent, "cache");
        var lockFile = Path.Combine(Persistent, "instance.lock");
        try
        {
            Directory.CreateDirectory(Temporary);
            _claim = Claim(lockFile, FileAccess.Write, path);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Console.Out.WriteLine($"The data folder '{path}' can't be written, so this run keeps nothing: {error.Message}");

            // Nothing can be written here, but another run could still be reading what this one reads.
            _claim = File.Exists(lockFile) ? Claim(lockFile, FileAccess.Read, path) : null;
        }
    }

    public string Persistent { get; }

    public string Temporary { get; }

    public static string DefaultFor(ProductInfo product) => Path.Combine(
        Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify),
        product.Name);

    public void Dispose() => _claim?.Dispose();

    private static FileStream Claim(string lockFile, FileAccess access, string path)
    {
        try
        {
            return File.Open(lockFile, access == FileAccess.Read ? FileMode.Open : FileMode.OpenOrCreate, access, FileShare.None);
        }
        catch (IOException error) when (IsSharingViolation(error))
        {
            throw new StartupException($"Another instance is already running on the data folder '{path}'.", error);
        }
    }

    // EWOULDBLOCK on Linux and on macOS, ERROR_SHARING_VIOLATION on Windows.
    private static bool IsSharingViolation(IOException error) => error.HResult is 11 or 35 or unchecked((int)0x80070020);
}
