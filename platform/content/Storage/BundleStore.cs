using System.Collections.Concurrent;
using System.IO.Compression;

namespace Feltwork.Content;

/// <summary>The content files on this device. Only one whose size and hash are right counts as being there. Any thread.</summary>
internal sealed class BundleStore(string installed, string downloaded, IReadOnlyList<string> packs)
{
    private readonly string[] _folders = [installed, .. packs, downloaded];
    private readonly ConcurrentDictionary<string, string> _verified = new();

    public bool Has(StoredFile file) => Locate(file) != null;

    public string DownloadPath(StoredFile file) => Path.Combine(downloaded, file.FileName);

    /// <summary>The newest version that is here in full: the last update, or else the installed one.</summary>
    /// <exception cref="ContentException">The installed content is needed, and is damaged.</exception>
    public ContentVersion OpenNewest()
    {
        var installedInfo = ReadInfo(installed);
        try
        {
            // An update of the application itself can overtake what was downloaded before.
            if (File.Exists(InfoPath(downloaded)) && ReadInfo(downloaded) is var info && info.Version > installedInfo.Version)
                return OpenWhole(info);
        }
        catch (ContentException error)
        {
            EngineLog.Warning($"The downloaded content can't be used, so the installed content is: {error.Message}");
        }

        return OpenWhole(installedInfo);
    }

    /// <summary>Reads a version's manifests; its bundles need not be here yet.</summary>
    public ContentVersion Open(UpdateInfo info)
    {
        var entries = ReadIndex<VersionFile>(info.File).Manifests;
        return new ContentVersion(
            info,
            [.. entries.Select(entry => new Manifest(entry, info.Version, ReadIndex<ManifestFile>(entry.File).Bundles))]);
    }

    /// <param name="progress">Told the fraction read so far, after each piece.</param>
    public byte[] ReadEntry(Bundle bundle, string entry, Action<float>? progress = null)
    {
        using var archive = ZipFile.OpenRead(Locate(bundle.File) ?? throw Missing(bundle));
        var found = archive.GetEntry(entry) ?? throw new ContentException(bundle.Name, $"lacks {entry}");
        using var stream = found.Open();
        using var bytes = new MemoryStream();
        var piece = new byte[64 * 1024];
        for (int read; (read = stream.Read(piece)) > 0;)
        {
            bytes.Write(piece, 0, read);
            progress?.Invoke(found.Length > 0 ? Math.Min(1f, (float)bytes.Length / found.Length) : 1f);
        }

        return bytes.ToArray();
    }

    /// <summary>Makes this the version that the next start finds, in one step that a kill can't split.</summary>
    public void Commit(UpdateInfo info) => AtomicFile.Write(InfoPath(downloaded), ContentIndex.Write(info));

    public void DeleteDownloads(IEnumerable<string> keptFileNames)
    {
        var kept = keptFileNames.ToHashSet();
        foreach (var file in Directory.Exists(downloaded) ? new DirectoryInfo(downloaded).GetFiles() : [])
        {
            if (kept.Contains(file.Name))
                continue;

            _verified.TryRemove(file.Name, out _);
            file.Delete();
        }
    }

    private static string InfoPath(string folder) => Path.Combine(folder, UpdateInfo.FileName);

    private static UpdateInfo ReadInfo(string folder) => File.Exists(InfoPath(folder))
        ? ContentIndex.Read<UpdateInfo>(InfoPath(folder), File.ReadAllBytes(InfoPath(folder)))
        : throw new ContentException(InfoPath(folder), "is missing");

    private static ContentException Missing(Bundle bundle) =>
        new(bundle.File.Name, $"the bundle of {bundle.Name} is missing or damaged");

    private ContentVersion OpenWhole(UpdateInfo info)
    {
        // An installation may come without a delivery pack, whose bundles are then downloaded.
        var version = Open(info);
        return version.Bundles.FirstOrDefault(bundle => !Has(bundle.File) && !bundle.File.IsInPack) is { } lacking
            ? throw Missing(lacking)
            : version;
    }

    private T ReadIndex<T>(StoredFile file) => ContentIndex.Read<T>(
        file.Name, File.ReadAllBytes(Locate(file) ?? throw new ContentException(file.Name, "is missing or damaged")));

    private string? Locate(StoredFile file)
    {
        if (_verified.TryGetValue(file.FileName, out var known))
            return known;

        var found = _folders.Select(folder => Path.Combine(folder, file.FileName)).FirstOrDefault(file.Matches);
        return found == null ? null : _verified[file.FileName] = found;
    }
}
