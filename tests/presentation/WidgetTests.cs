/*
 * Checks a number label that rolls to a target and a popup that scales up its body. Both tests
 * build the widget in code under an overlay canvas and step the game by frames, then compare what
 * the label or the transforms hold.
 */
using Core.UI.Widget;
using static Feltwork.Presentation.Tests.Stage;

namespace Feltwork.Presentation.Tests;

public class WidgetTests
{
    /// <summary>
    /// The large values differ by 100 or less, a step that single precision would lose at this
    /// size, and the last row counts down.
    /// </summary>
    [Theory]
    [InlineData(0, 100)]
    [InlineData(0, 1)]
    [InlineData(1_000_000_000_000, 1_000_000_000_100)]
    [InlineData(9_000_000_000_000, 8_999_999_999_950)]
    public void A_count_moves_with_its_time_and_ends_on_its_target_once_the_time_has_passed(long origin, long target)
    {
        using var game = Start();
        var label = Element<UILabel>(Overlay(), 0, 0, 300, 50);
        var roll = label.Owner.AddComponent<TextRoll>();
        var (shown, ended) = (new List<long>(), 0);

        roll.Roll(origin, target, 1, () => ended++);
        for (var frame = 0; frame < 60; frame++)
        {
            game.Frame();
            // Parsing accepts no group separators, so the label must show bare digits in each
            // frame.
            shown.Add(long.Parse(label.Text, System.Globalization.CultureInfo.InvariantCulture));
        }

        // Frames are 0.02 s: the count has gone half its way at 0.5 s, and ends on the first frame past 1 s.
        var half = Math.Abs(target - origin) / 2;
        // Index 24 is the 25th frame, at 0.5 s, and index 50 is the 51st, at 1.02 s.
        Assert.InRange(Math.Abs(shown[24] - origin), half - 2, half + 2);
        Assert.Equal(target, shown[50]);
        Assert.Equal(1, ended);
        Assert.All(shown.Skip(50), value => Assert.Equal(target, value));
        Assert.Equal(origin < target ? shown.Order() : shown.OrderDescending(), shown);
    }

    [Fact]
    public void A_popup_makes_its_body_full_size_and_leaves_its_own_scale_alone()
    {
        using var game = Start();
        var canvas = Overlay();
        var owner = new SceneObject("popup", typeof(RectTransform));
        // Kept inactive until center is set, so that the popup is first activated with its body
        // known.
        owner.SetActive(false);
        owner.Transform.SetParent(canvas.Transform, worldPositionStays: false);
        owner.Transform.LocalScale = new Vector3(2, 2, 1);
        var body = Element<Image>(owner.GetComponent<RectTransform>()!, 0, 0, 100, 100);
        body.Transform.LocalScale = Vector3.Zero;
        owner.AddComponent<UIPopup>().center = (RectTransform)body.Transform;

        owner.SetActive(true);
        game.Frame();

        Assert.Equal((Vector3.One, new Vector3(2, 2, 1)), (body.Transform.LocalScale, owner.Transform.LocalScale));
    }
}
