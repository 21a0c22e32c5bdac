namespace Feltwork.Content;

/// <summary>The assets in the bundles, by their path from "Assets/" on. Main thread only.</summary>
public static class Bundles
{
    private static readonly List<string> PackFolders = [];
    private static readonly Dictionary<(string Path, Type Type), AssetHandle> Shared = [];
    private static readonly HashSet<AssetHandle> Held = [];

    /// <summary>Which version of this asset system reads the bundles; a crash report names it.</summary>
    public static string ApiVersion => "Feltwork.Content " + typeof(Bundles).Assembly.GetName().Version!.ToString(3);

    /// <summary>The number of the content version in use; 0 before the initialisation.</summary>
    public static int Version => Library?.Version.Info.Version ?? 0;

    /// <summary>Every handle that somebody holds: where to look for a leak.</summary>
    public static IReadOnlyCollection<AssetHandle> HeldHandles => Held;

    internal static AssetLibrary? Library { get; private set; }

    /// <summary>
    /// Finds the folders of bundles that were delivered beside the installation. Call it before the initialisation.
    /// </summary>
    public static void RegisterDeliveryPacks()
    {
        var packs = Path.Combine(Application.Folders.Bundles, StoredFile.PacksFolder);
        if (Directory.Exists(packs))
            PackFolders.AddRange(Directory.GetDirectories(packs).Except(PackFolders).ToList());
    }

    /// <summary>Checks and opens the newest complete version. It fails when the installed content is damaged.</summary>
    public static ContentOperation Initialize() => ContentOperation.Run(OpenNewest);

    public static bool Contains(string? path) => path != null && Library?.Version.BundleOf(path) != null;

    /// <summary>The path of the asset whose file, without its extension, has this name; or null.</summary>
    public static string? PathOf(string name) => Library?.Version.PathOf(name);

    /// <summary>The handle is done when this returns. Release it, also after a failure.</summary>
    public static AssetHandle Load(string path, Type type)
    {
        var handle = Hold(path, type, out _);
        if (!handle.IsDone)
            handle.LoadNow(Library);

        return handle;
    }

    /// <summary>
    /// A texture can also come from a web address or a full file path. Release the handle, also after a failure.
    /// </summary>
    public static AssetHandle LoadAsync(string path, Type type)
    {
        var handle = Hold(path, type, out var isNew);
        if (isNew)
            handle.LoadLater(Library).Forget();

        return handle;
    }

    public static ContentOperation LoadScene(string path, SceneLoadMode mode = SceneLoadMode.Single) =>
        ContentOperation.Started(new SceneLoad(path, mode));

    public static Instantiation InstantiateAsync(string path, Transform? parent = null, bool worldPositionStays = false) =>
        ContentOperation.Started(new Instantiation(path, parent, worldPositionStays));

    internal static BundleStore NewStore() => new(Application.Folders.Bundles, Downloads.Folder, PackFolders);

    internal static async Task OpenNewest()
    {
        var store = NewStore();
        Use(store, await Task.Run(store.OpenNewest));
    }

    /// <summary>From now on every load reads this version. What was loaded before stays as it is.</summary>
    internal static void Use(BundleStore store, ContentVersion version)
    {
        Library = new AssetLibrary(store, version);
        Shared.Clear();
    }

    internal static void Forget(AssetHandle handle)
    {
        Held.Remove(handle);
        if (Shared.GetValueOrDefault((handle.Path, handle.Type)) == handle)
            Shared.Remove((handle.Path, handle.Type));
    }

    private static AssetHandle Hold(string path, Type type, out bool isNew)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(type);

        // A load that failed, or whose asset was destroyed, is tried afresh.
        var handle = Shared.GetValueOrDefault((path, type));
        isNew = handle == null || (handle.IsDone && !handle.Asset.IsPresent());
        if (isNew)
            Held.Add(handle = Shared[(path, type)] = new AssetHandle(path, type));

        handle!.ReferenceCount++;
        return handle;
    }
}
