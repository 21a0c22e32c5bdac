using Paths = System.IO.Path;

namespace Feltwork.ContentBuild;

/// <param name="Path">What the game knows it by, with forward slashes.</param>
/// <param name="Origin">Where it is on disk, for errors.</param>
internal sealed record SourceFile(string Path, string Origin, byte[] Bytes)
{
    public const string ScriptExtension = ".lua.bytes";

    public string Extension => Paths.GetExtension(Path);

    public string Folder => Path[..Math.Max(Path.LastIndexOf('/'), 0)];

    public string Name => Paths.GetFileNameWithoutExtension(Path);

    public bool IsScript => Path.EndsWith(ScriptExtension, StringComparison.Ordinal);

    public bool IsImage => Extension == ".svg" || AssetReader.IsImage(Path);

    /// <summary>The files below a folder of each layer, in a fixed order. A later layer's file hides an earlier one's.</summary>
    /// <param name="prefix">Goes before each file's path below that folder.</param>
    public static List<SourceFile> Collect(IEnumerable<string> layers, string folder, string prefix)
    {
        var origins = new SortedDictionary<string, string>(StringComparer.Ordinal);
        var visible = new EnumerationOptions { RecurseSubdirectories = true, IgnoreInaccessible = false };
        foreach (var root in layers.Select(layer => Paths.Combine(layer, folder)).Where(Directory.Exists))
        {
            var files = Directory.GetFiles(root, "*", visible).Where(file => file[^1] != '~');
            foreach (var origin in files.Order(StringComparer.Ordinal))
            {
                var path = prefix + Paths.GetRelativePath(root, origin).Replace('\\', '/');
                origins[Paths.GetExtension(path) == ".lua" ? Paths.ChangeExtension(path, ScriptExtension) : path] = origin;
            }
        }

        return [.. origins.Select(file => new SourceFile(file.Key, file.Value, File.ReadAllBytes(file.Value)))];
    }
}

/// <param name="Entry">The path, with a further extension when the file was converted.</param>
internal sealed record BuiltFile(string Path, string Entry, byte[] Bytes);
