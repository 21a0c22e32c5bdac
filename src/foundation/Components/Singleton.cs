using System.Reflection;
using Core.Debugging;
using Core.Extension;

namespace Core.Common.Singleton;

/// <summary>A persistent component of which the run has one, created on first use unless a scene provides it.</summary>
[ExecutionOrder(-50)]
public abstract class Singleton<T> : Component where T : Singleton<T>
{
    private const BindingFlags AnyStatic =
        BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.FlattenHierarchy;

    private static T? _instance;

    public static T Instance => _instance = _instance.OrNull() ?? Scenes.FindComponent<T>(includeInactive: true) ?? Create();

    /// <summary>Creates nothing.</summary>
    public static bool HasInstance => _instance.IsPresent();

    /// <summary>A derived class can hide this with its own, to come from a template for instance.</summary>
    public static T CreateInstance() => new SceneObject(typeof(T).Name)
    {
        HideFlags = HideFlags.HiddenInHierarchy | HideFlags.NotSavedWithScene | HideFlags.NotSavedInBuild
            | HideFlags.KeptWhenUnused,
    }.AddComponent<T>();

    protected override void OnCreate()
    {
        _instance = _instance.OrNull() ?? GetComponent<T>();
        Transform.Root.Owner.MakePersistent();
        Initialize();
    }

    protected override void OnDestroy() => Dispose();

    protected virtual void Initialize() { }

    protected virtual void Dispose() { }

    private static T Create()
    {
        Log.I("Create Instance " + typeof(T).Name);
        var factory = typeof(T).GetMethod(nameof(CreateInstance), AnyStatic, Type.EmptyTypes)!;
        return (T)factory.Invoke(null, BindingFlags.DoNotWrapExceptions, null, null, null)!;
    }
}
