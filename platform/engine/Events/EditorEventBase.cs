using System.Reflection;

namespace Feltwork.Engine;

/// <summary>
/// A listener list that a scene or template can fill and code can add to. The file's listeners are
/// called first. A listener whose engine object was destroyed is skipped; one that throws ends the invocation.
/// </summary>
public abstract class EditorEventBase
{
    private protected EditorEventBase()
    {
    }

    internal EditorListener[] EditorListeners { get; set; } = [];

    private protected void InvokeEditorListeners(params object?[] arguments)
    {
        foreach (var listener in EditorListeners)
        {
            if (listener.Target.IsPresent())
                listener.Method.Call(listener.Target, listener.FixedArguments ?? arguments);
        }
    }
}

public abstract class EditorEventBase<TListener> : EditorEventBase where TListener : Delegate
{
    private protected EditorEventBase()
    {
    }

    // Replaced on every change, so an invocation keeps the listeners that it began with.
    private protected TListener[] Listeners { get; private set; } = [];

    /// <summary>A listener that is added twice is called twice.</summary>
    public void AddListener(TListener listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        Listeners = [.. Listeners, listener];
    }

    /// <summary>Removes every copy of the listener.</summary>
    public void RemoveListener(TListener listener) => Listeners = Array.FindAll(Listeners, own => !own.Equals(listener));

    /// <summary>Removes what code has added; the file's listeners stay.</summary>
    public void RemoveAllListeners() => Listeners = [];

    private protected static bool IsAlive(TListener listener) => listener.Target is not EngineObject { IsDestroyed: true };
}

/// <param name="FixedArguments">Null when the method takes the event's own arguments.</param>
internal sealed record EditorListener(EngineObject Target, MethodInfo Method, object?[]? FixedArguments);
