/*
 * Feeds pointer, key and text events to a game's display and checks what buttons, drags, the modal
 * alert and the terminal make of them. Each test sends its events and then runs a frame before it
 * looks at the result, as the events take effect there. Pointer and Type shorten the sending, and
 * Find locates the alert's buttons in a drawn picture.
 */
using Core.UI.Event;
using static Feltwork.UI.Tests.Screens;

namespace Feltwork.UI.Tests;

public class InputTests
{
    [Fact]
    public void A_press_and_release_in_one_frame_click_and_a_drag_does_not()
    {
        using var game = Start();
        new SceneObject("events", typeof(EventSystem));
        // The button spans (100, 50) to (200, 100), so each press of this test starts on it.
        var button = Box(Overlay(), 100, 50, 100, 50, Color.White).Owner.AddComponent<Button>();
        var drag = button.Owner.AddComponent<OnDragEvent>();
        var (clicks, moves) = (0, new List<float>());
        button.OnClick.AddListener(() => clicks++);
        drag.onDragingAction.AddListener(moves.Add);

        game.Display.Send(Pointer(PointerAction.Down, 150, 75), Pointer(PointerAction.Up, 150, 75));
        game.Frame();
        Assert.Equal(1, clicks);

        game.Display.Send(Pointer(PointerAction.Down, 110, 75), Pointer(PointerAction.Move, 130, 75), Pointer(PointerAction.Move, 160, 75));
        game.Frame();
        game.Display.Send(Pointer(PointerAction.Up, 160, 75));
        game.Frame();
        // The drag begins at the first move past the threshold, which is also its first step.
        Assert.Equal(1, clicks);
        // The move from 110 to 130 starts the drag and reports 0; the one from 130 to 160 reports
        // 30.
        Assert.Equal([0f, 30f], moves);

        button.Interactable = false;
        game.Display.Send(Pointer(PointerAction.Down, 150, 75), Pointer(PointerAction.Up, 150, 75));
        game.Frame();
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_modal_alert_swallows_the_clicks_beneath_it_and_answers_with_the_buttons_index()
    {
        using var game = Start(800, 600);
        new SceneObject("events", typeof(EventSystem));
        // The button covers the whole screen, so a click that got past the alert would be counted
        // wherever it fell.
        var button = Box(Overlay(), 0, 0, 800, 600, Color.White).Owner.AddComponent<Button>();
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        var answers = new List<string>();
        Core.Platform.UI.Alert.Show("Update", "A new version is out.", "Later", "Update", answers.Add);

        var picture = game.Draw();
        picture.Save(Path.Combine(Shots, "alert.png"));
        game.Display.Send(Pointer(PointerAction.Down, 20, 20), Pointer(PointerAction.Up, 20, 20));
        game.Frame();
        Assert.Equal((0, 0), (clicks, answers.Count));

        // The buttons share the bottom of the box: cancel on the left, confirm on the right.
        var right = Find(picture, 500);
        game.Display.Send(Pointer(PointerAction.Down, 500, right), Pointer(PointerAction.Up, 500, right));
        game.Frame();
        Assert.Equal(["1"], answers);

        Core.Platform.UI.Alert.Show("Quit?", "", "No", "Yes", answers.Add);
        // Looked up in a fresh picture, as this alert's box may end at another height.
        var left = Find(game.Draw(), 300);
        game.Display.Send(Pointer(PointerAction.Down, 300, left), Pointer(PointerAction.Up, 300, left));
        game.Frame();
        // With the alert answered, a click at the spot it blocked before reaches the button.
        game.Display.Send(Pointer(PointerAction.Down, 20, 20), Pointer(PointerAction.Up, 20, 20));
        game.Frame();
        Assert.Equal(["1", "0"], answers);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_command_runs_from_the_terminal_with_its_arguments_and_a_wrong_count_is_refused()
    {
        using var game = Start();
        Terminal.Install();
        var heard = new List<string>();
        Core.Debugging.Console.AddCommand2("deal", (a, b) => heard.Add(a + "|" + b), "Deals two cards.");

        // The key's character comes along as text; it must not end up in the input line, which is
        // compared below.
        game.Display.Send(new KeyEvent(Key.Backquote, true), new TextEvent("`"));
        game.Frame();
        Assert.True(Terminal.IsOpen);

        // Tab completes the name and adds a blank, so the next text starts the first argument.
        Type(game, "de");
        game.Display.Send(new KeyEvent(Key.Tab, true));
        game.Frame();
        Assert.Equal("deal ", Terminal.InputLine);

        // The quotes keep the blank inside the second argument, which arrives as 10 h.
        Type(game, "As \"10 h\"");
        game.Display.Send(new KeyEvent(Key.Enter, true));
        game.Frame();
        Type(game, "deal As");
        // Up, in the same frame, recalls the line that Enter has just handed over, though it was
        // refused.
        game.Display.Send(new KeyEvent(Key.Enter, true), new KeyEvent(Key.Up, true));
        game.Frame();

        game.Draw().Save(Path.Combine(Shots, "terminal.png"));
        Assert.Equal(["As|10 h"], heard);
        Assert.Contains(Terminal.LogLines, line => line.Text == "'deal' takes 2 arguments, not 1.");
        Assert.Equal("deal As", Terminal.InputLine);
    }

    /// <summary>
    /// Runs a frame after the text, so that it stands in the input line before a key such as Tab or
    /// Enter acts on it.
    /// </summary>
    private static void Type(TestGame game, string text)
    {
        game.Display.Send(new TextEvent(text));
        game.Frame();
    }

    private static PointerEvent Pointer(PointerAction action, float x, float y) => new(action, new Vector2(x, y));

    /// <summary>The height of the alert's button row at a column: the lowest light pixel of the box.</summary>
    private static int Find(Picture picture, int x)
    {
        // Goes up from the bottom of the screen to the first pixel of the box's light colour, then
        // 10 further, to land inside the button row and not on the box's edge.
        for (var y = 0; y < picture.Height; y++)
        {
            if (picture[x, y] == "#f7f7f7")
                return y + 10;
        }

        throw new InvalidOperationException("No alert box is drawn there.");
    }
}
