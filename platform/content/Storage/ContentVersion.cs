/*
 * Turns one version's manifests into two lookups, from asset path to bundle and from bare file
 * name to path, both filled once in the constructor.
 */
namespace Feltwork.Content;

/// <summary>One version's manifests, indexed. It never changes.</summary>
internal sealed class ContentVersion
{
    private readonly Dictionary<string, Bundle> _bundleByPath = [];
    private readonly Dictionary<string, string> _pathByName = [];

    public ContentVersion(UpdateInfo info, Manifest[] manifests)
    {
        (Info, Manifests) = (info, manifests);
        foreach (var bundle in Bundles)
        {
            foreach (var path in bundle.Assets.Keys)
            {
                // When two bundles list the same path, the later one replaces the earlier.
                _bundleByPath[path] = bundle;

                // Sprites know their atlas by name alone, so an atlas wins a name that it shares.
                var name = Path.GetFileNameWithoutExtension(path);
                // If a picture and an atlas are both called hud, the atlas takes the name
                // whichever comes first; between two pictures, the first keeps it.
                if (!_pathByName.TryAdd(name, path) && Path.GetExtension(path) == SpriteAtlas.Extension)
                    _pathByName[name] = path;
            }
        }
    }

    public UpdateInfo Info { get; }

    public Manifest[] Manifests { get; }

    public IEnumerable<Bundle> Bundles => Manifests.SelectMany(manifest => manifest.Bundles);

    public IEnumerable<StoredFile> Files =>
        [Info.File, .. Manifests.Select(manifest => manifest.File), .. Bundles.Select(bundle => bundle.File)];

    public Bundle? BundleOf(string path) => _bundleByPath.GetValueOrDefault(path);

    public string? PathOf(string name) => _pathByName.GetValueOrDefault(name);
}
