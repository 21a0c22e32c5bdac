namespace Core.Pool;

public partial class ObjectPool
{
    private readonly List<SceneObject> _releaseAllBuffer = [];

    /// <summary>Does nothing for an object that is not handed out by this pool.</summary>
    public void Release(SceneObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        if (!_aliveObjects.Remove(obj.InstanceId) || !obj.IsPresent())
            return;

        obj.GetComponent<PoolHandle>()?.OnUnuse();
        if (HasMaxSize && _pooledObjects.Count >= maxSize)
        {
            Destroy(obj);
            return;
        }

        _pooledObjects.Add(obj);
        obj.Transform.SetParent(ObjectParent, worldPositionStays: false);
        obj.SetActive(false);
    }

    public void Release(IEnumerable<SceneObject> objs)
    {
        foreach (var obj in objs)
            Release(obj);
    }

    public void ReleaseAll()
    {
        _releaseAllBuffer.Clear();
        _releaseAllBuffer.AddRange(_aliveObjects.Values);

        // By index, since a listener may call this again.
        for (var i = 0; i < _releaseAllBuffer.Count; i++)
            Release(_releaseAllBuffer[i]);

        _releaseAllBuffer.Clear();
    }

    public void Destroy(SceneObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        _aliveObjects.Remove(obj.InstanceId);
        obj.Destroy();
        ForgetDestroyed();
    }

    public void Destroy(IEnumerable<SceneObject> objs)
    {
        foreach (var obj in objs)
            Destroy(obj);
    }

    /// <summary>Destroys every clone, idle or handed out.</summary>
    public void Purge()
    {
        foreach (var clone in _pooledObjects.Concat(_aliveObjects.Values))
            clone.Destroy();

        ForgetAll();
    }

    private void ForgetAll()
    {
        _pooledObjects.Clear();
        _aliveObjects.Clear();
        _componentCache.Clear();
    }

    // Or a pool that overflows all day would keep a component of every clone that it ever made.
    private void ForgetDestroyed()
    {
        foreach (var (key, component) in _componentCache)
        {
            if (component.IsDestroyed)
                _componentCache.Remove(key);
        }
    }
}
