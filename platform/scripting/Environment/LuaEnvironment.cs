using System.Collections.Concurrent;
using System.Runtime.InteropServices;
using Feltwork.Scripting.Binding;
using Feltwork.Scripting.Interop;
using Feltwork.Scripting.Values;
using KeraLua;

namespace Feltwork.Scripting;

/// <summary>
/// One Lua state with the standard libraries, the host's types under the global <c>Host</c> and a way to
/// call in and out. Main thread only, but for the release of references, which any thread may drop.
/// </summary>
public sealed class LuaEnvironment : IDisposable
{
    private readonly ConcurrentQueue<int> _dropped = [];
    private readonly ConcurrentQueue<Action> _posted = [];
    private readonly List<LuaFunction> _functions = [];
    private GCHandle _self;

    /// <param name="exposed">The types that scripts reach, with the static classes whose extension methods they use.</param>
    public LuaEnvironment(IEnumerable<Type> exposed)
    {
        State = LuaApi.NewState();
        if (State == 0)
            throw new InvalidOperationException("Lua could not make a state: out of memory.");

        _self = GCHandle.Alloc(this);
        LuaApi.ExtraSpace(State) = GCHandle.ToIntPtr(_self);
        LuaApi.OpenLibraries(State);
        Bootstrap();
        Held = new HeldValues(State);
        Types = new TypeRegistry(this, exposed);
        Types.PublishNamespaces();
    }

    /// <summary>The main thread's state.</summary>
    public nint State { get; private set; }

    public bool IsDisposed => State == 0;

    /// <summary>Whether other threads have posted work that the next tick runs.</summary>
    public bool HasPosted => !_posted.IsEmpty;

    /// <summary>How many host objects Lua holds now.</summary>
    public int HeldObjects => Objects.Count;

    /// <summary>How many delegates made of Lua functions the host may still call.</summary>
    public int HeldCallbacks => Callbacks.Count;

    /// <summary>The bytes that Lua uses.</summary>
    public long MemoryInUse => ((long)LuaApi.Collect(State, 3, 0) << 10) + LuaApi.Collect(State, 4, 0);

    internal ObjectTable Objects { get; } = new();

    internal HeldValues Held { get; }

    internal CallbackTable Callbacks { get; } = new();

    internal TypeRegistry Types { get; }

    internal int RaiserMetatable { get; private set; }

    internal int Handler { get; private set; }

    internal int Indexer { get; private set; }

    internal int NewIndexer { get; private set; }

    /// <summary>Proxies by slot, held weakly.</summary>
    internal int Proxies { get; private set; }

    /// <summary>The host type of each type table, by the table, held weakly.</summary>
    internal int TypeTables { get; private set; }

    internal static LuaEnvironment Of(nint state) => (LuaEnvironment)GCHandle.FromIntPtr(LuaApi.ExtraSpace(state)).Target!;

    /// <summary>Runs a chunk and answers its results.</summary>
    /// <exception cref="ScriptException">It does not compile, or fails.</exception>
    public object?[] DoString(string code, string chunkName = "chunk", params object?[] arguments)
    {
        using var function = Load(System.Text.Encoding.UTF8.GetBytes(code), chunkName);
        return function.Call(arguments);
    }

    /// <summary>Compiles without running.</summary>
    /// <param name="environment">The chunk's globals; null for the usual ones.</param>
    /// <exception cref="ScriptException">It does not compile.</exception>
    public ScriptFunction Load(ReadOnlySpan<byte> code, string chunkName, ScriptTable? environment = null)
    {
        var top = LuaApi.GetTop(State);
        try
        {
            if (!LuaStack.Load(State, code, chunkName))
                throw new ScriptException(LuaStack.String(State, -1));

            if (environment != null)
            {
                environment.Push(State);
                LuaApi.SetUpValue(State, -2, 1);
            }

            return new ScriptFunction(this, State, -1);
        }
        finally
        {
            LuaApi.SetTop(State, top);
        }
    }

    /// <summary>A global converted as for a parameter of the type: a delegate, a table, a number; default when it isn't one.</summary>
    public T? GetGlobal<T>(string name)
    {
        var top = LuaApi.GetTop(State);
        HostCalls.PushGlobal(State, name);
        try
        {
            return HostCalls.TryRead<T>(State, -1);
        }
        finally
        {
            LuaApi.SetTop(State, top);
        }
    }

