/*
 * Drives three interface widgets in a simulated game whose clock moves when the test advances it:
 * a rolling number, a list that completes its children from a template, and a button with an
 * overlay. The tests build scene objects, set fields, play frames where time matters, and read
 * back text, sizes and active flags.
 */
using System.Numerics;
using Core.UI.Widget;
using Feltwork.UI;

namespace Feltwork.Motion.Tests;

public class WidgetTests
{
    [Fact]
    public void A_text_roll_counts_with_the_clock_ends_on_its_target_and_calls_back_once()
    {
        using var game = new TestGame();
        var label = new SceneObject("pot", typeof(UILabel), typeof(TextRoll));
        var roll = label.GetComponent<TextRoll>()!;
        var text = label.GetComponent<UILabel>()!;
        var finished = 0;

        roll.Roll(0, 100, 1, () => finished++);
        Assert.Equal("0", text.Text);
        var seen = new List<long>();
        // Sixty frames of 0.02 s make 1.2 s, a little past the roll's one second, so the last
        // sample is the resting value and a repeated callback would show in the counter.
        for (var i = 0; i < 60; i++)
        {
            game.Frame(0.02);
            seen.Add(long.Parse(text.Text, System.Globalization.CultureInfo.InvariantCulture));
        }

        Assert.Equal(seen.Order(), seen);
        // Index 24 is the 25th frame, 0.5 s in, where an even count stands near 50.
        Assert.InRange(seen[24], 40, 60);
        Assert.Equal((100, 1), (seen[^1], finished));

        // A second roll drops the first one's callback; one with nothing to count shows the target at once.
        roll.Roll(100, 0, 1, () => finished += 10);
        game.Play(0.3);
        roll.Roll(5, 9, 0, () => finished += 100);
        game.Play(1.5);
        // 1 from the first roll plus 100 from the last; the 10 is absent although 1.5 s would have
        // let the dropped roll finish.
        Assert.Equal(("9", 101), (text.Text, finished));
    }

    [Fact]
    public void Child_completion_clones_what_is_missing_and_only_switches_the_rest_off()
    {
        using var game = new TestGame();
        var template = new SceneObject("seat");
        template.SetActive(false);
        var seats = new SceneObject("seats").AddComponent<ChildCompletion>();
        seats.childTemplate = template;
        template.Clone(seats.Transform);
        template.Clone(seats.Transform);
        // Two clones are already there, so three more are made; the template is inactive, so its
        // copies have to be switched on.
        seats.ChildCount = 5;
        Assert.Equal(5, seats.Transform.ChildCount);
        Assert.All(seats.Transform.Children, child => Assert.True(child.Owner.ActiveSelf));

        seats.ChildCount = 1;
        Assert.Equal([true, false, false, false, false], seats.Transform.Children.Select(child => child.Owner.ActiveSelf));
        Assert.Null(seats.GetChild(5));
    }

    [Fact]
    public void A_button_shows_its_overlay_only_while_it_cannot_be_pressed_sized_to_cover_it()
    {
        using var game = new TestGame();
        var button = new SceneObject("fold", typeof(Image), typeof(UIButton)).GetComponent<UIButton>()!;
        button.RectTransform.SizeDelta = new Vector2(200, 60);
        var overlay = new SceneObject("grey", typeof(Image)).GetComponent<Image>()!;
        overlay.Transform.SetParent(button.Transform);
        button.disabled = overlay;
        // The overlay was assigned after the button was created, so the button is enabled afresh
        // with it in place.
        button.Enabled = false;
        button.Enabled = true;

        Assert.Equal((new Vector2(202, 62), false), (overlay.RectTransform.SizeDelta, overlay.Owner.ActiveSelf));
        button.Interactable = false;
        Assert.True(overlay.Owner.ActiveSelf);
        button.Interactable = true;
        Assert.False(overlay.Owner.ActiveSelf);
    }
}
