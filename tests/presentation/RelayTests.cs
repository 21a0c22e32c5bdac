/*
 * Checks two components that turn engine input into events for listeners: a link in a label and a
 * watcher of the screen's orientation. Each test starts an in-process game through Stage, adds the
 * component in code, and advances frames by hand so that clicks and timing are exact.
 */
using Core.UI.Event;
using static Feltwork.Presentation.Tests.Stage;

namespace Feltwork.Presentation.Tests;

public sealed class RelayTests
{
    [Fact]
    public void A_link_opens_the_browser_only_for_a_web_address_and_hands_any_other_id_to_its_listeners()
    {
        using var game = Start();
        new SceneObject("events", typeof(EventSystem));
        var label = Element<UILabel>(Overlay(), 0, 0, 400, 200);
        (label.Text, label.FontSize, label.Alignment) = ("<link=https://example.test/help>Help for this table</link>", 40, TextAnchor.MiddleCenter);
        var link = label.Owner.AddComponent<OnTextMathIntersectingLink>();
        var heard = new List<string>();
        link.onClick.AddListener(heard.Add);
        game.Frame();

        // The label fills the screen and centres its text, so the first click hits the link and
        // the second, in the corner, misses it.
        Click(200, 100);
        Click(5, 5);
        Assert.Equal(["https://example.test/help"], game.OpenedUrls);

        foreach (var id in new[] { "seat_3", "file:///etc/passwd", "javascript:alert(1)", "//example.test", " ", "HTTP://example.test" })
            link.Handle(id);
        // The blank id reaches nobody, and neither web address is heard here, the clicked one
        // included.
        Assert.Equal(["seat_3", "file:///etc/passwd", "javascript:alert(1)", "//example.test"], heard);
        // The scheme is matched whatever its case, and the address is opened in normalised form,
        // with a lower-case scheme and a closing slash.
        Assert.Equal("http://example.test/", game.OpenedUrls[^1]);

        void Click(float x, float y)
        {
            game.Display.Send(new PointerEvent(PointerAction.Down, new Vector2(x, y)), new PointerEvent(PointerAction.Up, new Vector2(x, y)));
            game.Frame();
        }
    }

    [Fact]
    public void The_orientation_watcher_speaks_only_with_a_cut_out_and_at_most_twice_a_second()
    {
        // Shared by both games, so the second one must leave it at 2.
        var changes = 0;
        using (var game = Start())
        {
            game.Display.Screen = Phone(ScreenOrientation.LandscapeLeft);
            new SceneObject("watcher").AddComponent<OnScreenOrientationChanged>().onScreenOrientationChanged.AddListener(() => changes++);
            game.Frames(3);
            Assert.Equal(1, changes);

            game.Display.Screen = Phone(ScreenOrientation.LandscapeRight);
            game.Play(0.3);
            // About 0.36 s have passed since the first call, which is under the half second; the
            // next 0.3 s carry it past.
            Assert.Equal(1, changes);
            game.Play(0.3);
            Assert.Equal(2, changes);
        }

        // Without a cut-out on the left it never speaks.
        using var flat = Start();
        flat.Display.Screen = Phone(ScreenOrientation.LandscapeRight);
        new SceneObject("watcher").AddComponent<OnScreenOrientationChanged>().onScreenOrientationChanged.AddListener(() => changes++);
        flat.Play(1);
        Assert.Equal(2, changes);
    }
}
