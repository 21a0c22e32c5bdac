using System.Diagnostics;
using Xunit;

namespace Feltwork.Testing;

/// <summary>
/// A small file system of its own, mounted for one test, which can be filled up or made read-only. Mounting takes
/// root; <see cref="DiskFactAttribute"/> skips the test where it can't be had.
/// </summary>
public sealed class SmallDisk : IDisposable
{
    private const string Filler = "filler";

    public SmallDisk(int megabytes = 8)
    {
        Path = Directory.CreateTempSubdirectory("feltwork-disk-").FullName;
        Mount("-t", "tmpfs", "-o", $"size={megabytes}m", "tmpfs", Path);
    }

    /// <summary>Why this machine can't mount one; null when it can.</summary>
    public static string? Unavailable => !OperatingSystem.IsLinux() ? "mounting a file system is done the Linux way here"
        : !Environment.IsPrivilegedProcess ? "mounting a file system takes root"
        : null;

    public string Path { get; }

    public string this[string relative] => System.IO.Path.Combine(Path, relative);

    /// <summary>Takes every byte that is left.</summary>
    public void Fill()
    {
        using var filler = new FileStream(this[Filler], FileMode.Append, FileAccess.Write, FileShare.None, bufferSize: 0);
        foreach (var size in new[] { 1 << 16, 1 << 12, 1 })
        {
            var chunk = new byte[size];
            try
            {
                while (true)
                    filler.Write(chunk);
            }
            catch (IOException)
            {
                // Full for writes of this size; smaller ones may still fit.
            }
        }
    }

    public void Free()
    {
        if (File.Exists(this[Filler]))
            File.Delete(this[Filler]);
    }

    public void MakeReadOnly() => Mount("-o", "remount,ro", Path);

    public void MakeWritable() => Mount("-o", "remount,rw", Path);

    public void Dispose()
    {
        Run("umount", "--lazy", Path);
        Directory.Delete(Path);
    }

    private static void Mount(params string[] arguments) => Run("mount", arguments);

    private static void Run(string program, params string[] arguments)
    {
        using var process = Process.Start(new ProcessStartInfo(program, arguments) { RedirectStandardError = true })!;
        var errors = process.StandardError.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode != 0)
            throw new InvalidOperationException($"{program} {string.Join(' ', arguments)} failed: {errors}");
    }
}

/// <summary>A test that needs a <see cref="SmallDisk"/>, skipped with the reason where none can be mounted.</summary>
public sealed class DiskFactAttribute : FactAttribute
{
    public DiskFactAttribute() => Skip = SmallDisk.Unavailable;
}

/// <inheritdoc cref="DiskFactAttribute"/>
public sealed class DiskTheoryAttribute : TheoryAttribute
{
    public DiskTheoryAttribute() => Skip = SmallDisk.Unavailable;
}
