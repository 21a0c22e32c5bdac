namespace Feltwork.Engine;

public static class AtomicFile
{
    /// <summary>Whenever the process or the power goes, the file holds either all the old bytes or all the new.</summary>
    public static void Write(string path, ReadOnlySpan<byte> contents)
    {
        var draft = path + ".new";
        using (var stream = File.Create(draft))
        {
            stream.Write(contents);
            stream.Flush(flushToDisk: true);
        }

        File.Move(draft, path, overwrite: true);
    }
}
