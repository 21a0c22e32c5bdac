/*
 * Checks that OnBlocker reports taps beside a panel and stays silent for taps on it, by sending
 * pointer events through the display and counting the listener's calls.
 */
using Core.UI.Event;

namespace Feltwork.Presentation.Tests;

public sealed class BlockerTests
{
    [Theory]
    [InlineData(RenderMode.ScreenSpaceOverlay)]
    [InlineData(RenderMode.ScreenSpaceCamera)]
    public void A_tap_is_heard_only_when_it_begins_and_ends_outside_the_panel(RenderMode mode)
    {
        using var game = Stage.Start();
        var canvas = Stage.Overlay();
        canvas.RenderMode = mode;
        canvas.WorldCamera = mode == RenderMode.ScreenSpaceCamera ? Camera.Main : null;
        var panel = Stage.Element<Image>(canvas, 150, 50, 100, 100);
        var blocker = canvas.Owner.AddComponent<OnBlocker>();
        blocker.rectTransform = (RectTransform)panel.Transform;
        var heard = 0;
        blocker.onBlockerAction.AddListener(() => heard++);
        game.Frame();

        // The panel covers 150 to 250 across and 50 to 150 in height, so (200, 100) is its centre
        // and (20, 20) lies outside.
        Tap(new Vector2(200, 100));
        Assert.Equal(0, heard);
        Tap(new Vector2(20, 20));
        Assert.Equal(1, heard);

        void Tap(Vector2 at)
        {
            game.Display.Send(new PointerEvent(PointerAction.Down, at));
            // A frame between press and release makes them arrive separately.
            game.Frame();
            game.Display.Send(new PointerEvent(PointerAction.Up, at));
            game.Frame();
        }
    }
}
