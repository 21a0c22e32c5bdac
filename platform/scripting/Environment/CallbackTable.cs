using System.Runtime.InteropServices;
using Feltwork.Scripting.Values;

namespace Feltwork.Scripting;

/// <summary>
/// The delegates made of Lua functions, by the function and the delegate type: each held weakly, beside the number
/// under which its function is held. Once the host's collector has taken a delegate, its function goes back to Lua.
/// A finalizer on each would instead carry every dropped callback, and what it holds, into an older generation.
/// </summary>
internal sealed class CallbackTable
{
    private readonly Dictionary<(nint, Type), (GCHandle Delegate, int Reference)> _made = [];
    private int _sweptAfter = -1;

    public int Count => _made.Count;

    public T? Find<T>((nint, Type) key)
        where T : Delegate => _made.TryGetValue(key, out var made) ? made.Delegate.Target as T : null;

    /// <param name="function">The function that <paramref name="made"/> calls: from now on the table lets go of it.</param>
    public void Add((nint, Type) key, Delegate made, ScriptFunction function, HeldValues held, nint state)
    {
        if (_made.Remove(key, out var taken))
            Forget(taken, held, state);

        GC.SuppressFinalize(function);
        _made[key] = (GCHandle.Alloc(made, GCHandleType.Weak), function.Reference);
    }

    /// <summary>Gives Lua back the functions of the delegates that a collection has taken since the last look.</summary>
    public void Sweep(HeldValues held, nint state)
    {
        var collections = GC.CollectionCount(0);
        if (collections == _sweptAfter)
            return;

        _sweptAfter = collections;
        foreach (var (key, made) in _made)
        {
            if (made.Delegate.Target != null)
                continue;

            _made.Remove(key);
            Forget(made, held, state);
        }

        _made.GiveBackAfterBurst();
    }

    /// <summary>Lets go of every handle, when Lua itself goes.</summary>
    public void Clear()
    {
        foreach (var (handle, _) in _made.Values)
            handle.Free();

        _made.Clear();
    }

    private static void Forget((GCHandle Delegate, int Reference) made, HeldValues held, nint state)
    {
        held.Release(state, made.Reference);
        made.Delegate.Free();
    }
}
