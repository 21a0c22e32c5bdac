/*
 * Drives the UI from Lua through a running game and judges it by pixels, clicks and the number of
 * frames drawn. The Application module is an empty table here, because the chunks given to Run do
 * the work. Those chunks share one Lua state: a name set without local in one chunk is there for
 * the next, and both tests lean on that. The first test sends clicks and reads a counter back; the
 * second compares pictures taken before and after a change.
 */
using System.Numerics;

namespace Feltwork.Lua.Tests;

public sealed class UIScriptTests
{
    [Fact]
    public void A_script_builds_a_labelled_button_that_is_drawn_and_calls_it_back_when_clicked()
    {
        using var scripted = new ScriptedGame(("Application", "return {}"));
        Assert.Equal(["Fold now"], scripted.Run("""
            local Engine, UI, Numerics = Host.Feltwork.Engine, Host.Feltwork.UI, Host.System.Numerics
            Engine.SceneObject("events"):AddComponent(UI.EventSystem)
            local canvas = Engine.SceneObject("canvas", UI.Canvas):GetComponent(UI.Canvas)
            local image = Engine.SceneObject("button", UI.Image, UI.Button):GetComponent(UI.Image)
            image.Transform:SetParent(canvas.Transform, false)
            image.Transform:SetAnchor(0.5, 1, 0, 1)
            image.Transform.SizeDelta = Numerics.Vector2(0, 0)
            image.Color = Engine.Color(1, 0, 0, 1)
            clicks = 0
            image.Owner:GetComponent(UI.Button).OnClick:AddListener(function() clicks = clicks + 1 end)
            local label = Engine.SceneObject("label", UI.UILabel):GetComponent(UI.UILabel)
            label.Transform:SetParent(image.Transform, false)
            label.Text = "Fold <b>now</b>"
            return label.PlainText
            """));

        var picture = scripted.Game.Draw();
        // The image is anchored from half to full width with no size added, so it covers the right
        // half: the click at x 50 misses, the one at x 150 lands, and clicks ends at 1.
        scripted.Game.Display.Send([.. Click(50, 50), .. Click(150, 50)]);
        scripted.Game.Frame();

        Assert.Equal(["#ff0000"], [picture[190, 10]]);
        Assert.NotEqual("#ff0000", picture[10, 10]);
        Assert.Equal([1], scripted.Run("return clicks"));
    }

    /// <summary>
    /// The rows run as chunks of their own, so image, label, Engine and Numerics must stay global
    /// in the setup below. The last row assigns what the box and the label already hold.
    /// </summary>
    [Theory]
    [InlineData("image.Color = Engine.Color(0, 0, 1, 1)", true)]
    [InlineData("label.Text = 'Raise'", true)]
    [InlineData("label.FontSize = 30", true)]
    [InlineData("image.Transform.LocalScale = Numerics.Vector3(0.5, 1, 1)", true)]
    [InlineData("label.Owner:SetActive(false)", true)]
    [InlineData("image.Color = Engine.Color(1, 0, 0, 1) label.Text = 'Fold' label.Owner:SetActive(true)", false)]
    public void What_a_script_changes_is_drawn_in_the_next_frame_and_the_same_values_again_draw_nothing(string change, bool shows)
    {
        using var scripted = new ScriptedGame(("Application", "return {}"));
        scripted.Run("""
            Engine, UI, Numerics = Host.Feltwork.Engine, Host.Feltwork.UI, Host.System.Numerics
            local canvas = Engine.SceneObject("canvas", UI.Canvas):GetComponent(UI.Canvas)
            image = Engine.SceneObject("box", UI.Image):GetComponent(UI.Image)
            image.Transform:SetParent(canvas.Transform, false)
            image.Transform.SizeDelta = Numerics.Vector2(120, 80)
            image.Color = Engine.Color(1, 0, 0, 1)
            label = Engine.SceneObject("label", UI.UILabel):GetComponent(UI.UILabel)
            label.Transform:SetParent(image.Transform, false)
            label.Text = "Fold"
            """);
        var game = scripted.Game;
        // The new objects have to be drawn before the count is read, or their own first frame
        // would pass for an effect of the change.
        game.Frames(2);
        var before = game.Draw();
        var drawn = game.Display.FramesDrawn;

        scripted.Run(change);
        var after = game.Draw();
        Assert.Equal(shows, after.CountDifferences(before) > 0);
        Assert.Equal(shows, game.Display.FramesDrawn > drawn);
    }

    /// <summary>
    /// The press comes before the release and both are at one point, so the pair forms a click on
    /// whatever lies there.
    /// </summary>
    private static HostEvent[] Click(float x, float y) =>
        [new PointerEvent(PointerAction.Down, new Vector2(x, y)), new PointerEvent(PointerAction.Up, new Vector2(x, y))];
}
