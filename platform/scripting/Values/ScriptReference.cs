namespace Feltwork.Scripting;

/// <summary>
/// A Lua value that the host holds. Dropping it is enough: the environment lets Lua have
/// it back at its next tick. Disposing lets go sooner.
/// </summary>
public abstract class ScriptReference : IDisposable
{
    private int _reference;

    private protected ScriptReference(LuaEnvironment environment, nint state, int index)
    {
        Environment = environment;
        _reference = environment.Held.Hold(state, index);
    }

    ~ScriptReference() => Release();

    public LuaEnvironment Environment { get; }

    /// <summary>The number under which the value is held, 0 once it has been let go.</summary>
    internal int Reference => _reference;

    /// <summary>Pushes the value onto the stack of any thread of its environment.</summary>
    public void Push(nint state)
    {
        if (_reference == 0 || Environment.IsDisposed)
            throw new ObjectDisposedException(GetType().Name, "The Lua value has been let go, or its environment is gone.");

        Environment.Held.Push(state, _reference);
    }

    public void Dispose()
    {
        Release();
        GC.SuppressFinalize(this);
    }

    private void Release()
    {
        var reference = Interlocked.Exchange(ref _reference, 0);
        if (reference != 0)
            Environment.ReleaseLater(reference);
    }
}
