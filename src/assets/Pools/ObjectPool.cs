/*
 * Keeps the clones of one template in two collections: _pooledObjects for the idle ones and
 * _aliveObjects for those handed out. Initialize tells the template's components which pool they
 * belong to and then makes the first idle clones through Populate. Getting a clone moves it from
 * the first collection to the second, and releasing it moves it back. When a scene is unloaded,
 * the pool forgets clones that went with it and can fill itself again.
 */
using System.Numerics;

namespace Core.Pool;

/// <summary>
/// Tells Populate how to read its quantity. With 3 idle clones and a quantity of 5, Set makes 2
/// more and Add makes 5, as far as maxSize allows.
/// </summary>
public enum PopulateMethod
{
    /// <summary>Fill up to the count.</summary>
    Set,

    Add,
}

/// <summary>Clones one template, takes the clones back, and hands out again first the one that came back last.</summary>
public partial class ObjectPool : DataAsset
{
    [EditorField] public SceneObject? template;

    /// <summary>How many idle clones the initialisation makes.</summary>
    [EditorField] public int defaultSize;

    /// <summary>The most idle clones that are kept; 0 and below mean no bound.</summary>
    [EditorField] public int maxSize = -1;

    [EditorField] private bool incrementalInstanceNames;

    [EditorField] public bool autoInitialize;

    [EditorField] public bool repopulateOnSceneChange;

    /// <summary>
    /// Used as a stack: clones are added at the end and taken from the end. Entries may have been
    /// destroyed while idle, so take them with TakeLastPresent.
    /// </summary>
    private readonly List<SceneObject> _pooledObjects = [];
    private readonly Dictionary<int, SceneObject> _aliveObjects = [];
    /// <summary>
    /// Filled by ComponentOf. Entries must go when their clone is destroyed, which ForgetDestroyed
    /// sees to.
    /// </summary>
    private readonly Dictionary<(int InstanceId, Type Type), Component> _componentCache = [];
    private int _instanceCounter;
    private Transform? _objectParent;

    public bool Initialized { get; private set; }

    /// <summary>Clones are named "Chip#000", "Chip#001" and so on, in place of "Chip".</summary>
    public bool IncrementalInstanceNames
    {
        get => incrementalInstanceNames;
        set => incrementalInstanceNames = value;
    }

    public bool HasMaxSize => maxSize > 0;

    public bool HasPooledObjects => _pooledObjects.Count > 0;

    /// <summary>The parent of the idle clones, made in the active scene when there is none.</summary>
    public Transform ObjectParent =>
        _objectParent.IsPresent() ? _objectParent : _objectParent = new SceneObject($"{Name} Pool").Transform;

    private SceneObject Template =>
        template.IsPresent() ? template : throw new InvalidOperationException($"The pool '{Name}' has no template to clone.");

    public static ObjectPool Create(SceneObject template, int defaultSize = 0, int maxSize = -1)
    {
        ArgumentNullException.ThrowIfNull(template);
        return Create(template, template.Name, defaultSize, maxSize);
    }

    public static ObjectPool Create(SceneObject template, string name, int defaultSize = 0, int maxSize = -1)
    {
        // The new asset has autoInitialize off, so nothing is cloned before the template is set
        // here. The caller still has to initialise the pool, or use CreateAndInitialize.
        var pool = Create<ObjectPool>();
        (pool.Name, pool.template, pool.defaultSize, pool.maxSize) = (name, template, defaultSize, maxSize);
        return pool;
    }

    public static ObjectPool CreateAndInitialize(SceneObject template, int defaultSize = 0, int maxSize = -1) =>
        Initialize(Create(template, defaultSize, maxSize));

    public static ObjectPool CreateAndInitialize(SceneObject template, string name, int defaultSize = 0, int maxSize = -1) =>
        Initialize(Create(template, name, defaultSize, maxSize));

    public void Initialize(bool forceReinitialization = false)
    {
        if (Initialized && !forceReinitialization)
            return;

        Initialized = true;
        // This must come before Populate: clones take parentPool from the template, and those made
        // earlier would not know their pool.
        foreach (var poolable in Template.GetComponentsInChildren<IPoolable>())
            poolable.InitializeTemplate(this);

        Populate(defaultSize);
    }

    public void Populate(int quantity, PopulateMethod method = PopulateMethod.Set)
    {
        var count = method switch
        {
            PopulateMethod.Add => quantity,
            PopulateMethod.Set => quantity - _pooledObjects.Count,
            _ => 0,
        };
        // The bound counts idle clones only. With a maxSize of 10, 8 idle clones and a request to
        // add 5, the count becomes 2. A count below zero makes nothing, and no surplus clone is
        // destroyed.
        if (HasMaxSize)
            count = Math.Min(count, maxSize - _pooledObjects.Count);

        for (var i = 0; i < count; i++)
        {
            var clone = NewClone(Template.Transform.Position, Template.Transform.Rotation, ObjectParent);
            clone.SetActive(false);
            _pooledObjects.Add(clone);
        }
    }

    protected override void OnCreate()
    {
        if (autoInitialize)
            Initialize();
    }

    protected override void OnEnable()
    {
        _instanceCounter = 0;
        // The event is static and would keep calling a disabled pool, so OnDisable must take the
        // handler off again.
        Scenes.SceneUnloaded += OnSceneUnloaded;
    }

    protected override void OnDisable() => Scenes.SceneUnloaded -= OnSceneUnloaded;

    private static ObjectPool Initialize(ObjectPool pool)
    {
        pool.Initialize();
        return pool;
    }

    private SceneObject NewClone(Vector3 position, Quaternion rotation, Transform parent)
    {
        var clone = Template.Clone(position, rotation, parent);
        // The number has at least three digits, so 7 gives "#007" and 1000 gives "#1000". The
        // counter also rises while numbering is off.
        clone.Name = incrementalInstanceNames ? $"{Template.Name}#{_instanceCounter:000}" : Template.Name;
        _instanceCounter++;
        return clone;
    }

    private void OnSceneUnloaded(Scene scene)
    {
        // While the parent lives, only the idle clones that were destroyed one by one are dropped.
        // Once it is gone, the idle clones under it are gone too, and the pool starts afresh.
        // Handed-out clones need no sweep in the first case, since Release and GetActiveObjects
        // skip destroyed ones.
        if (_objectParent.IsPresent())
        {
            _pooledObjects.RemoveAll(idle => !idle.IsPresent());
            ForgetDestroyed();
        }
        else
        {
            ForgetAll();
        }

        // This tops up to defaultSize, counting the idle clones that survived. If the parent went
        // with the scene, ObjectParent makes a new one.
        if (repopulateOnSceneChange)
            Populate(defaultSize);
    }
}
