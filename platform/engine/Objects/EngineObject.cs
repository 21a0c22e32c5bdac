using System.Diagnostics.CodeAnalysis;

namespace Feltwork.Engine;

/// <summary>Anything whose life the engine ends. References can outlive it, so ask <c>IsPresent</c>.</summary>
public abstract class EngineObject
{
    private static int _lastId;

    private protected EngineObject()
    {
    }

    /// <summary>Unique in the run; younger objects have higher ids.</summary>
    public int InstanceId { get; } = Interlocked.Increment(ref _lastId);

    public virtual string Name { get; set; } = "";

    public bool IsDestroyed { get; private protected set; }

    /// <summary>Destroys the object at the end of the frame in which <paramref name="delay"/> has passed.</summary>
    /// <param name="delay">Seconds of game time.</param>
    public void Destroy(float delay = 0) => Destruction.Schedule(this, delay);

    public override string ToString() => $"{Name} ({GetType().Name})";

    internal abstract void DestroyNow();

    private protected void ThrowIfDestroyed()
    {
        if (IsDestroyed)
            throw new InvalidOperationException($"{this} has been destroyed.");
    }
}

public static class Presence
{
    /// <summary>Not null and not destroyed.</summary>
    public static bool IsPresent([NotNullWhen(true)] this EngineObject? target) => target is { IsDestroyed: false };
}
