/*
 * Builds the Lua side of host types on demand and keeps it for one environment. PublishNamespaces
 * sets a root table; a key missing from it runs IndexNamespace, which pushes a type table or a
 * deeper namespace and stores it there. PushObject wraps a .NET object in a userdata that holds a
 * slot of the object table, under a metatable chosen by runtime type. Finished type tables and
 * metatables are held as registry references. The helpers share the Lua stack, and their relative
 * indexes hold only while a push leaves exactly one value.
 */
using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Feltwork.Scripting.Interop;
using Feltwork.Scripting.Values;
using KeraLua;

namespace Feltwork.Scripting.Binding;

/// <summary>
/// The exposed types of one environment: the namespace tables under <c>Host</c>, a type table for each type
/// and a metatable for its objects. Each is made when a script first reaches it.
/// </summary>
internal sealed unsafe class TypeRegistry
{
    /// <summary>
    /// Shared by all environments, unlike the instance fields. The string in the key is
    /// _extensionKey, because a type's members depend on which extension methods are on offer.
    /// </summary>
    private static readonly ConcurrentDictionary<(Type, string), TypeMembers> Members = new();

    private readonly LuaEnvironment _environment;
    private readonly HashSet<Type> _exposed;
    private readonly MethodInfo[] _extensions;
    private readonly string _extensionKey;
    /// <summary>
    /// Registry references by runtime type. Several types can hold the same reference, as a derived
    /// type borrows the metatable of its nearest exposed type.
    /// </summary>
    private readonly Dictionary<Type, int> _metatables = [];
    private readonly Dictionary<Type, int> _typeTables = [];
    /// <summary>
    /// The dotted path of each namespace table by the table's address, empty for the root.
    /// IndexNamespace gets only the table from Lua and finds its path here.
    /// </summary>
    private readonly Dictionary<nint, string> _namespaces = [];
    private readonly LuaFunction _namespaceIndex;

    public TypeRegistry(LuaEnvironment environment, IEnumerable<Type> exposed)
    {
        _environment = environment;
        _exposed = [.. exposed, .. TypedValues.Types];
        _extensions = [.. _exposed.Where(type => type.IsAbstract && type.IsSealed)
            .SelectMany(type => type.GetMethods(BindingFlags.Static | BindingFlags.Public)).Where(TypeMembers.IsExtension)];
        _extensionKey = string.Join(',', _extensions.Select(method => method.MethodHandle.Value));
        _namespaceIndex = IndexNamespace;
    }

    /// <summary>Sets the global <c>Host</c> to the root of the namespaces.</summary>
    public void PublishNamespaces()
    {
        var state = _environment.State;
        LuaEnvironment.PushGlobals(state);
        LuaStack.PushString(state, "Host");
        PushNamespace(state, "");
        LuaApi.RawSet(state, -3);
        LuaApi.Pop(state, 1);
    }

    /// <summary>
    /// Leaves one userdata on the stack. A reference type keeps its identity, as the same object
    /// gives the same proxy while Proxies holds it; a value type gets a new slot and proxy at each
    /// push.
    /// </summary>
    public void PushObject(nint state, object value)
    {
        var objects = _environment.Objects;
        var shared = !value.GetType().IsValueType;
        LuaApi.CheckStack(state, 4);
        if (shared && objects.TryFind(value, out var known))
        {
            LuaApi.RawGetIndex(state, LuaApi.RegistryIndex, _environment.Proxies);
            if (LuaApi.RawGetIndex(state, -1, known) == LuaKind.UserData)
            {
                LuaApi.Rotate(state, -2, 1);
                LuaApi.Pop(state, 1);
                return;
            }

            // The slot is known but Proxies has no userdata for it, so both values go and a new
            // proxy is made below.
            LuaApi.Pop(state, 2);
        }

        var slot = objects.Add(value, shared);
        var proxy = (ObjectTable.Proxy*)LuaApi.NewUserData(state, (nuint)sizeof(ObjectTable.Proxy), 0);
        // Both fields are set before the metatable is attached, because its __gc reads them.
        proxy->Slot = slot;
        proxy->Magic = ObjectTable.Magic;
        // Metatable may build a whole table here, but it restores the stack top, so the userdata
        // is at -2 once this value is pushed.
        LuaApi.RawGetIndex(state, LuaApi.RegistryIndex, Metatable(state, value.GetType()));
        LuaApi.SetMetatable(state, -2);
        if (shared)
        {
            LuaApi.RawGetIndex(state, LuaApi.RegistryIndex, _environment.Proxies);
            LuaApi.PushValue(state, -2);
            LuaApi.RawSetIndex(state, -2, slot);
            LuaApi.Pop(state, 1);
        }
    }

