using System.Collections;
using Core.Common.Result;
using Core.Debugging;
using Core.Event;
using Feltwork.Scripting.Modules;

namespace Core.Lua;

/// <summary>
/// The one Lua environment of the application, and the persistent component that drives it every frame. A routine
/// that yields the component waits until the scripts set <c>Application.GameStart</c>.
/// </summary>
public sealed partial class LuaEngine : Component, IEnumerator
{
    public const float AutoreleaseTimestep = 0.5f;

    private static LuaEnvironment? _environment;
    private static LuaEngine? _instance;

    private float _lastUpdateTime;
    private LuaUpdater? _luaUpdater;

    /// <summary>The types that scripts reach under <c>Host</c>; the application sets them before the first use.</summary>
    public static IReadOnlyList<Type> ExposedTypes { get; set; } = [];

    public static LuaEnvironment ScriptEnvironment => _environment ??= CreateEnvironment();

    public static LuaEngine Instance
    {
        get
        {
            if (_instance.IsPresent())
                return _instance;

            _instance = Scenes.FindComponent<LuaEngine>(includeInactive: true);
            if (_instance == null && Application.IsPlaying)
                _instance = new SceneObject($"[{typeof(LuaEngine).FullName}]").AddComponent<LuaEngine>();

            _instance?.Owner.MakePersistent();
            return _instance!;
        }
    }

    public static ScriptTable? LuaApplication { get; set; }

    public static string? GameVersion { get; set; }

    /// <summary>The event that hands plugin results on to the scripts.</summary>
    public static string OnLuaEventCallback { get; set; } = "LUA_EVENT_CALLBACK";

    /// <summary>Set once the scripts report that the game has started; it stays set.</summary>
    public bool GameStart { get; private set; }

    object? IEnumerator.Current => null;

    /// <summary>Prepares the environment and runs the version and launch scripts. A failure is logged.</summary>
    public static void Initialize(string launchScriptName)
    {
        try
        {
            var environment = ScriptEnvironment;
            LuaStaticDefineSymbols.DefineSymbols(environment);
            LuaStaticDefineSymbols.Define(environment, "log_debug", LuaStaticCallbacks.log_debug);
            LuaStaticDefineSymbols.Define(environment, "log_info", LuaStaticCallbacks.log_info);
            LuaStaticDefineSymbols.Define(environment, "log_warn", LuaStaticCallbacks.log_warn);
            LuaStaticDefineSymbols.Define(environment, "log_error", LuaStaticCallbacks.log_error);
            LuaStaticDefineSymbols.Define(environment, "log_fatal", LuaStaticCallbacks.log_fatal);
            try
            {
                LuaStaticDefineSymbols.Define(environment, "require_async", RequireAsyncFunction);
            }
            catch (InvalidOperationException error)
            {
                EngineLog.Error(error.Message);
            }

            if (Require(LuaUtility.LuaVersionFile) is { } version)
            {
                GameVersion = version is [string text, ..]
                    ? text
                    : throw new InvalidDataException($"{LuaUtility.LuaVersionFile} must return the version text, not {(version.Length == 0 ? "nothing" : version[0] ?? "nil")}");
            }

            Log.I("Lua Version : " + GameVersion);
            EventManager.StartListening("SDK_EVENT_CALLBACK", RelayPluginResult, "");
            Require(launchScriptName);
            LuaApplication = environment.GetGlobal<ScriptTable>("Application");
        }
        catch (Exception error)
        {
            Log.E("The Lua environment failed to initialise: " + error.Message, error);
        }
    }

    public static LuaEngine InitializeAsync(string launchScriptName)
    {
        Initialize(launchScriptName);
        Instance.StartGame();
        return Instance;
    }

    /// <summary>Binds the main-loop hooks, then calls <c>Application.StartGame()</c>.</summary>
    public void StartGame()
    {
        _luaUpdater = new LuaUpdater(ScriptEnvironment);
        try
        {
            _environment?.DoString("Application.StartGame()", "chunk");
        }
        catch (ScriptException error)
        {
            Log.E("Lua StartGame Error : " + error.Message);
        }
    }

    /// <summary>True while the game has not started, so that a routine waiting on the component stays suspended.</summary>
    public bool MoveNext() => !GameStart;

    /// <summary>Does nothing: the wait is over only once the game has started.</summary>
    public void Reset()
    {
    }

    protected override void OnCreate()
    {
        _instance ??= this;
        Owner.MakePersistent();
    }

    protected override void OnUpdate()
    {
        var environment = ScriptEnvironment;
        environment.Tick();
        if (Time.Real - _lastUpdateTime > AutoreleaseTimestep)
        {
            environment.CollectGarbage();
            GC.Collect();
            GC.WaitForPendingFinalizers();
        }

        _luaUpdater?.FrameStep();
        if (!GameStart && LuaApplication != null)
            GameStart = LuaApplication.Get("GameStart") is true;

        _lastUpdateTime = (float)Time.Real;
    }

    protected override void OnLateUpdate() => _luaUpdater?.PostUpdate();

    protected override void OnFixedUpdate() => _luaUpdater?.FixedStep();

    protected override void OnApplicationPause(bool paused) => _luaUpdater?.OnAppPause(paused);

    protected override void OnApplicationQuit()
    {
        Log.D(" =========================== LuaEngine.OnApplicationQuit  ===========================");
        try
        {
            _luaUpdater?.OnAppQuit();
        }
        catch (Exception error)
        {
            Log.E(error.Message, error);
        }
    }

    protected override void OnDestroy()
    {
        if (_instance != this && _instance.IsPresent())
            return;

        Log.I(" =========================== LuaEngine.Dispose  ===========================");
        if (_environment == null)
            return;

        try
        {
            _luaUpdater?.OnDispose();
            _environment.Tick();
            _environment.Dispose();
        }
        catch (Exception)
        {
            // Nothing more can be done for an environment that fails while it goes.
        }

        _environment = null;
    }

    private static LuaEnvironment CreateEnvironment()
    {
        var environment = new LuaEnvironment(ExposedTypes);
        BuiltInModules.Register(environment);
        environment.AddSearcher(SearcherFunction, 2);
        return environment;
    }

    private static void RelayPluginResult()
    {
        var name = EventManager.GetString("name");
        if (EventManager.GetData("result") is not Result result)
            return;

        EventManager.EmitEventWithData(OnLuaEventCallback, new() { ["name"] = name, ["result"] = result }, sender: 0.1);
    }
}
