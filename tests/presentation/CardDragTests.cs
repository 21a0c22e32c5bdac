/*
 * Checks which drag steps UICardEvent passes to its callbacks, and with which offsets from the
 * press point. Pointer events go in through the display, the callbacks append text to one list,
 * and the drags share one card. Their order matters, because the last offset told is carried from
 * one drag into the next.
 */
using Feltwork.Games.UI.Widget;
using static Feltwork.Presentation.Tests.Stage;

namespace Feltwork.Presentation.Tests;

public class CardDragTests
{
    [Fact]
    public void Drag_steps_are_told_past_the_threshold_from_the_last_one_told_and_an_inactive_card_tells_nothing()
    {
        using var game = Start();
        new SceneObject("events", typeof(EventSystem));
        var card = Element<Image>(Overlay(), 150, 50, 100, 100).Owner.AddComponent<UICardEvent>();
        game.Frame();
        var told = new List<string>();
        card.onBeginDrag = (x, y) => told.Add($"begin {x} {y}");
        card.onDrag = (x, y) => told.Add($"drag {x} {y}");
        card.onDragEnd = (x, y) => told.Add($"end {x} {y}");
        card.onClick = () => told.Add("click");

        Drag(game, (200, 100), (210, 100), (215, 105), (221, 100));
        Assert.Empty(told);

        (card.active, card.isDraging) = (true, true);
        // The step to (15, 5) is silent: it is exactly 5 from (10, 0) on both axes, and the
        // distance must be more than 5. The step to (21, 0) is 11 away and is told.
        Drag(game, (200, 100), (210, 100), (215, 105), (221, 100));
        // 26 is exactly the threshold from the 21 told last, in the drag before.
        Drag(game, (200, 100), (226, 100));
        Assert.Equal(["begin 10 0", "drag 10 0", "drag 21 0", "end 21 0", "begin 26 0", "end 26 0"], told);
        Drag(game, (200, 100), (230, 100));
        Assert.Equal(["begin 30 0", "drag 30 0", "end 30 0"], told[^3..]);

        // A step off the screen ends the drag there, and the release ends it again.
        told.Clear();
        // No drag line for 30 appears, since 30 was already the last offset told.
        Drag(game, (200, 100), (230, 100), (-5, 100));
        Assert.Equal(["begin 30 0", "end -205 0", "end -205 0"], told);
    }

    private static void Drag(TestGame game, params (float X, float Y)[] points)
    {
        game.Display.Send(new PointerEvent(PointerAction.Down, new Vector2(points[0].X, points[0].Y)));
        // The first point is the press, and the last one is used again for the release.
        foreach (var (x, y) in points.Skip(1))
        {
            game.Display.Send(new PointerEvent(PointerAction.Move, new Vector2(x, y)));
            game.Frame();
        }

        game.Display.Send(new PointerEvent(PointerAction.Up, new Vector2(points[^1].X, points[^1].Y)));
        game.Frame();
    }
}