    /// <returns>False for a type that scripts don't reach.</returns>
    public bool PushTypeTable(nint state, Type type)
    {
        if (!_exposed.Contains(type))
            return false;

        if (!_typeTables.TryGetValue(type, out var reference))
            _typeTables[type] = reference = MakeTypeTable(state, type);

        LuaApi.RawGetIndex(state, LuaApi.RegistryIndex, reference);
        return true;
    }

    /// <summary>
    /// Task has a fixed set of members that takes no account of the extensions.
    /// </summary>
    private TypeMembers MembersOf(Type type) => type == typeof(Task)
        ? TypeMembers.ForTasks
        : Members.GetOrAdd((type, _extensionKey), key => new TypeMembers(key.Item1, _extensions));

    /// <summary>The exposed type nearest to an object's own: itself, a base class, or an interface.</summary>
    private Type? ExposedFor(Type type)
    {
        // Base classes are tried from the nearest up, then interfaces in the order reflection
        // gives them. Task comes last and needs no exposing: a Task<int> with nothing else exposed
        // is still usable as a Task.
        for (var candidate = type; candidate != null; candidate = candidate.BaseType)
        {
            if (_exposed.Contains(candidate))
                return candidate;
        }

        return type.GetInterfaces().FirstOrDefault(_exposed.Contains) ?? (typeof(Task).IsAssignableFrom(type) ? typeof(Task) : null);
    }

    // Apart from the making, whose closures would otherwise be allocated on every value pushed.
    private int Metatable(nint state, Type runtimeType) =>
        _metatables.TryGetValue(runtimeType, out var reference) ? reference : MakeMetatable(state, runtimeType);

    private int MakeMetatable(nint state, Type runtimeType)
    {
        var exposed = ExposedFor(runtimeType);
        // The borrowed reference is stored under the runtime type too, so the search isn't
        // repeated at the next push. The recursion ends at the exposed type, which is its own
        // nearest.
        if (exposed != null && exposed != runtimeType)
            return _metatables[runtimeType] = Metatable(state, exposed);

        var top = LuaApi.GetTop(state);
        var name = TypeNames.Of(runtimeType);
        // Null when nothing is exposed for the type. Its objects can still be collected and
        // printed, but the lookup tables are empty.
        var members = exposed != null ? MembersOf(exposed) : null;
        LuaApi.CheckStack(state, 8);
        LuaApi.CreateTable(state, 0, 8);
        SetField(state, "__name", () => LuaStack.PushString(state, name));
        SetField(state, "__gc", () => LuaApi.PushClosure(state, (nint)(delegate* unmanaged[Cdecl]<nint, int>)&Collected, 0));
        SetField(state, "__tostring", () => LuaApi.PushClosure(state, (nint)(delegate* unmanaged[Cdecl]<nint, int>)&Text, 0));
        // Written after __tostring, so a type's own entry of that name replaces the general one,
        // and before __index and __newindex, which win over entries of theirs.
        foreach (var (luaEvent, function) in members?.Metamethods ?? [])
            SetField(state, luaEvent, () => _environment.PushFunction(state, function));

        var byText = members?.IndexedByText == true;
        SetField(state, "__index", () => MakeIndexer(state, members?.Methods ?? [], members?.Getters ?? [], members?.IndexGetter, byText, name));
        SetField(state, "__newindex", () => MakeNewIndexer(state, members?.Setters ?? [], members?.IndexSetter, byText, name));
        var reference = LuaApi.Reference(state, LuaApi.RegistryIndex);
        LuaApi.SetTop(state, top);
        return _metatables[runtimeType] = reference;
    }

