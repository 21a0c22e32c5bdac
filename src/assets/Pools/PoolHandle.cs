namespace Core.Pool;

/// <summary>Tells its listeners when a pool hands its object out and takes it back.</summary>
public class PoolHandle : Component
{
    /// <summary>The object is active and in its new place.</summary>
    [EditorField] public EditorEvent onReuse = new();

    /// <summary>The object is still active and in its place.</summary>
    [EditorField] public EditorEvent onUnuse = new();

    public void OnReuse() => onReuse.Invoke();

    public void OnUnuse() => onUnuse.Invoke();

    /// <summary>Those that a scene or template gave stay.</summary>
    public void RemoveAllListeners()
    {
        onReuse.RemoveAllListeners();
        onUnuse.RemoveAllListeners();
    }

    protected override void OnDestroy() => RemoveAllListeners();
}
