using System.Security.Cryptography;
using System.Text.Json.Serialization;
using System.Text.RegularExpressions;

namespace Feltwork.Content;

/// <summary>
/// A file of built content. Its name is its SHA-256, so a file never changes, versions can share it,
/// and no name that a server gives can lead out of a folder.
/// </summary>
/// <param name="Name">Its path below the bundle folder, of an installation or a server.</param>
public sealed partial record StoredFile(string Name, long Size)
{
    /// <summary>Holds a folder for each delivery pack.</summary>
    public const string PacksFolder = "packs";

    public string Name { get; } = NamePattern().IsMatch(Name)
        ? Name
        : throw new ArgumentException($"'{Name}' is not the name of a content file.");

    public long Size { get; } = Size >= 0 ? Size : throw new ArgumentException($"{Name} has a negative size.");

    [JsonIgnore]
    public string FileName => Path.GetFileName(Name);

    [JsonIgnore]
    public string Hash => Path.GetFileNameWithoutExtension(Name);

    [JsonIgnore]
    public bool IsInPack => Name != FileName;

    public static StoredFile Of(byte[] bytes, string extension, string? pack = null) =>
        new((pack == null ? "" : $"{PacksFolder}/{pack}/") + ContentHash.Of(bytes) + extension, bytes.Length);

    /// <summary>The hash that a content file's name or address carries; null for any other.</summary>
    internal static string? HashIn(string path) =>
        NamePattern().IsMatch(Path.GetFileName(path)) ? Path.GetFileNameWithoutExtension(path) : null;

    internal bool Matches(string path)
    {
        if (new FileInfo(path) is not { Exists: true } file || file.Length != Size)
            return false;

        using var stream = file.OpenRead();
        return Convert.ToHexStringLower(SHA256.HashData(stream)) == Hash;
    }

    [GeneratedRegex(@"\A(" + PacksFolder + @"/[A-Za-z0-9_-]+/)?[0-9a-f]{64}\.(json|bundle)\z")]
    private static partial Regex NamePattern();
}