    private int MakeTypeTable(nint state, Type type)
    {
        var top = LuaApi.GetTop(state);
        var members = MembersOf(type);
        var name = "Host." + TypeNames.Of(type);
        LuaApi.CheckStack(state, 8);
        LuaApi.CreateTable(state, 0, members.Constants.Count);
        foreach (var (constant, value) in members.Constants)
            SetField(state, constant, () => Converter.PushAny(state, value));

        LuaApi.CreateTable(state, 0, 3);
        // Copied with object values so that nested types can sit beside the methods. PushFunctions
        // tells the two apart, and makes a nested type's table at once through PushTypeTable.
        var methods = members.StaticMethods.ToDictionary(pair => pair.Key, pair => (object)pair.Value);
        foreach (var nested in _exposed.Where(candidate => candidate.DeclaringType == type))
            methods[nested.Name] = nested;

        SetField(state, "__index", () => MakeIndexer(state, methods, members.StaticGetters, null, false, name));
        SetField(state, "__newindex", () => MakeNewIndexer(state, members.StaticSetters, null, false, name));
        if (members.Constructor is { } constructor)
            SetField(state, "__call", () => _environment.PushFunction(state, constructor));

        LuaApi.SetMetatable(state, -2);

        // The type table stands for the type wherever a Type is taken.
        LuaApi.RawGetIndex(state, LuaApi.RegistryIndex, _environment.TypeTables);
        LuaApi.PushValue(state, -2);
        PushObject(state, type);
        LuaApi.RawSet(state, -3);
        LuaApi.Pop(state, 1);

        var reference = LuaApi.Reference(state, LuaApi.RegistryIndex);
        LuaApi.SetTop(state, top);
        return reference;
    }

    /// <summary>
    /// The factory takes its arguments in the order pushed here, with nil for a missing indexed
    /// getter. The function it returns stays on the stack as the value for SetField.
    /// </summary>
    private void MakeIndexer<T>(nint state, Dictionary<string, T> methods, Dictionary<string, LuaFunction> getters, LuaFunction? indexed, bool byText, string name)
    {
        LuaApi.RawGetIndex(state, LuaApi.RegistryIndex, _environment.Indexer);
        PushFunctions(state, methods);
        PushFunctions(state, getters);
        PushOptional(state, indexed);
        LuaApi.PushBoolean(state, byText ? 1 : 0);
        LuaStack.PushString(state, name);
        CallFactory(state, 5);
    }

    private void MakeNewIndexer(nint state, Dictionary<string, LuaFunction> setters, LuaFunction? indexed, bool byText, string name)
    {
        LuaApi.RawGetIndex(state, LuaApi.RegistryIndex, _environment.NewIndexer);
        PushFunctions(state, setters);
        PushOptional(state, indexed);
        LuaApi.PushBoolean(state, byText ? 1 : 0);
        LuaStack.PushString(state, name);
        CallFactory(state, 4);
    }

    private static void CallFactory(nint state, int arguments)
    {
        if (LuaApi.ProtectedCall(state, arguments, 1, 0, 0, 0) != 0)
            throw new InvalidOperationException(LuaStack.String(state, -1));
    }

    private void PushOptional(nint state, LuaFunction? function)
    {
        if (function == null)
            LuaApi.PushNil(state);
        else
            _environment.PushFunction(state, function);
    }

