/*
 * Hands out clones, reusing an idle one before making a new one. The shorter GetObject forms fill
 * in the template's position and rotation and end in the longest, which does the work and records
 * the clone in _aliveObjects. The GetComponent forms hand out a clone in the same way and then
 * look up its component through ComponentOf, which remembers it for the next reuse.
 */
using System.Numerics;

namespace Core.Pool;

// A form without a position or rotation takes the template's; without a parent the clone goes under ObjectParent.
public partial class ObjectPool
{
    public SceneObject GetObject(Transform? parent = null, bool worldPositionStays = false) =>
        GetObject(Template.Transform.Position, parent, worldPositionStays);

    public SceneObject GetObject(Vector3 position, Transform? parent = null, bool worldPositionStays = false) =>
        GetObject(position, Template.Transform.Rotation, parent, worldPositionStays);

    public SceneObject GetObject(Vector3 position, Quaternion rotation, Transform? parent = null, bool worldPositionStays = false)
    {
        // A parent that has been destroyed counts as none.
        if (!parent.IsPresent())
            parent = ObjectParent;

        var clone = _pooledObjects.TakeLastPresent();
        if (clone == null)
        {
            clone = NewClone(position, rotation, parent);
            clone.SetActive(true);
        }
        else
        {
            clone.SetActive(true);
            // The parent comes first, since a change of parent can alter the transform; position,
            // rotation and scale are then set over the result. The scale is reset because the last
            // user may have changed it.
            clone.Transform.SetParent(parent, worldPositionStays);
            clone.Transform.Position = position;
            clone.Transform.Rotation = rotation;
            clone.Transform.LocalScale = Template.Transform.LocalScale;
        }

        clone.GetComponent<PoolHandle>()?.OnReuse();
        // Release looks the clone up by this id and ignores an object that it does not find here.
        _aliveObjects[clone.InstanceId] = clone;
        return clone;
    }

    /// <summary>Hands out a clone and answers its component, or null when it has none.</summary>
    public Component? GetComponent(Type type, Transform? parent = null, bool worldPositionStays = false) =>
        ComponentOf(GetObject(parent, worldPositionStays), type);

    public Component? GetComponent(Type type, Vector3 position, Transform? parent = null, bool worldPositionStays = false) =>
        ComponentOf(GetObject(position, parent, worldPositionStays), type);

    public Component? GetComponent(
        Type type, Vector3 position, Quaternion rotation, Transform? parent = null, bool worldPositionStays = false) =>
        ComponentOf(GetObject(position, rotation, parent, worldPositionStays), type);

    public T? GetComponent<T>() where T : Component => GetComponent(typeof(T)) as T;

    public T? GetComponent<T>(Vector3 position) where T : Component => GetComponent(typeof(T), position) as T;

    public T? GetComponent<T>(Vector3 position, Quaternion rotation, Transform? parent = null, bool worldPositionStays = false)
        where T : Component => GetComponent(typeof(T), position, rotation, parent, worldPositionStays) as T;

    /// <summary>The clones that are handed out at the time of the enumeration.</summary>
    public IEnumerable<SceneObject> GetActiveObjects() => _aliveObjects.Values.Where(clone => clone.IsPresent());

    private Component? ComponentOf(SceneObject clone, Type type)
    {
        // The id stays with a clone through its reuses, so a clone that is handed out again finds
        // its component without a new search. The type is in the key because one clone can be
        // asked for several components.
        var key = (clone.InstanceId, type);
        if (_componentCache.TryGetValue(key, out var component) && component.IsPresent())
            return component;

        // Reached when nothing is cached or the cached component was destroyed. A search that
        // finds nothing is not remembered, so a component that is added later will be found.
        _componentCache.Remove(key);
        return clone.GetComponent(type) is { } found ? _componentCache[key] = found : null;
    }
}
