/*
 * Registers object pools under names and passes each call on to the pool that is named. Most
 * operations find their pool through Named, which throws for an unknown name, while GetPool and
 * the indexer answer null. AddPool initialises a pool and puts its idle clones under this
 * component's object before it registers the name. The pools listed in the editor are added in
 * OnCreate, if that is enabled, and again in OnStart, where repeated adding does no harm.
 */
using System.Numerics;

namespace Core.Pool;

/// <summary>Pools by name. An operation on a name that is not registered fails, unless it says otherwise.</summary>
public class ObjectPooler : Component
{
    /// <summary>Otherwise the pools are added when the component starts.</summary>
    [EditorField] public bool initializeOnCreate = true;

    [EditorField] public List<ObjectPool> pools = [];

    private readonly Dictionary<string, ObjectPool> _pools = [];

    /// <summary>Null for an unknown name. Setting it replaces a pool, and leaves the old one as it is.</summary>
    public ObjectPool? this[string poolName]
    {
        get => GetPool(poolName);
        set
        {
            // Checked before the removal, so that a null leaves the registered pool in place.
            ArgumentNullException.ThrowIfNull(value);
            // AddPool keeps a name's existing pool, so the old entry has to go first.
            _pools.Remove(poolName);
            AddPool(poolName, value);
        }
    }

    public void AddPool(ObjectPool pool)
    {
        ArgumentNullException.ThrowIfNull(pool);
        AddPool(pool.Name, pool);
    }

    /// <summary>A name keeps the first pool that it was given.</summary>
    public void AddPool(string poolName, ObjectPool pool)
    {
        ArgumentNullException.ThrowIfNull(pool);
        // Does nothing for a pool that is initialised already, so a pool may be filled before it
        // is added.
        pool.Initialize();
        // Moving the parent moves the idle clones with it; clones that are handed out under other
        // parents stay where they are.
        pool.ObjectParent.SetParent(Transform);
        _pools.TryAdd(poolName, pool);
    }

    public bool ContainsKey(string poolName) => _pools.ContainsKey(poolName);

    public ObjectPool? GetPool(string poolName) => _pools.GetValueOrDefault(poolName);

    public SceneObject GetObject(string poolName, Transform? parent = null, bool worldPositionStays = false) =>
        Named(poolName).GetObject(parent, worldPositionStays);

    public SceneObject GetObject(string poolName, Vector3 position, Transform? parent = null, bool worldPositionStays = false) =>
        Named(poolName).GetObject(position, parent, worldPositionStays);

    public SceneObject GetObject(
        string poolName, Vector3 position, Quaternion rotation, Transform? parent = null, bool worldPositionStays = false) =>
        Named(poolName).GetObject(position, rotation, parent, worldPositionStays);

    public Component? GetComponent(string poolName, Type type, Transform? parent = null, bool worldPositionStays = false) =>
        Named(poolName).GetComponent(type, parent, worldPositionStays);

    public Component? GetComponent(
        string poolName, Type type, Vector3 position, Transform? parent = null, bool worldPositionStays = false) =>
        Named(poolName).GetComponent(type, position, parent, worldPositionStays);

    public T? GetComponent<T>(string poolName) where T : Component => Named(poolName).GetComponent<T>();

    public T? GetComponent<T>(string poolName, Vector3 position) where T : Component => Named(poolName).GetComponent<T>(position);

    public IEnumerable<SceneObject> GetActiveObjects(string poolName) => Named(poolName).GetActiveObjects();

    public void Populate(string poolName, int quantity, PopulateMethod method = PopulateMethod.Set) =>
        Named(poolName).Populate(quantity, method);

    /// <summary>
    /// The name must be that of the pool that handed the object out; another pool ignores the
    /// object and leaves it active.
    /// </summary>
    public void Release(SceneObject obj, string poolName) => Named(poolName).Release(obj);

    public void Release(IEnumerable<SceneObject> objs, string poolName) => Named(poolName).Release(objs);

    public void Release(Component component, string poolName) => Release(component.Owner, poolName);

    public void ReleaseAll(string poolName) => Named(poolName).ReleaseAll();

    /// <summary>
    /// Goes through a copy, since releasing runs the onUnuse listeners, and one that adds a pool
    /// would break an enumeration of the dictionary itself.
    /// </summary>
    public void ReleaseAllPools() => _pools.Values.ToList().ForEach(pool => pool.ReleaseAll());

    /// <summary>Through the pool that is named like the object, when there is one.</summary>
    public void Destroy(SceneObject obj) => Destroy(obj, obj.Name);

    /// <summary>Without such a pool the object is destroyed all the same.</summary>
    public void Destroy(SceneObject obj, string poolName)
    {
        // The pool's own Destroy also drops its record of the object and the cached components,
        // which destroying the object directly would leave behind. A registered pool that has
        // itself been destroyed is treated like a missing one.
        if (GetPool(poolName) is var pool && pool.IsPresent())
            pool.Destroy(obj);
        else
            obj.Destroy();
    }

    public void Destroy(IEnumerable<SceneObject> objs, string poolName)
    {
        foreach (var obj in objs)
            Destroy(obj, poolName);
    }

    public void Purge(string poolName) => Named(poolName).Purge();

    public void PurgeAll() => _pools.Values.ToList().ForEach(pool => pool.Purge());

    /// <summary>Destroys the pool's clones and their parent, and forgets the name.</summary>
    public void DestroyPool(string poolName)
    {
        var pool = Named(poolName);
        // Destroying the parent alone would miss the clones that were handed out under other
        // parents, so the pool is purged first.
        pool.Purge();
        pool.ObjectParent.Owner.Destroy();
        _pools.Remove(poolName);
    }

    /// <summary>
    /// Takes a copy of the names, because DestroyPool removes them from the dictionary as it goes.
    /// </summary>
    public void DestroyAllPools() => _pools.Keys.ToList().ForEach(DestroyPool);

    protected override void OnCreate()
    {
        // Outside play nothing is added here, so no clones are made at this point.
        if (initializeOnCreate && Application.IsPlaying)
            pools.ForEach(AddPool);
    }

    /// <summary>
    /// Runs whatever initializeOnCreate says. For pools added in OnCreate, Initialize returns early
    /// and TryAdd keeps the entry; pools put in the list since then are registered now.
    /// </summary>
    protected override void OnStart() => pools.ForEach(AddPool);

    private ObjectPool Named(string poolName) =>
        GetPool(poolName) ?? throw new KeyNotFoundException($"There is no pool named '{poolName}'.");
}