    private void PushFunctions<T>(nint state, Dictionary<string, T> functions)
    {
        LuaApi.CheckStack(state, 3);
        LuaApi.CreateTable(state, 0, functions.Count);
        foreach (var (name, value) in functions)
        {
            LuaStack.PushString(state, name);
            // Each case must push exactly one value, as RawSet takes key and value from the top.
            // The result of PushTypeTable can be ignored because nested types are picked from
            // _exposed.
            switch (value)
            {
                case LuaFunction function: _environment.PushFunction(state, function); break;
                case Type nested: PushTypeTable(state, nested); break;
            }

            LuaApi.RawSet(state, -3);
        }
    }

    /// <summary>
    /// The table must be on top, and push must leave one value above the key, or -3 misses the
    /// table.
    /// </summary>
    private static void SetField(nint state, string key, Action push)
    {
        LuaStack.PushString(state, key);
        push();
        LuaApi.RawSet(state, -3);
    }

    private void PushNamespace(nint state, string path)
    {
        LuaApi.CreateTable(state, 0, 0);
        _namespaces[LuaApi.ToPointer(state, -1)] = path;
        LuaApi.CreateTable(state, 0, 1);
        SetField(state, "__index", () => _environment.PushFunction(state, _namespaceIndex));
        LuaApi.SetMetatable(state, -2);
    }

    /// <summary>__index of a namespace table: a type or a deeper namespace, kept in the table once made.</summary>
    private int IndexNamespace(nint state)
    {
        try
        {
            var path = _namespaces.GetValueOrDefault(LuaApi.ToPointer(state, 1));
            if (path == null || LuaApi.Type(state, 2) != LuaKind.String)
                return 0;

            var key = LuaStack.String(state, 2);
            var full = path.Length == 0 ? key : $"{path}.{key}";
            var type = _exposed.FirstOrDefault(candidate => candidate.DeclaringType == null && TypeNames.Of(candidate) == full);
            // A type is tried before a namespace. The dot in the prefix test keeps whole segments:
            // System.Int16 makes Host.System a namespace, but is no match for Host.Sys, as
            // "System" doesn't start with "Sys.".
            if (type != null)
                PushTypeTable(state, type);
            else if (_exposed.Any(candidate => candidate.Namespace == full || candidate.Namespace?.StartsWith(full + ".", StringComparison.Ordinal) == true))
                PushNamespace(state, full);
            else
                return LuaErrors.Raise(state, $"Host{(path.Length == 0 ? "" : "." + path)} has no type or namespace '{key}'");

            // The result is stored under the key and a copy stays on top to be returned. The next
            // read finds it in the table and doesn't call __index.
            LuaApi.PushValue(state, 2);
            LuaApi.PushValue(state, -2);
            LuaApi.RawSet(state, 1);
            return 1;
        }
        catch (Exception error)
        {
            return LuaErrors.Raise(state, error, "Host");
        }
    }

    /// <summary>
    /// Runs as __gc and gives the slot back to the object table. The magic number is checked before
    /// the slot is used, as that marks the userdata as a proxy. An exception is logged, since it
    /// must not escape into native code.
    /// </summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int Collected(nint state)
    {
        try
        {
            var proxy = (ObjectTable.Proxy*)LuaApi.ToUserData(state, 1);
            if (proxy != null && proxy->Magic == ObjectTable.Magic && LuaApi.ExtraSpace(state) != 0)
                LuaEnvironment.Of(state).Objects.Free(proxy->Slot);
        }
        catch (Exception error)
        {
            EngineLog.Exception(error);
        }

        return 0;
    }

    /// <summary>
    /// Runs as __tostring. Both a proxy whose object is null and a ToString that gives null print
    /// as "null".
    /// </summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int Text(nint state)
    {
        try
        {
            LuaStack.PushString(state, LuaEnvironment.Of(state).Objects.At(state, 1)?.ToString() ?? "null");
            return 1;
        }
        catch (Exception error)
        {
            return LuaErrors.Raise(state, error, "tostring");
        }
    }
}
