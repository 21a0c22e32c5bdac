using Core.Debugging;
using Core.Graphics.Sorting;
using Core.Lua.Variables;
using Feltwork.Motion;
using Feltwork.UI;

namespace Core.Lua;

/// <summary>
/// Lets a Lua module drive a scene object. When the object is created, the module's <c>newWith(module, instance,
/// gameObject)</c> sets up an instance table, which holds <c>gameObject</c>, <c>transform</c> and <c>behaviour</c>,
/// and may install the four lifecycle actions. The template's variables reach the script through
/// <see cref="Variables"/>.
/// </summary>
public sealed class LuaComponent : Component
{
    private readonly Dictionary<string, ScriptFunction> _metatableCache = [];
    private ScriptTable? _metatable;

    /// <summary>The module name given to <c>require</c>.</summary>
    [EditorField]
    public string luaScript = "";

    [EditorField]
    public VariableArray? variables = new();

    [EditorField]
    public bool startRefreshSorting;

    public Action? onStart;
    public Action? onEnable;
    public Action? onDisable;
    public Action? onDestroy;

    /// <summary>The instance table. Only the first table given is kept.</summary>
    public ScriptTable? Metatable
    {
        get => _metatable;
        set
        {
            if (_metatable != null || value == null)
                return;

            value["gameObject"] = Owner;
            value["transform"] = Transform;
            value["behaviour"] = this;
            _metatable = value;
        }
    }

    /// <summary>A copy of the variables, or null when there are none.</summary>
    public Variable[]? Variables => variables == null ? null : [.. variables.variables];

    public bool StartRefreshSorting
    {
        get => startRefreshSorting;
        set => startRefreshSorting = value;
    }

    /// <summary>The canvas's order that <see cref="RefreshOrder"/> saw last.</summary>
    public int SortingOrder { get; private set; }

    public string SortingLayerName { get; private set; } = "";

    public bool IsOnStartCalled { get; private set; }

    public bool IsOnDestroyCalled { get; private set; }

    public bool IsApplicationQuit { get; private set; }

    /// <summary>Calls the instance's function of this name with the instance as <c>self</c>; nothing when it has none.</summary>
    /// <exception cref="ScriptException">The function failed.</exception>
    public void Call(string methodName)
    {
        Log.D($"LuaComponent {Owner.Name} Call {methodName}");
        if (_metatable == null)
            return;

        if (!_metatableCache.TryGetValue(methodName, out var method))
        {
            var found = _metatable.Get(methodName);
            if (found == null)
                return;

            method = found as ScriptFunction
                ?? throw new InvalidOperationException($"'{methodName}' of the Lua module '{luaScript}' on {Owner.Name} is not a function.");
            _metatableCache[methodName] = method;
        }

        method.Call(_metatable);
    }

    /// <summary>Gives the sorting layers below, on the canvas's layer, the canvas's order as their base.</summary>
    public void RefreshOrder()
    {
        if (GetComponent<Canvas>() is not { } canvas)
            return;

        (SortingOrder, SortingLayerName) = (canvas.SortingOrder, canvas.SortingLayerName);
        foreach (var layer in Owner.GetComponentsInChildren<SortingLayer>(includeInactive: true))
        {
            if (layer.SortingLayerName == SortingLayerName && layer.BaseOrder != SortingOrder)
                layer.BaseOrder = SortingOrder;
        }
    }

    /// <exception cref="InvalidOperationException">The module is not a table with a function <c>newWith</c>.</exception>
    protected override void OnCreate()
    {
        if (_metatable != null || string.IsNullOrEmpty(luaScript))
            return;

        if (LuaEngine.Require(luaScript) is not { } values)
            return;

        var module = values.FirstOrDefault() as ScriptTable
            ?? throw new InvalidOperationException($"The Lua module '{luaScript}' on {Owner.Name} must return a table.");
        var newWith = module.Get("newWith") as ScriptFunction
            ?? throw new InvalidOperationException($"The Lua module '{luaScript}' on {Owner.Name} has no function newWith.");

        Metatable = (ScriptTable)LuaEngine.ScriptEnvironment.DoString("return {}")[0]!;
        newWith.Call(module, _metatable, Owner);
    }

    protected override void OnStart()
    {
        onStart?.Invoke();
        IsOnStartCalled = true;
        if (startRefreshSorting)
            RefreshOrder();
    }

    protected override void OnEnable()
    {
        if (!IsOnDestroyCalled && !IsApplicationQuit)
            onEnable?.Invoke();
    }

    protected override void OnDisable()
    {
        if (!IsOnDestroyCalled && !IsApplicationQuit)
            onDisable?.Invoke();
    }

    protected override void OnApplicationQuit()
    {
        IsApplicationQuit = true;
        Clear();
    }

    protected override void OnDestroy()
    {
        Tweens.Kill(Transform);
        if (IsApplicationQuit || IsOnDestroyCalled)
            return;

        IsOnDestroyCalled = true;
        try
        {
            onDestroy?.Invoke();
        }
        finally
        {
            Clear();
        }
    }

    private void Clear()
    {
        (onStart, onEnable, onDisable, onDestroy) = (null, null, null, null);
        foreach (var method in _metatableCache.Values)
            method.Dispose();

        _metatableCache.Clear();
        _metatable?.Dispose();
        _metatable = null;
    }
}
