/*
 * Forwards frame steps, pause, quit and scene changes to script functions held as delegates.
 * LuaEngine.StartGame makes the object just before it runs Application.StartGame(), so the hooks
 * must be defined by then. The component's callbacks call the step methods, while scene events
 * arrive through handlers that the constructor subscribes. Both routes end in Guard, which skips a
 * missing hook and keeps a script's exception from reaching the engine.
 */
using Core.Debugging;

namespace Core.Lua;

/// <summary>
/// Calls the scripts' main-loop globals. They are looked up once, when it is made: a hook defined later is
/// never called. A failing hook is logged, and called again next time.
/// </summary>
public sealed class LuaUpdater
{
    private Action<float, float>? _update;
    private Action? _lateUpdate;
    private Action<float>? _fixedUpdate;
    private Action<bool>? _applicationPause;
    private Action? _applicationQuit;
    private Action<Scene?, Scene>? _activeSceneChanged;
    private Action<Scene, SceneLoadMode>? _sceneLoaded;
    private Action<Scene>? _sceneUnloaded;

    public LuaUpdater(LuaEnvironment environment)
    {
        _update = environment.GetGlobal<Action<float, float>>("Update");
        _lateUpdate = environment.GetGlobal<Action>("LateUpdate");
        _fixedUpdate = environment.GetGlobal<Action<float>>("FixedUpdate");
        _applicationPause = environment.GetGlobal<Action<bool>>("OnApplicationPause");
        _applicationQuit = environment.GetGlobal<Action>("OnApplicationQuit");
        _activeSceneChanged = environment.GetGlobal<Action<Scene?, Scene>>("OnActiveSceneChanged");
        _sceneLoaded = environment.GetGlobal<Action<Scene, SceneLoadMode>>("OnSceneLoaded");
        _sceneUnloaded = environment.GetGlobal<Action<Scene>>("OnSceneUnloaded");
        // These lambdas read the hook field when the event fires, not when they are subscribed, so
        // once OnDispose has cleared the fields they do nothing.
        Scenes.ActiveSceneChanged += (previous, next) => Guard(_activeSceneChanged, hook => hook(previous, next), "Lua activeSceneChanged Error : {0}");
        Scenes.SceneLoaded += (scene, mode) => Guard(_sceneLoaded, hook => hook(scene, mode), "Lua sceneLoaded Error : {0}");
        Scenes.SceneUnloaded += scene => Guard(_sceneUnloaded, hook => hook(scene), "Lua sceneUnloaded Error : {0}");
    }

    public void FrameStep() => Guard(_update, hook => hook(Time.Delta, Time.UnscaledDelta), "Lua Update Error : {0}");

    public void PostUpdate() => Guard(_lateUpdate, hook => hook(), "Lua LateUpdate Error : {0}");

    public void FixedStep() => Guard(_fixedUpdate, hook => hook(Time.FixedDelta), "Lua FixedUpdate Error : {0}");

    public void OnAppPause(bool pauseStatus) => Guard(_applicationPause, hook => hook(pauseStatus), "Lua OnApplicationPause Error : {0}");

    public void OnAppQuit() => Guard(_applicationQuit, hook => hook(), "Lua OnApplicationQuit Error : {0}");

    /// <summary>
    /// LuaEngine.OnDestroy calls this before it ticks and disposes the environment, so that no
    /// later event calls a hook whose environment is gone.
    /// </summary>
    public void OnDispose()
    {
        _update = null;
        _lateUpdate = null;
        _fixedUpdate = null;
        _applicationPause = null;
        _applicationQuit = null;
        _activeSceneChanged = null;
        _sceneLoaded = null;
        _sceneUnloaded = null;
    }

    private static void Guard<T>(T? hook, Action<T> call, string errorText) where T : Delegate
    {
        if (hook == null)
            return;

        try
        {
            // The delegate is passed in as a parameter, so a hook that leads to OnDispose while it
            // runs does not pull it away from this call.
            call(hook);
        }
        catch (Exception error)
        {
            // The message fills the {0} of errorText as an argument, so braces inside a script's
            // error are not taken for placeholders.
            Log.E(errorText, error.Message);
        }
    }
}
