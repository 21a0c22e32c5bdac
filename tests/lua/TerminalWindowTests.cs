/*
 * Types a command that a Lua script has added into the debug terminal, using real key events on a
 * virtual display, and checks that it ran. The script is loaded first, then the terminal is opened
 * by key, and the words are typed after it reports being open. The result is read from the game's
 * log and from the terminal's own lines.
 */
using Core.Debugging;
using Feltwork.App;
using Feltwork.Desktop;
using Feltwork.UI;

namespace Feltwork.Lua.Tests;

public sealed class TerminalWindowTests
{
    private const string Commands = """
        local Console, Log = Host.Core.Debugging.Console, Host.Core.Debugging.Log
        Console.AddCommand2("deal", function(first, second)
          Console.Log("dealt " .. first .. " and " .. second)
          Log.I("dealt " .. first .. " and " .. second)
        end, "Deals two cards")
        return {}
        """;

    [Fact]
    public void A_command_that_a_script_adds_runs_when_typed_into_the_terminal_of_a_debug_build_in_the_real_window()
    {
        using var display = new VirtualDisplay();
        display.Adopt();
        using var sdl = new SdlWindow("Terminal");
        using var content = new TestContent(("Assets/LuaScripts/Commands.lua", Commands), ("Assets/application_version.lua", ScriptedGame.Version));
        using var game = new TestGame(new TestSetup
        {
            Display = sdl,
            Content = content,
            Options = new LaunchOptions { Build = BuildKind.Debug },
            Hooks = new StartupHooks { BeforeFirstScene = [DebugTerminal.InstallAtStartup] },
        });
        // The exposed types must be set before Require, as Commands reaches for Host.Core while it
        // loads.
        LuaEngine.ExposedTypes = ScriptTypes.All;
        Assert.NotNull(LuaEngine.Require("Commands"));
        game.Frame();
        var window = display.FindWindow("Terminal");

        // The click comes before the grave key so that the window has the focus when the key is
        // sent.
        display.Do($"mousemove --window {window} 10 10 click 1 key grave");
        game.PlayUntil(() => Terminal.IsOpen);
        foreach (var keys in new[] { "type deal", "key space", "type Ah", "key space", "type Kd", "key Return" })
            display.Do(keys);

        game.PlayUntil(() => game.Logged("dealt Ah and Kd"));
        game.Frames(2);
        display.Screenshot(window).Save(Path.Combine(Path.GetTempPath(), "feltwork-terminal-command.png"));
        Assert.Contains(("dealt Ah and Kd", LogType.Info), Terminal.LogLines);
        // The typed line itself is echoed with a prompt, apart from what the command prints.
        Assert.Contains(Terminal.LogLines, line => line.Text == "> deal Ah Kd");
    }
}
