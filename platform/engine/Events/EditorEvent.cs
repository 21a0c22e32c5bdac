/*
 * Raises events of zero, one or two arguments: each Invoke passes them to the file's listeners
 * through the base class, then calls the code's delegates directly, in the order they were added.
 */
namespace Feltwork.Engine;

/// <inheritdoc cref="EditorEventBase"/>
public sealed class EditorEvent : EditorEventBase<Action>
{
    public void Invoke()
    {
        InvokeEditorListeners();
        foreach (var listener in Listeners)
        {
            // Checked just before each call, so a listener whose object an earlier one destroyed
            // is skipped.
            if (IsAlive(listener))
                listener();
        }
    }
}

/// <inheritdoc cref="EditorEventBase"/>
public sealed class EditorEvent<T> : EditorEventBase<Action<T>>
{
    public void Invoke(T argument)
    {
        // Spares the array, and the boxing of a value type, when the file has no listeners.
        if (EditorListeners.Length > 0)
            InvokeEditorListeners([argument]);

        foreach (var listener in Listeners)
        {
            if (IsAlive(listener))
                listener(argument);
        }
    }
}

/// <inheritdoc cref="EditorEventBase"/>
public sealed class EditorEvent<T1, T2> : EditorEventBase<Action<T1, T2>>
{
    public void Invoke(T1 first, T2 second)
    {
        if (EditorListeners.Length > 0)
            InvokeEditorListeners(first, second);

        foreach (var listener in Listeners)
        {
            if (IsAlive(listener))
                listener(first, second);
        }
    }
}
