namespace Feltwork.Engine;

/// <summary>The loaded scenes. Loads and unloads happen at the start of the next frame, in the order asked.</summary>
public static class Scenes
{
    internal static readonly Scene Persistent = new("Persistent", "");

    private static readonly List<Scene> LoadedScenes = [];
    private static readonly Queue<Change> Changes = [];
    private static Scene? _active;

    /// <summary>After the scene's objects were created and enabled, before they start.</summary>
    public static event Action<Scene, SceneLoadMode>? SceneLoaded;

    public static event Action<Scene>? SceneUnloaded;

    /// <summary>The previous active scene (null for the first) and the new one.</summary>
    public static event Action<Scene?, Scene>? ActiveSceneChanged;

    public static IReadOnlyList<Scene> Loaded => LoadedScenes;

    /// <summary>Where new objects go. While no scene is loaded they are persistent.</summary>
    public static Scene Active
    {
        get => _active ?? Persistent;
        set
        {
            if (!LoadedScenes.Contains(value))
                throw new ArgumentException($"The scene '{value}' is not loaded.", nameof(value));

            var previous = _active;
            _active = value;
            AnnounceActive(previous);
        }
    }

    /// <summary>A scene that can't be read fails the operation and changes nothing.</summary>
    public static Operation Load(SceneAsset scene, SceneLoadMode mode = SceneLoadMode.Single) =>
        Request(() => LoadNow(scene, mode));

    /// <summary>Fails for a name that is not loaded, and for the only loaded scene.</summary>
    public static Operation Unload(string name) => Request(() =>
    {
        var scene = LoadedScenes.Find(loaded => loaded.Name == name)
            ?? throw new InvalidOperationException($"The scene '{name}' is not loaded.");
        if (LoadedScenes.Count == 1)
            throw new InvalidOperationException($"The scene '{name}' is the only one and can't be unloaded.");

        if (scene == _active)
            Active = LoadedScenes.First(other => other != scene);

        UnloadNow(scene);
    });

    public static T? FindComponent<T>(bool includeInactive = false) where T : class =>
        FindComponents<T>(includeInactive).FirstOrDefault();

    /// <summary>Walks every scene: meant for set-up, not for each frame.</summary>
    public static List<T> FindComponents<T>(bool includeInactive = false) where T : class =>
    [
        .. LoadedScenes.Prepend(Persistent)
            .SelectMany(scene => scene.Roots)
            .Where(root => includeInactive || root.ActiveSelf)
            .SelectMany(root => root.GetComponentsInChildren<T>(includeInactive)),
    ];

    /// <summary>The first active object of that name, or null.</summary>
    public static SceneObject? FindObject(string name) =>
        FindComponents<Transform>().Find(transform => transform.Name == name)?.Owner;

    internal static void LoadNow(SceneAsset asset, SceneLoadMode mode)
    {
        var roots = asset.ReadObjects();
        var replaced = mode == SceneLoadMode.Single ? LoadedScenes.ToArray() : [];
        var previous = _active;

        // The new scene is active first, so that whatever the old ones create while they go has a home.
        var scene = new Scene(asset.Name, asset.Path);
        LoadedScenes.Add(scene);
        if (mode == SceneLoadMode.Single)
            _active = scene;

        Array.ForEach(replaced, UnloadNow);
        Array.ForEach(roots, root => root.MoveTo(scene));
        Activation.Refresh(roots);

        if (mode == SceneLoadMode.Single)
            AnnounceActive(previous);

        EngineLog.Raise(SceneLoaded, listener => listener(scene, mode));
    }

    internal static void ApplyChanges()
    {
        for (var count = Changes.Count; count > 0; count--)
            Changes.Dequeue().Apply();
    }

    internal static void DestroyEverything()
    {
        var components = FindComponents<Component>(includeInactive: true);
        foreach (var component in components.OrderByDescending(component => component.InstanceId))
            component.Retire();

        _active = null;
        LoadedScenes.ForEach(scene => scene.DestroyObjects());
        LoadedScenes.Clear();
        Persistent.DestroyObjects();
    }

    private static void UnloadNow(Scene scene)
    {
        scene.DestroyObjects();
        LoadedScenes.Remove(scene);
        EngineLog.Raise(SceneUnloaded, listener => listener(scene));
    }

    private static void AnnounceActive(Scene? previous)
    {
        if (previous != _active)
            EngineLog.Raise(ActiveSceneChanged, listener => listener(previous, Active));
    }

    private static Change Request(Action work)
    {
        var change = new Change(work);
        Changes.Enqueue(change);
        return change;
    }

    private sealed class Change(Action work) : Operation
    {
        public void Apply()
        {
            try
            {
                work();
                Finish();
            }
            catch (Exception error)
            {
                EngineLog.Error(error.Message);
                Finish(error.Message);
            }
        }
    }
}
