/*
 * Checks the path from a script to the terminal and back: a Lua script placed in the content
 * folder adds a command, the test types that command into the window of a debug build, and the
 * line the command logs proves that it ran with both arguments.
 */
namespace Feltwork.App.Tests;

public class TerminalWindowTests
{
    private const string Application = """
        Application = Application or {}
        local Console, Log = Host.Core.Debugging.Console, Host.Core.Debugging.Log

        function Application.StartGame()
          Console.AddCommand2("deal", function(first, second)
            Console.Log("dealt " .. first .. " and " .. second)
            Log.I("dealt " .. first .. " and " .. second)
          end, "Deals two cards")
          Log.I("commands added")
          Application.GameStart = true
        end
        """;

    [Fact]
    public void A_command_that_a_script_adds_runs_when_typed_into_the_terminal_of_a_debug_build()
    {
        using var display = new VirtualDisplay();
        using var data = new TempFolder();
        using var content = new TempFolder();
        content.Write("Assets/LuaScripts/Application.lua", Application);
        using var game = ChildProcess.Run(["--data", data.Path, "--content", content.Path, "--build", "debug"], display.Environment);
        var window = display.FindWindow("Feltwork");
        // Logged after the command is added, so nothing is typed before the command exists.
        game.WaitForLine("commands added");

        display.Do($"mousemove --window {window} 2 2 click 1 key grave");
        // A blank separates words within one display command, as in the click above, so each typed
        // space is sent as a key of its own. The terminal receives "deal Ah Kd".
        foreach (var keys in new[] { "type deal", "key space", "type Ah", "key space", "type Kd", "key Return" })
            display.Do(keys);

        game.WaitForLine("dealt Ah and Kd");
        display.Screenshot(window).Save(Path.Combine(Path.GetTempPath(), "feltwork-terminal-command.png"));
        display.Do("key alt+F4");
        Assert.Equal(0, game.WaitForExit());
    }
}
