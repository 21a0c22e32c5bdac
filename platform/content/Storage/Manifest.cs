namespace Feltwork.Content;

/// <summary>The bundles of one top-level folder of the assets.</summary>
public sealed class Manifest
{
    internal Manifest(ManifestEntry entry, int version, Bundle[] bundles) =>
        (Name, File, Version, Bundles) = (entry.Name, entry.File, version, bundles);

    public string Name { get; }

    /// <summary>The content version that this manifest belongs to.</summary>
    public int Version { get; }

    internal StoredFile File { get; }

    internal Bundle[] Bundles { get; }
}
