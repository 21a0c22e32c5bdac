namespace Feltwork.Content;

/// <summary>
/// Brings a newer content version from the server, in this order: <see cref="GetUpdateInfo"/>; <see cref="Check"/> and its
/// download, which bring the manifests; then <see cref="GetDownloadSize"/> and its download for each of
/// <see cref="Manifests"/>. The version takes effect when its last bundle has arrived, and no part of it before.
/// </summary>
public static class Updates
{
    private static ContentVersion? _incoming;

    /// <summary>Those of the version that is on its way, or else of the one in use.</summary>
    public static IReadOnlyList<Manifest> Manifests => (_incoming ?? Bundles.Library?.Version)?.Manifests ?? [];

    private static AssetLibrary Library =>
        Bundles.Library ?? throw new InvalidOperationException("The bundles have not been initialised.");

    public static UpdateInfoRequest GetUpdateInfo() => ContentOperation.Started(new UpdateInfoRequest());

    /// <summary>
    /// Finds which manifests are needed for the version file at an address: none, unless that version is higher.
    /// </summary>
    /// <remarks>The file must hash to the hash in its name, when its name has one.</remarks>
    public static DownloadQuote Check(string url) => ContentOperation.Started(new DownloadQuote(async () =>
    {
        var (store, current) = (Library.Store, Library.Version.Info);
        var bytes = await ReadFromServer(url);
        var file = StoredFile.Of(bytes, ContentIndex.Extension);
        if (file.Hash != (StoredFile.HashIn(new Uri(url).AbsolutePath) ?? file.Hash))
            throw new ContentException(url, "does not have the expected hash");

        var offered = ContentIndex.Read<VersionFile>(url, bytes);
        if (offered.Version == current.Version && file != current.File)
            EngineLog.Warning($"{url}: is not taken: it differs from our content but has its version, {current.Version}.");
        if (offered.Version <= current.Version)
            return new DownloadPlan(store, [], () => Task.CompletedTask);

        Directory.CreateDirectory(Downloads.Folder);
        AtomicFile.Write(store.DownloadPath(file), bytes);
        return await Plan(offered.Manifests.Select(manifest => manifest.File), async () =>
        {
            _incoming = await Task.Run(() => store.Open(new UpdateInfo(offered.Version, file)));
            await SwitchWhenComplete();
        });
    }));

    /// <summary>Finds which of a manifest's bundles are not on this device.</summary>
    public static DownloadQuote GetDownloadSize(string manifestName) => ContentOperation.Started(new DownloadQuote(async () =>
    {
        var manifest = Manifests.FirstOrDefault(manifest => manifest.Name == manifestName)
            ?? throw new ArgumentException($"There is no manifest '{manifestName}'.");
        return await Plan(Downloads.OfflineMode ? [] : manifest.Bundles.Select(bundle => bundle.File), SwitchWhenComplete);
    }));

    internal static Task<byte[]> ReadFromServer(string url) => Downloads.OfflineMode
        ? throw new InvalidOperationException("The content is in offline mode.")
        : Fetcher.ForContent().ReadAsync(url);

    internal static void Abandon() => _incoming = null;

    private static async Task<DownloadPlan> Plan(IEnumerable<StoredFile> wanted, Func<Task> then)
    {
        var store = Library.Store;
        var missing = await Task.Run(() => wanted.Where(file => !store.Has(file)).DistinctBy(file => file.FileName).ToList());

        // An earlier attempt may have brought everything, and nobody starts a download of nothing.
        if (missing.Count == 0)
            await then();

        return new DownloadPlan(store, missing, then);
    }

    private static async Task SwitchWhenComplete()
    {
        var (store, previous, next) = (Library.Store, Library.Version, _incoming);
        if (next == null || !await Task.Run(() => next.Files.All(store.Has)) || next != _incoming)
            return;

        store.Commit(next.Info);
        Bundles.Use(store, next);
        _incoming = null;

        // The previous version's files stay until the next update: a load may still be reading them.
        store.DeleteDownloads([UpdateInfo.FileName, .. next.Files.Concat(previous.Files).Select(file => file.FileName)]);
    }
}
