/*
 * Stacks two canvases with a button each at the same place, clicks there and checks that the
 * button reached is the one whose colour was drawn. The expected answer is read from the picture
 * and not listed per arrangement, so drawing and hit testing are held to agree with each other. A
 * second test does the same for one canvas over the frames after its camera is destroyed.
 */
using static Feltwork.UI.Tests.Screens;

namespace Feltwork.UI.Tests;

/// <summary>A click at a point lands on the element whose colour the screen shows there.</summary>
public class HitOrderTests
{
    public static TheoryData<string> Arrangements => ["overlays that tie", "camera canvases that tie", "the older one higher",
        "the older one nearer", "the older overlay shown again", "an overlay over a camera canvas"];

    [Theory]
    [MemberData(nameof(Arrangements))]
    public void A_click_reaches_the_canvas_that_is_drawn_on_top(string arrangement)
    {
        using var game = Start();
        new SceneObject("events", typeof(EventSystem));
        // Left as they are, the two make up the first arrangement, so the switch has no case for
        // it.
        var (older, younger) = (Overlay("older"), Overlay("younger"));
        switch (arrangement)
        {
            case "camera canvases that tie":
                InFrontOfCamera(older, younger);
                break;
            case "the older one higher":
                InFrontOfCamera(older, younger);
                older.SortingOrder = 1;
                break;
            case "the older one nearer":
                InFrontOfCamera(older, younger);
                older.PlaneDistance = 50;
                break;
            case "the older overlay shown again":
                // A frame runs first, so that the canvas has been shown before it is hidden and
                // shown again.
                game.Frame();
                older.Owner.SetActive(false);
                older.Owner.SetActive(true);
                break;
            case "an overlay over a camera canvas":
                InFrontOfCamera(younger);
                break;
        }

        var clicked = new List<string>();
        foreach (var (canvas, color) in new[] { (older, new Color(1, 0, 0)), (younger, new Color(0, 0, 1)) })
        {
            var button = Box(canvas, 150, 50, 100, 100, color).Owner.AddComponent<Button>();
            button.OnClick.AddListener(() => clicked.Add(canvas.Owner.Name));
        }

        var shown = game.Draw()[200, 100];
        game.Display.Send(new PointerEvent(PointerAction.Down, new Vector2(200, 100)), new PointerEvent(PointerAction.Up, new Vector2(200, 100)));
        game.Frame();

        Assert.Equal([shown == Red ? "older" : "younger"], clicked);
        // The line above takes any colour but red for the younger one; this rules out that neither
        // box was drawn.
        Assert.Contains(shown, new[] { Red, Blue });
    }

    [Fact]
    public void A_canvas_whose_camera_is_gone_is_hit_where_it_is_then_drawn()
    {
        using var game = Start();
        new SceneObject("events", typeof(EventSystem));
        var eye = new SceneObject("second eye", typeof(Camera));
        var canvas = Overlay();
        (canvas.RenderMode, canvas.WorldCamera) = (RenderMode.ScreenSpaceCamera, eye.GetComponent<Camera>());
        var clicks = 0;
        Box(canvas, 150, 50, 100, 100, new Color(1, 0, 0)).Owner.AddComponent<Button>().OnClick.AddListener(() => clicks++);
        game.Frame();

        eye.Destroy();
        // The click must land from the first frame after the loss onwards, and count once in each.
        for (var frame = 0; frame < 3; frame++)
        {
            var shown = game.Draw()[200, 100];
            game.Display.Send(new PointerEvent(PointerAction.Down, new Vector2(200, 100)), new PointerEvent(PointerAction.Up, new Vector2(200, 100)));
            game.Frame();
            // Any red from f0 to ff passes, with no green or blue in it.
            Assert.Matches("^#f.0000$", shown);
            Assert.Equal(frame + 1, clicks);
        }
    }

    private static void InFrontOfCamera(params Canvas[] canvases)
    {
        foreach (var canvas in canvases)
            (canvas.RenderMode, canvas.WorldCamera) = (RenderMode.ScreenSpaceCamera, Camera.Main);
    }
}
