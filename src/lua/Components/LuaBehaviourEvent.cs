namespace Core.Lua;

/// <summary>Relays its object's lifecycle to actions that scripts set.</summary>
public sealed class LuaBehaviourEvent : Component
{
    public Action? onStart;
    public Action? onEnable;
    public Action? onDisable;
    public Action? onDestroy;

    protected override void OnStart() => onStart?.Invoke();

    protected override void OnEnable() => onEnable?.Invoke();

    protected override void OnDisable() => onDisable?.Invoke();

    protected override void OnDestroy()
    {
        (onStart, onEnable, onDisable) = (null, null, null);
        var destroyed = onDestroy;
        onDestroy = null;
        destroyed?.Invoke();
    }
}
