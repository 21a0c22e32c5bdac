/*
 * Drives a real SDL window on a virtual display, with mouse input sent from outside the game. One
 * button fills the right half of the window, and a counter records its clicks. The steps build on
 * each other: a miss and a hit, a hit after resizing, then a click while an alert is open.
 */
using Feltwork.Desktop;
using static Feltwork.UI.Tests.Screens;

namespace Feltwork.UI.Tests;

public class WindowTests
{
    [Fact]
    public void A_click_within_one_frame_presses_the_button_also_after_a_resize_but_not_beneath_an_alert()
    {
        using var display = new VirtualDisplay();
        display.Adopt();
        using var sdl = new SdlWindow("Buttons");

        // The virtual display's OpenGL rasterises on the processor, where Skia's own drawing is faster.
        Assert.Equal(GraphicsFacts.Software, sdl.Graphics);
        using var game = new TestGame(new TestSetup { Display = sdl });
        new SceneObject("events", typeof(EventSystem));
        // The zero size leaves the anchors alone to decide the area, so the button follows the
        // window's width.
        var half = Box(Overlay(), 0, 0, 0, 0, new Color(0.2f, 0.4f, 0.9f));
        (half.RectTransform.AnchorMin, half.RectTransform.AnchorMax) = (new Vector2(0.5f, 0), Vector2.One);
        var clicks = 0;
        half.Owner.AddComponent<Button>().OnClick.AddListener(() => clicks++);
        game.Frame();
        var window = display.FindWindow("Buttons");

        // The click at 100 falls left of the button and the one at 900 on it, so exactly one may
        // count. The extra frames below would expose a late second one.
        display.Do($"mousemove --window {window} 100 100 click 1 mousemove --window {window} 900 300 click 1");
        game.PlayUntil(() => clicks == 1 && Input.PointerPosition.X > 800);
        game.Frames(5);
        Assert.Equal(1, clicks);

        // At 600 wide the button spans 300 to 600, so 350 hits it once the new layout is in use.
        display.Do($"windowsize {window} 600 400");
        game.PlayUntil(() => Screen.Width == 600);
        display.Do($"mousemove --window {window} 350 200 click 1");
        game.PlayUntil(() => clicks == 2);

        var answers = new List<string>();
        Core.Platform.UI.Alert.Show("Leave the table?", "", "Stay", "Leave", answers.Add);
        // (580, 20) is over the button but must neither press it nor answer the alert. Nothing
        // should change, so a fixed number of frames is played instead of waiting for a condition.
        display.Do($"mousemove --window {window} 580 20 click 1");
        game.Frames(10);
        display.Screenshot(window).Save(Path.Combine(Shots, "window-alert.png"));
        Assert.Equal((2, 0), (clicks, answers.Count));
    }
}
