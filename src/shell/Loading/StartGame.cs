using System.Collections;
using Core.Common.Storage;
using Core.Debugging;
using Core.Event;
using Core.Lua;
using Feltwork.Games.Service.Analytics;

namespace Feltwork.Games;

/// <summary>The hall scene's component that starts the scripts and, once they report the game started, steps aside.</summary>
public sealed class StartGame : Component
{
    public const string LaunchModule = "Application";

    /// <summary>Logged once the scripts have reported the game started and the shell has told the services.</summary>
    public const string Started = "The game has started";

    protected override void OnStart() => StartRoutine(Run());

    private IEnumerator Run()
    {
        Log.I("Screen Size : {0} x {1}", Screen.Width, Screen.Height);

        // Written first, so that a start that fails in the scripts still counts as a recent start.
        Records.Write(() => LocalStorage.SetValue("start_game_time", Time.Now));
        yield return LuaEngine.InitializeAsync(LaunchModule);
        Analytics.Track("ct_start_game");
        EventManager.EmitEvent("start_game");
        Log.I(Started);
        Owner.Destroy(0.1f);
        Scenes.Unload("loading");
    }
}