    public void SetGlobal(string name, object? value)
    {
        var top = LuaApi.GetTop(State);
        PushGlobals(State);
        LuaStack.PushString(State, name);
        Converter.PushAny(State, value);
        LuaApi.RawSet(State, -3);
        LuaApi.SetTop(State, top);
    }

    /// <summary>Sets a global to a host function, which must follow the rules of <see cref="HostFunction"/>.</summary>
    public void SetGlobal(string name, LuaFunction function)
    {
        var top = LuaApi.GetTop(State);
        PushGlobals(State);
        LuaStack.PushString(State, name);
        PushFunction(State, function);
        LuaApi.RawSet(State, -3);
        LuaApi.SetTop(State, top);
    }

    /// <summary>Makes a module that <c>require</c> finds before any file; its opener returns the module.</summary>
    public void Preload(string name, LuaFunction opener)
    {
        var top = LuaApi.GetTop(State);
        PushGlobals(State);
        LuaStack.PushString(State, "package");
        LuaApi.RawGet(State, -2);
        LuaStack.PushString(State, "preload");
        LuaApi.RawGet(State, -2);
        LuaStack.PushString(State, name);
        PushFunction(State, opener);
        LuaApi.RawSet(State, -3);
        LuaApi.SetTop(State, top);
    }

    /// <summary>Puts a searcher into <c>package.searchers</c> at that position, from 1.</summary>
    public void AddSearcher(LuaFunction searcher, int position)
    {
        DoString("table.insert(package.searchers, ...)", "searcher", position, new HostFunction(searcher));
    }

    /// <summary>Per-frame housekeeping: runs what other threads posted, and lets Lua have back what the host has dropped.</summary>
    public void Tick()
    {
        // Only what was posted before this tick: what these post in turn waits for the next.
        for (var count = _posted.Count; count > 0 && _posted.TryDequeue(out var posted); count--)
            EngineLog.Guard(posted);

        while (_dropped.TryDequeue(out var dropped))
            Held.Release(State, dropped);

        Callbacks.Sweep(Held, State);

        Objects.TrimExcess();
        Held.TrimExcess(State);
    }

    /// <summary>A full collection of Lua's garbage.</summary>
    public void CollectGarbage() => LuaApi.Collect(State, 2, 0);

    public void Dispose()
    {
        if (State == 0)
            return;

        LuaApi.Close(State);
        State = 0;
        _self.Free();
        _functions.Clear();
        Callbacks.Clear();
    }

    /// <summary>Runs the action on the main thread, at the next tick; from any thread.</summary>
    internal void Post(Action action)
    {
        if (State != 0)
            _posted.Enqueue(action);
    }

    internal void ReleaseLater(int reference)
    {
        if (State != 0)
            _dropped.Enqueue(reference);
    }

    /// <summary>Pushes a host function, which stays alive as long as the environment.</summary>
    internal void PushFunction(nint state, LuaFunction function)
    {
        if (!_functions.Contains(function))
            _functions.Add(function);

        LuaApi.PushClosure(state, Marshal.GetFunctionPointerForDelegate(function), 0);
    }

    internal static void PushGlobals(nint state) => LuaApi.RawGetIndex(state, LuaApi.RegistryIndex, LuaApi.GlobalsInRegistry);

    private void Bootstrap()
    {
        using var stream = typeof(LuaEnvironment).Assembly.GetManifestResourceStream("Bootstrap.lua")!;
        using var bytes = new MemoryStream();
        stream.CopyTo(bytes);
        if (!LuaStack.Load(State, bytes.ToArray(), "=bootstrap") || LuaApi.ProtectedCall(State, 0, 6, 0, 0, 0) != 0)
            throw new InvalidOperationException(LuaStack.String(State, -1));

        TypeTables = LuaApi.Reference(State, LuaApi.RegistryIndex);
        Proxies = LuaApi.Reference(State, LuaApi.RegistryIndex);
        NewIndexer = LuaApi.Reference(State, LuaApi.RegistryIndex);
        Indexer = LuaApi.Reference(State, LuaApi.RegistryIndex);
        Handler = LuaApi.Reference(State, LuaApi.RegistryIndex);
        RaiserMetatable = LuaApi.Reference(State, LuaApi.RegistryIndex);
    }
}
