using System.Text;

namespace Feltwork.Sdks;

/// <summary>
/// A file in the data folder that records are appended to, one JSON object a line, where the stand-ins leave
/// what a service would have been sent. Any thread.
/// </summary>
public sealed class JsonLinesFile(string fileName)
{
    private readonly Lock _lock = new();

    public string FilePath => Path.Combine(Application.Folders.Persistent, fileName);

    /// <summary>Each record is on disk, on a line of its own, when this returns. A write that fails adds nothing.</summary>
    public void Append(IEnumerable<object> records)
    {
        var text = new StringBuilder();
        foreach (var record in records)
            text.Append(Json.Write(record)).Append('\n');

        if (text.Length == 0)
            return;

        var bytes = Encoding.UTF8.GetBytes(text.ToString());
        lock (_lock)
        {
            // Unbuffered, so that what a failed write left is there to cut off.
            using var file = new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.Read, bufferSize: 0);
            var end = file.Length;
            try
            {
                file.Write(bytes);
                file.Flush(flushToDisk: true);
            }
            catch (IOException)
            {
                // Half a line would run into the next record. Cutting it off frees the space that it took.
                file.SetLength(end);
                throw;
            }
        }
    }

    public void Append(object record) => Append([record]);

    /// <summary>Every record so far, as maps; empty when there is no file.</summary>
    public List<Dictionary<string, object?>> ReadAll()
    {
        lock (_lock)
        {
            if (!File.Exists(FilePath))
                return [];

            return File.ReadLines(FilePath)
                .Where(line => line.Trim() != "")
                .Select(line => Json.ReadAny(line) as Dictionary<string, object?> ?? [])
                .ToList();
        }
    }
}
