using static Feltwork.UI.Tests.Screens;

namespace Feltwork.UI.Tests;

// A list box 300 by 200 at (50, 0) of the 400 by 200 screen, its rows 40 high: five rows fill it.
public class ListTests
{
    private const int Entries = 10_000;

    [Fact]
    public void A_long_list_draws_the_entries_in_view_in_order_and_later_ones_after_a_drag_or_a_jump_with_a_screenful_of_items()
    {
        using var game = Start();
        new SceneObject("events", typeof(EventSystem));
        var view = List(Overlay());
        view.ItemCount = Entries;

        var top = game.Draw();
        top.Save(Path.Combine(Shots, "list-top.png"));
        Assert.Equal([0, 1, 2, 3, 4], view.ShownItems.Select(item => item.ItemIndex));
        AssertSame(Expected(game, view, offset: 0), top);
        Assert.True(PixelTests.Inked(top, 60, 200, White) > 500, "The names are written.");

        // A drag up by 100 pixels, over several frames; the drag begins once the pointer has left the threshold.
        game.Display.Send(Pointer(PointerAction.Down, 200, 30), Pointer(PointerAction.Move, 200, 50));
        game.Frame();
        for (var y = 70; y <= 150; y += 20)
        {
            game.Display.Send(Pointer(PointerAction.Move, 200, y));
            game.Frame();
        }

        game.Display.Send(Pointer(PointerAction.Up, 200, 150));
        var dragged = game.Draw();
        dragged.Save(Path.Combine(Shots, "list-dragged.png"));
        Assert.Equal(new Vector2(0, 100), view.ScrollRect.Offset);
        Assert.Equal([2, 3, 4, 5, 6, 7], view.ShownItems.Select(item => item.ItemIndex));
        AssertSame(Expected(game, view, offset: 100), dragged);

        view.ScrollTo(Entries - 1);
        var end = game.Draw();
        end.Save(Path.Combine(Shots, "list-end.png"));
        Assert.Equal(Entries - 5, view.FirstShownIndex);
        AssertSame(Expected(game, view, offset: (Entries - 5) * 40), end);

        // Only those in view, and one for a row that is cut in two, were ever made.
        var content = view.ScrollRect.Content!;
        Assert.Equal((6, 6), (view.MadeItemCount, content.ChildCount));
    }

    private static PointerEvent Pointer(PointerAction action, float x, float y) => new(action, new Vector2(x, y));

    /// <summary>The list box, with a template whose label the list fills with the entry's name.</summary>
    private static ListView List(Canvas canvas)
    {
        var box = Element<RectMask2D>(canvas, 50, 0, 300, 200, "list");
        var content = new SceneObject("content", typeof(RectTransform));
        content.Transform.SetParent(box.Transform, worldPositionStays: false);
        box.Owner.AddComponent<ScrollRect>().Inertia = false;
        box.GetComponent<ScrollRect>()!.Content = (RectTransform)content.Transform;

        var template = Row(canvas, 0, 0, -1);
        template.Owner.AddComponent<ListViewItem>();
        template.Owner.SetActive(false);
        var view = box.Owner.AddComponent<ListView>();
        view.ItemTemplate = template.Owner;
        view.OnItemShown.AddListener(item =>
        {
            item.GetComponent<Image>()!.Color = Shade(item.ItemIndex);
            item.Owner.GetComponentsInChildren<UILabel>()[0].Text = Name(item.ItemIndex);
        });
        return view;
    }

    private static Image Row(Component parent, float x, float y, int index)
    {
        var row = Box(parent, x, y, 300, 40, Shade(index), "row");
        var label = Element<UILabel>(row, 10, 4, 280, 32, "name");
        (label.Text, label.FontSize, label.Alignment, label.Color) = (Name(index), 24, TextAnchor.MiddleLeft, Color.White);
        return row;
    }

    private static string Name(int index) => $"Entry {index}";

    private static Color Shade(int index) => index % 2 == 0 ? new Color(0.2f, 0.2f, 0.4f) : new Color(0.3f, 0.3f, 0.5f);

    /// <summary>
    /// What the list should show at the offset, drawn with the list hidden: a row of the same make for each
    /// entry that lies in the box, placed by hand, cut off by a mask of the same size.
    /// </summary>
    private static Picture Expected(TestGame game, ListView view, int offset)
    {
        var canvas = Overlay("expected");
        var mask = Element<RectMask2D>(canvas, 50, 0, 300, 200, "mask");
        for (var index = offset / 40; index < Math.Min(Entries, (offset + 200 + 39) / 40); index++)
            Row(mask, 0, 200 - (index + 1) * 40 + offset, index);

        view.Owner.SetActive(false);
        var picture = game.Draw();
        view.Owner.SetActive(true);
        canvas.Owner.Destroy();
        game.Frame();
        return picture;
    }

    private static void AssertSame(Picture expected, Picture actual)
    {
        var differing = 0;
        for (var x = 0; x < actual.Width; x++)
        {
            for (var y = 0; y < actual.Height; y++)
                differing += expected[x, y] == actual[x, y] ? 0 : 1;
        }

        if (differing > 0)
            expected.Save(Path.Combine(Shots, "list-expected.png"));

        Assert.True(differing == 0, $"{differing} pixels differ from the rows placed by hand, in list-expected.png.");
    }
}
