/*
 * Runs the desktop window under a virtual display and drives it with typed display commands, once
 * as a whole game process and once as an SDL window inside the test. The first test judges the
 * game from outside, by the pixels of screenshots, its exit code and its error output. The second
 * adopts the display, plays frames and compares the events that the engine reports. Both poll for
 * a condition, because the display handles commands in its own time.
 */
using System.Numerics;
using Feltwork.Desktop;

namespace Feltwork.App.Tests;

public class WindowTests
{
    private const string Hall = "#0a1f17";
    private const string DealButton = "#c23a33";

    [Theory]
    [InlineData(true, "key alt+F4")]
    [InlineData(false, "key alt+F4")]
    [InlineData(true, "getactivewindow windowclose")]
    public void The_game_draws_its_table_at_any_size_and_quits_when_the_window_is_closed(bool openGl, string close)
    {
        using var display = new VirtualDisplay();
        using var data = new TempFolder();
        var environment = display.Environment;
        // The name of a library that cannot be loaded leaves the window without OpenGL, and the
        // same pixels are then expected.
        environment["SDL_OPENGL_LIBRARY"] = openGl ? null : "missing";
        using var game = ChildProcess.Game(["--data", data.Path], environment);
        var window = display.FindWindow("Feltwork");

        Eventually.True(() => ShowsTheScene(1280, 720));
        display.Do($"windowsize {window} 900 500");
        Eventually.True(() => ShowsTheScene(900, 500));

        display.Do(close);
        Assert.Equal(0, game.WaitForExit());
        Assert.Empty(game.Errors);

        // Tests two corners and one button by proportion, so one check serves both sizes: the
        // button pixel is (1036, 32) at 1280 by 720 and (729, 22) at 900 by 500.
        bool ShowsTheScene(int width, int height) =>
            display.Screenshot(window) is var shot
            && (shot.Width, shot.Height) == (width, height)
            && (shot[2, 2], shot[width - 3, height - 3], shot[width * 81 / 100, height * 45 / 1000]) == (Hall, Hall, DealButton);
    }

    [Fact]
    public void Mouse_keys_text_focus_and_minimising_reach_the_engine()
    {
        using var display = new VirtualDisplay();
        display.Adopt();
        using var sdl = new SdlWindow("Input");
        using var game = new TestGame(new TestSetup { Display = sdl });
        var events = new List<InputEvent>();
        game.Frame();
        var window = display.FindWindow("Input");

        display.Do($"windowsize {window} 800 600");
        game.PlayUntil(() => (Screen.Width, Screen.Height) == (800, 600));
        display.Do($"mousemove --window {window} 100 50 click 1 click 4 key ctrl+a key grave");
        game.PlayUntil(() =>
        {
            // Collected on each poll, since the input is spread over frames. The backquote is
            // typed last, so its text ends the wait.
            events.AddRange(Input.Events);
            return events.Contains(new TextEvent("`"));
        });

        // The mouse was put 50 below the top, and the engine counts y from the bottom: 600 - 50 =
        // 550.
        var at = new Vector2(100, 550);
        InputEvent[] expected =
        [
            new PointerEvent(PointerAction.Down, at),
            new PointerEvent(PointerAction.Up, at),
            new ScrollEvent(at, Vector2.UnitY),
            new KeyEvent(Key.A, IsDown: true, KeyModifiers.Control),
            new KeyEvent(Key.Backquote, IsDown: true),
        ];
        // Other events are filtered out, but a repeated or misordered expected event still fails.
        Assert.Equal(expected, events.Where(expected.Contains));

        display.Do($"windowminimize {window}");
        game.PlayUntil(() => Application.IsPaused && !Application.IsFocused);
        display.Do($"windowactivate {window}");
        game.PlayUntil(() => !Application.IsPaused && Application.IsFocused);
    }
}
