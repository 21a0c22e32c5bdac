namespace Feltwork.ContentBuild;

/// <summary>The files of one build, gathered first so that a broken source leaves the last build as it was.</summary>
internal sealed class OutputFolder(string root)
{
    private readonly OrderedDictionary<string, byte[]> _files = [];

    /// <summary>Nobody ever sees half of the file, not even another build that writes it at the same time.</summary>
    public static void Replace(string path, byte[] bytes)
    {
        var draft = $"{path}.{Path.GetRandomFileName()}";
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(draft, bytes);
        File.Move(draft, path, overwrite: true);
    }

    public void Add(string path, byte[] bytes) => _files[Path.GetFullPath(Path.Combine(root, path))] = bytes;

    public StoredFile Store(byte[] bytes, string extension, string? pack = null)
    {
        var file = StoredFile.Of(bytes, extension, pack);
        Add(file.Name, bytes);
        return file;
    }

    /// <summary>Writes what has changed, in the order added, and then deletes what no longer belongs.</summary>
    public void Write()
    {
        Directory.CreateDirectory(root);
        foreach (var (path, bytes) in _files)
        {
            if (!File.Exists(path) || !File.ReadAllBytes(path).SequenceEqual(bytes))
                Replace(path, bytes);
        }

        foreach (var stale in Directory.GetFiles(Path.GetFullPath(root), "*", SearchOption.AllDirectories).Except(_files.Keys))
            File.Delete(stale);
    }
}
