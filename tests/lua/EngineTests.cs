/*
 * Starts the Lua engine with small in-memory scripts and checks its life from the host's side:
 * reading the version, launching the game, passing plugin results on as events, and collecting
 * garbage after a long frame. Each test builds its own scripted game, because the scripts must be
 * registered before the engine is initialised. Frames are then played by hand, so a test can look
 * at the state before and after the engine has had its turn.
 */
using Core.Event;
using Core.Platform;

namespace Feltwork.Lua.Tests;

public sealed class EngineTests
{
    /// <summary>
    /// GameStart turns true only inside StartGame, so it shows whether the engine really called the
    /// function. The nil among the log arguments checks that a gap does not cut the list short.
    /// </summary>
    private const string Application = """
        Application = { GameStart = false }
        function Application.StartGame()
          log_info("starting", 1, nil, true)
          Application.GameStart = true
        end
        """;

    [Fact]
    public void The_launch_script_starts_the_game_and_a_waiting_routine_resumes()
    {
        using var scripted = new ScriptedGame(("application_version", "return '2.5.1'"), ("Application", Application));
        var resumed = false;
        // The routine is started before the engine is initialised and yields the engine itself as
        // the thing to wait for.
        new SceneObject("waiter").AddComponent<Probe>().StartRoutine(Wait());

        LuaEngine.InitializeAsync("Application");
        Assert.False(resumed);
        // This drives the same wait by hand from Lua: MoveNext answers true while the game has not
        // started and false once it has.
        const string Waits = "local engine = Host.Core.Lua.LuaEngine.Instance engine:Reset() return engine:MoveNext()";
        Assert.Equal([true], scripted.Run(Waits));
        scripted.Game.Frames(3);
        Assert.Equal([false], scripted.Run(Waits));

        Assert.Equal("2.5.1", LuaEngine.GameVersion);
        Assert.True(LuaEngine.Instance.GameStart);
        Assert.True(resumed);
        Assert.True(scripted.Game.Logged("Lua Version : 2.5.1"));
        Assert.True(scripted.Game.Logged("LUA: starting\t1\tnil\ttrue"));

        IEnumerator<object?> Wait()
        {
            yield return LuaEngine.Instance;
            resumed = true;
        }
    }

    [Fact]
    public void Two_plugin_results_in_one_frame_both_reach_the_scripts()
    {
        using var scripted = new ScriptedGame(("Application", """
            Application = { heard = {} }
            local EventManager = Host.Core.Event.EventManager
            EventManager.StartListening("LUA_EVENT_CALLBACK", function()
              local result = EventManager.GetData("result")
              table.insert(Application.heard, EventManager.GetString("name") .. "=" .. result.code .. ":" .. result.message)
            end)
            """));
        LuaEngine.Initialize("Application");

        // Both results arrive before any frame is played and use the same board keys, "name" and
        // "result". Each must be on the board when its own event is heard, or the listener would
        // note Login twice.
        PluginHub.Result("Share", 0, "ok", null);
        PluginHub.Result("Login", 7, "later", null);
        scripted.Game.Frames(3);

        Assert.Equal(["Share=0:ok", "Login=7:later"], scripted.Run("return table.unpack(Application.heard)"));
        Assert.Equal(0.1, EventManager.GetSender("LUA_EVENT_CALLBACK"));
    }

    [Fact]
    public void A_value_that_a_script_puts_on_the_board_after_a_call_outlives_the_calls_answer()
    {
        using var scripted = new ScriptedGame(("Application", """
            Application = { heard = {} }
            local EventManager = Host.Core.Event.EventManager
            EventManager.StartListening("LUA_EVENT_CALLBACK", function()
              table.insert(Application.heard, EventManager.GetString("name"))
            end)
            function Application.Ask()
              Host.Core.Platform.PluginHub.Call("no_such_method", "{}")
              EventManager.SetData("name", "mine")
              EventManager.SetData("result", 5)
            end
            """));
        LuaEngine.Initialize("Application");

        scripted.Run("Application.Ask()");
        scripted.Game.Frames(3);

        // The first value was noted while the answer was being delivered, the other two are read
        // afterwards. Delivery must therefore show the answer to the listener and still leave the
        // script's later values on the board.
        Assert.Equal(["no_such_method", "mine", "5"],
            scripted.Run("local E = Host.Core.Event.EventManager return Application.heard[1], E.GetString('name'), tostring(E.GetData('result'))"));
    }

    [Theory]
    [InlineData("return 5", "5", false)]
    [InlineData("", "True", false)]
    [InlineData("error('no version')", null, true)]
    public void A_version_script_without_a_text_stops_the_start_and_a_failing_one_does_not(string version, string? refused, bool started)
    {
        using var scripted = new ScriptedGame(("application_version", version), ("Application", "Application = {}"));
        LuaEngine.Initialize("Application");

        // A script that returns 5 or nothing stops the start; nothing is reported as True. One
        // that raises an error only costs the version: the error is logged, GameVersion stays null
        // and the game starts.
        var errors = scripted.Game.TakeErrors();
        Assert.Equal(started, LuaEngine.LuaApplication != null);
        Assert.Null(LuaEngine.GameVersion);
        Assert.Equal(refused != null, scripted.Game.Logged($"must return the version text, not {refused}"));
        Assert.Equal(started, scripted.Game.Logged("Lua Version : "));
        Assert.Single(errors, error => error.Contains(started ? "no version" : "failed to initialise"));
    }

    [Fact]
    public void Only_a_frame_gap_of_more_than_half_a_second_collects_the_garbage()
    {
        using var scripted = new ScriptedGame(("Application", Application));
        LuaEngine.InitializeAsync("Application");
        scripted.Game.Frames(2);
        // With the automatic collector stopped, the unreachable table's finalizer can run only
        // when a collection is asked for, so the global "collected" records exactly that.
        scripted.Run("collectgarbage('stop') setmetatable({}, { __gc = function() collected = true end })");

        // The two gaps lie just on either side of half a second.
        scripted.Game.Frame(0.49);
        Assert.Equal([null], scripted.Run("return collected"));
        scripted.Game.Frame(0.51);
        Assert.Equal([true], scripted.Run("return collected"));
    }

    /// <summary>
    /// An empty component that gives the waiting routine an object to run on.
    /// </summary>
    private sealed class Probe : Component;
}
