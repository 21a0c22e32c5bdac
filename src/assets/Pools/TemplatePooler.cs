/*
 * Keeps one Pool for each asset path and makes it when the path is first asked for. GetObject
 * takes an idle clone or makes one from the template, which the Pool loads when it first needs a
 * new clone. Release gives the clone back to the pool of the same path, so callers must pass the
 * path that they got it with. When the component is released, the template handles are given back
 * and the clones are left alone.
 */
using System.Numerics;
using Core.Pool;

namespace Feltwork.Games.Pooler;

/// <summary>Recycles clones of templates by asset path. An idle clone stays under its parent, also when it is reused.</summary>
public class TemplatePooler : Component
{
    private readonly Dictionary<string, Pool> _pooledObjects = [];

    public SceneObject GetObject(string path, Transform? parent = null, Vector3 position = default) =>
        GetObject(path, parent, position, Quaternion.Identity);

    /// <param name="parent">For a new clone only.</param>
    public SceneObject GetObject(string path, Transform? parent, Vector3 position, Quaternion rotation)
    {
        if (!_pooledObjects.TryGetValue(path, out var pool))
            _pooledObjects[path] = pool = new Pool(path);

        return pool.HandOut(parent, position, rotation);
    }

    /// <summary>For a path that has no pool, the object is destroyed.</summary>
    public void Release(string path, SceneObject? obj)
    {
        // An object that is null or already destroyed is ignored.
        if (!obj.IsPresent())
            return;

        if (_pooledObjects.TryGetValue(path, out var pool))
            pool.TakeBack(obj);
        else
            obj.Destroy();
    }

    protected override void OnRelease()
    {
        foreach (var pool in _pooledObjects.Values)
            pool.Release();
    }

    /// <summary>
    /// The idle and handed-out clones of one template, with the handle that keeps the template
    /// loaded.
    /// </summary>
    public class Pool(string templatePath)
    {
        /// <summary>The most idle clones that are kept; 0 and below mean no bound.</summary>
        public int maxSize = -1;

        /// <summary>
        /// For "ui/Chip.prefab" this is "Chip", and the clones are named "Chip#000", "Chip#001" and
        /// so on.
        /// </summary>
        public readonly string name = Path.GetFileNameWithoutExtension(templatePath);
        public readonly string path = templatePath;
        public readonly Dictionary<int, SceneObject> AliveObjects = [];
        public readonly List<SceneObject> PooledObjects = [];

        private int _instanceCounter;
        private AssetHandle? _template;

        public bool HasMaxSize => maxSize > 0;

        public bool HasPooledObjects => Count > 0;

        public int Count => PooledObjects.Count;

        /// <summary>Gives back the template's handle; the clones stay.</summary>
        public void Release()
        {
            _template?.Release();
            // Cleared so that the next new clone loads the template again instead of using a
            // released handle.
            _template = null;
        }

        internal SceneObject HandOut(Transform? parent, Vector3 position, Quaternion rotation)
        {
            // A reused clone only gets its position and rotation; its parent and scale are as its
            // last user left them.
            var clone = PooledObjects.TakeLastPresent();
            if (clone == null)
                clone = NewClone(parent, position, rotation);
            else
                (clone.Transform.Position, clone.Transform.Rotation) = (position, rotation);

            clone.SetActive(true);
            return AliveObjects[clone.InstanceId] = clone;
        }

        internal void TakeBack(SceneObject obj)
        {
            // The removal is also the check. A second release of the same clone finds no entry and
            // only warns, so the clone cannot enter the idle list twice and be handed out to two
            // users.
            if (!AliveObjects.Remove(obj.InstanceId))
            {
                EngineLog.Warning($"Object '{obj}' could not be found in pool '{name}'; it may have already been released.");
            }
            else if (HasMaxSize && Count >= maxSize)
            {
                // With a maxSize of 2 and 2 clones idle, a third that comes back is destroyed.
                obj.Destroy();
            }
            else
            {
                PooledObjects.Add(obj);
                obj.SetActive(false);
            }
        }

        private SceneObject NewClone(Transform? parent, Vector3 position, Quaternion rotation)
        {
            // Loaded at most once while the handle is held; reusing idle clones does not need the
            // template.
            _template ??= Bundles.Load(path, typeof(SceneObject));
            // Fails when the load failed, when the asset is not a SceneObject, or when the
            // template was destroyed after loading.
            if (_template is not { Asset: SceneObject { IsDestroyed: false } template })
            {
                // The error is read before Release, which clears _template. Dropping the handle
                // lets the next request try the load again.
                var error = _template.Error ?? $"{path}: has been destroyed";
                Release();
                throw new InvalidOperationException($"There is no template to clone: {error}");
            }

            var clone = template.Clone(position, rotation);
            clone.Transform.SetParent(parent.IsPresent() ? parent : null);
            clone.Name = $"{name}#{_instanceCounter++:000}";
            return clone;
        }
    }
}
