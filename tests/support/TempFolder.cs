/*
 * Holds a test's files in a fresh temporary folder until disposal deletes it whole.
 */
using System.Text;

namespace Feltwork.Testing;

public sealed class TempFolder : IDisposable
{
    public string Path { get; } = Directory.CreateTempSubdirectory("feltwork-").FullName;

    public string this[string relative] => System.IO.Path.Combine(Path, relative);

    /// <summary>
    /// GetBytes adds no byte order mark.
    /// </summary>
    public void Write(string relative, string text) => Write(relative, Encoding.UTF8.GetBytes(text));

    public void Write(string relative, byte[] bytes)
    {
        // WriteAllBytes creates no folders; for "a/b.txt" this makes "a" first.
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(this[relative])!);
        File.WriteAllBytes(this[relative], bytes);
    }

    public void Dispose() => Directory.Delete(Path, recursive: true);
}
