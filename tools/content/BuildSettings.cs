using System.Text.RegularExpressions;

namespace Feltwork.ContentBuild;

/// <summary>The contents of <see cref="FileName"/>.</summary>
internal sealed partial record BuildSettings
{
    private const string FileName = "Bundles.json";

    /// <summary>A game takes an update only when this is higher than its own.</summary>
    [EditorField] public int Version { get; init; } = 1;

    [EditorField] public bool EncipherScripts { get; init; }

    /// <summary>The asset folders of each delivery pack.</summary>
    [EditorField]
    public Dictionary<string, string[]> Packs
    {
        get;
        init => field = value.Keys.All(PackName().IsMatch)
            ? value
            : throw new ArgumentException("a pack's name takes only letters, digits, - and _");
    } = [];

    public static BuildSettings Read(IEnumerable<string> layers) =>
        layers.Select(layer => Path.Combine(layer, FileName)).LastOrDefault(File.Exists) is { } file
            ? AssetReader.ReadSettings<BuildSettings>(file, File.ReadAllBytes(file))
            : new BuildSettings();

    /// <summary>The pack that a folder belongs to, or null.</summary>
    public string? PackOf(string folder) => Packs.FirstOrDefault(pack => pack.Value.Any(root => IsWithin(folder, root))).Key;

    private static bool IsWithin(string folder, string root) =>
        $"{folder}/".StartsWith($"{root.TrimEnd('/')}/", StringComparison.Ordinal);

    [GeneratedRegex(@"\A[A-Za-z0-9_-]+\z")]
    private static partial Regex PackName();
}
