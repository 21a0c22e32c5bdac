using Feltwork.Engine;

namespace Feltwork.Desktop;

/// <summary>The folder that a run writes to. Only one process can hold it; the system frees it when that one ends.</summary>
internal sealed class DataFolder : IDisposable
{
    private readonly FileStream _claim;

    public DataFolder(string path)
    {
        try
        {
            Persistent = Path.TrimEndingDirectorySeparator(Path.GetFullPath(path));
            Temporary = Directory.CreateDirectory(Path.Combine(Persistent, "cache")).FullName;
            var lockFile = Path.Combine(Persistent, "instance.lock");
            _claim = File.Open(lockFile, FileMode.OpenOrCreate, FileAccess.Write, FileShare.None);
        }
        catch (IOException error) when (IsSharingViolation(error))
        {
            throw new StartupException($"Another instance is already running on the data folder '{path}'.", error);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or ArgumentException)
        {
            throw new StartupException($"Can't use the data folder '{path}': {error.Message}", error);
        }
    }

    public string Persistent { get; }

    public string Temporary { get; }

    public static string DefaultFor(ProductInfo product) => Path.Combine(
        Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify),
        product.Name);

    public void Dispose() => _claim.Dispose();

    // EWOULDBLOCK on Linux and on macOS, ERROR_SHARING_VIOLATION on Windows.
    private static bool IsSharingViolation(IOException error) => error.HResult is 11 or 35 or unchecked((int)0x80070020);
}
