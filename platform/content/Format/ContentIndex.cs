using System.Text.Json;

namespace Feltwork.Content;

/// <summary>Where a version begins: the one file with a fixed name, and so the last to be replaced.</summary>
public sealed record UpdateInfo(int Version, StoredFile File)
{
    public const string FileName = "update.json";
}

public sealed record VersionFile(int Version, ManifestEntry[] Manifests);

public sealed record ManifestEntry(string Name, StoredFile File);

public sealed record ManifestFile(Bundle[] Bundles);

/// <summary>A zip archive of assets.</summary>
/// <param name="Assets">The archive's entries by asset path. A converted asset's entry has a further extension.</param>
public sealed record Bundle(string Name, StoredFile File, Dictionary<string, string> Assets);

/// <summary>The JSON form of the records above, shared by the content build and the game.</summary>
public static class ContentIndex
{
    public const string Extension = ".json";

    private static readonly JsonSerializerOptions Options = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        RespectNullableAnnotations = true,
        RespectRequiredConstructorParameters = true,
        WriteIndented = true,
        NewLine = "\n",
    };

    public static byte[] Write<T>(T record) => JsonSerializer.SerializeToUtf8Bytes(record, Options);

    /// <param name="origin">The path or address, for the error.</param>
    /// <exception cref="ContentException">The bytes are not such a record.</exception>
    public static T Read<T>(string origin, byte[] bytes)
    {
        try
        {
            return JsonSerializer.Deserialize<T>(bytes, Options) ?? throw new ContentException(origin, "is empty");
        }
        catch (Exception error) when (error is JsonException or ArgumentException)
        {
            throw new ContentException(origin, error.Message, error);
        }
    }
}
