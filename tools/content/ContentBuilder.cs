/*
 * Runs a content build from layered source folders to output. Build gathers resources and bundles
 * in memory through one shared ArchiveCache, and writes only once both have succeeded. Resources
 * are unpacked from their archives into plain entries, while bundles stay archives and are listed
 * by a chain of indexes: update info, version file, manifests, bundles.
 */
namespace Feltwork.ContentBuild;

/// <summary>Turns content sources into built-in resources and bundles. The same input gives the same bytes.</summary>
public static class ContentBuilder
{
    private const string VersionScript = "Assets/application_version" + SourceFile.ScriptExtension;

    /// <param name="layers">Content folders; each is laid over those before it, file by file.</param>
    /// <returns>The folders and atlases that had changed, and so were converted.</returns>
    /// <exception cref="ContentException">A source can't be used.</exception>
    public static IReadOnlyList<string> Build(IReadOnlyList<string> layers, string output, string cacheFolder)
    {
        if (layers.FirstOrDefault(layer => !Directory.Exists(layer)) is { } missing)
            throw new DirectoryNotFoundException($"The content folder '{missing}' does not exist.");

        // The build deletes whatever else it finds in its two folders.
        var bundleFolder = Path.Combine(output, Downloads.PlatformFolder);
        // A Resources folder without a bundle folder next to it can't be told from someone's own
        // work, and writing would delete its files.
        if (Directory.Exists(Path.Combine(output, "Resources")) && !Directory.Exists(bundleFolder))
            throw new IOException($"'{output}' has a Resources folder that is not from a content build.");

        var cache = new ArchiveCache(cacheFolder);
        var resources = GatherResources(layers, cache, new OutputFolder(Path.Combine(output, "Resources")));
        // Resources were gathered above, so a bad source in either half throws before anything is
        // written. Bundles go first: should the build stop in between, the bundle folder exists
        // and the check above lets the next run through.
        GatherBundles(layers, cache, new OutputFolder(bundleFolder)).Write();
        resources.Write();
        return cache.Converted;
    }

    private static OutputFolder GatherResources(IReadOnlyList<string> layers, ArchiveCache cache, OutputFolder output)
    {
        foreach (var group in SourceGroup.From(SourceFile.Collect(layers, "Resources", prefix: "")))
        {
            using var archive = ArchiveCache.Open(cache.ArchiveOf(group));
            foreach (var entry in archive.Entries)
            {
                // Length is the uncompressed size, and ReadExactly throws if the entry yields
                // less.
                var bytes = new byte[entry.Length];
                using var stream = entry.Open();
                stream.ReadExactly(bytes);
                output.Add(entry.FullName, bytes);
            }
        }

        return output;
    }

    private static OutputFolder GatherBundles(IReadOnlyList<string> layers, ArchiveCache cache, OutputFolder output)
    {
        var settings = BuildSettings.Read(layers);
        var files = SourceFile.Collect(layers, "Assets", prefix: "Assets/");
        // One manifest per folder directly under Assets: "Assets/Arts/Cards" goes to "Arts", and
        // "Assets" itself to "Assets". Enciphering precedes grouping, so the cache hashes the
        // enciphered bytes and a changed key isn't served old archives.
        var manifests = SourceGroup.From(settings.EncipherScripts ? Encipher(files) : files)
            .GroupBy(group => group.Folder.Split('/').Take(2).Last(), MakeBundle)
            .Select(bundles => new ManifestEntry(bundles.Key, StoreIndex(new ManifestFile([.. bundles]))));
        // The query runs here, once. It stores the bundles, then the manifests that name them; the
        // version file and update info follow. Files are written in that order, so the update info
        // never appears before what it leads to.
        var version = StoreIndex(new VersionFile(settings.Version, [.. manifests]));
        output.Add(UpdateInfo.FileName, ContentIndex.Write(new UpdateInfo(settings.Version, version)));
        return output;

        StoredFile StoreIndex<T>(T record) => output.Store(ContentIndex.Write(record), ContentIndex.Extension);

        // Maps each asset path, kept in the entry's comment, to its entry name in the archive. Two
        // entries with the same path would throw.
        Bundle MakeBundle(SourceGroup group)
        {
            var bytes = cache.ArchiveOf(group);
            using var archive = ArchiveCache.Open(bytes);
            return new Bundle(
                group.Name,
                output.Store(bytes, ".bundle", settings.PackOf(group.Folder)),
                archive.Entries.ToDictionary(entry => entry.Comment, entry => entry.FullName));
        }
    }

    // The key is the hash of the version script, which therefore stays as it is.
    private static List<SourceFile> Encipher(List<SourceFile> files)
    {
        var keySource = files.Find(file => file.Path == VersionScript)
            ?? throw new ContentException("Assets/application_version.lua", "is missing, and enciphering scripts needs it");
        // The key depends on the content of the version script, so editing that script changes the
        // key for all the others.
        var key = ContentHash.Of(keySource.Bytes);
        return files.ConvertAll(file => file != keySource && file.IsScript
            ? file with { Bytes = ContentCipher.Encipher(file.Bytes, key) }
            : file);
    }
}
