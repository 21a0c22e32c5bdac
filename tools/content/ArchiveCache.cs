using System.IO.Compression;
using System.Text;

namespace Feltwork.ContentBuild;

/// <summary>Turns groups into zip archives, each only once for the same input. An entry's comment is its asset path.</summary>
internal sealed class ArchiveCache(string folder)
{
    // The earliest that the format can hold; a real time would make equal input give different bytes.
    private static readonly DateTimeOffset NoTime = new(1980, 1, 1, 0, 0, 0, TimeSpan.Zero);

    private static readonly Guid ToolBuild = typeof(ArchiveCache).Module.ModuleVersionId;

    /// <summary>The groups that were not in the cache.</summary>
    public List<string> Converted { get; } = [];

    public static ZipArchive Open(byte[] archive) => new(new MemoryStream(archive));

    public byte[] ArchiveOf(SourceGroup group)
    {
        var inputs = group.Files.Append(group.Atlas).Select(file => $"{file?.Path}\n{ContentHash.Of(file?.Bytes)}");
        var cached = Path.Combine(folder, ContentHash.Of(Encoding.UTF8.GetBytes($"{ToolBuild}\n{string.Join('\n', inputs)}")));
        if (File.Exists(cached))
            return File.ReadAllBytes(cached);

        var archive = Zip(group.Convert());
        OutputFolder.Replace(cached, archive);
        Converted.Add(group.Name);
        return archive;
    }

    private static byte[] Zip(List<BuiltFile> files)
    {
        using var bytes = new MemoryStream();
        using (var archive = new ZipArchive(bytes, ZipArchiveMode.Create))
        {
            foreach (var file in files)
            {
                var level = AssetReader.IsImage(file.Entry) ? CompressionLevel.NoCompression : CompressionLevel.Optimal;
                var entry = archive.CreateEntry(file.Entry, level);
                entry.LastWriteTime = NoTime;
                entry.Comment = file.Path;
                using var stream = entry.Open();
                stream.Write(file.Bytes);
            }
        }

        return bytes.ToArray();
    }
}
