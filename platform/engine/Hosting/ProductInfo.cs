namespace Feltwork.Engine;

/// <summary>What the application is: the contents of the resource <see cref="FileName"/>.</summary>
public sealed record ProductInfo
{
    public const string FileName = "Product.json";

    [EditorField] public string Identifier { get; init; } = "";

    [EditorField] public string Name { get; init; } = "";

    [EditorField] public string Company { get; init; } = "";

    [EditorField] public string Version { get; init; } = "";

    [EditorField] public long VersionCode { get; init; }

    [EditorField] public long BuildCode { get; init; }

    /// <summary>The store that installs this build; empty when none does.</summary>
    [EditorField] public string Installer { get; init; } = "";

    /// <summary>A resource path.</summary>
    [EditorField] public string FirstScene { get; init; } = "";

    /// <summary>From back to front.</summary>
    [EditorField] public string[] SortingLayers { get; init; } = [Renderer.DefaultSortingLayer];

    /// <exception cref="StartupException">The file is missing or malformed.</exception>
    public static ProductInfo Read(IReadOnlyList<string> resourceFolders)
    {
        var file = resourceFolders.Select(folder => Path.Combine(folder, FileName)).FirstOrDefault(File.Exists)
            ?? throw new StartupException($"{FileName} is not among the resources.");
        try
        {
            var json = JsonField.Parse(FileName, File.ReadAllBytes(file));
            var product = new ValueReader(assets: null).Read<ProductInfo>(json);

            // The name becomes the name of a folder and of the store's file.
            if (string.IsNullOrWhiteSpace(product.Name) || product.Name.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0)
                throw json.Require("name").Error("must be usable as a file name");

            return product;
        }
        catch (Exception error) when (error is ContentException or IOException or UnauthorizedAccessException)
        {
            throw new StartupException(error.Message, error);
        }
    }
}
