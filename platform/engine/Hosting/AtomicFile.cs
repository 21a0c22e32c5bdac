namespace Feltwork.Engine;

public static class AtomicFile
{
    /// <summary>Whenever the process or the power goes, the file holds either all the old bytes or all the new.</summary>
    /// <remarks>A write that fails, on a full disk say, leaves the old file and no draft beside it.</remarks>
    public static void Write(string path, ReadOnlySpan<byte> contents)
    {
        var draft = path + ".new";
        try
        {
            using (var stream = File.Create(draft))
            {
                stream.Write(contents);
                stream.Flush(flushToDisk: true);
            }

            File.Move(draft, path, overwrite: true);
        }
        catch
        {
            if (File.Exists(draft))
                File.Delete(draft);

            throw;
        }
    }
}
