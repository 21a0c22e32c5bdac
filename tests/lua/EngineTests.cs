using Core.Event;
using Core.Platform;

namespace Feltwork.Lua.Tests;

public sealed class EngineTests
{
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
        new SceneObject("waiter").AddComponent<Probe>().StartRoutine(Wait());

        LuaEngine.InitializeAsync("Application");
        Assert.False(resumed);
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

        PluginHub.Result("Share", 0, "ok", null);
        PluginHub.Result("Login", 7, "later", null);
        scripted.Game.Frames(3);

        Assert.Equal(["Share=0:ok", "Login=7:later"], scripted.Run("return table.unpack(Application.heard)"));
        Assert.Equal(0.1, EventManager.GetSender("LUA_EVENT_CALLBACK"));
    }

    private sealed class Probe : Component;
}
