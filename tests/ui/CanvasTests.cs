/*
 * Builds overlay canvases with coloured boxes, draws them through a game and reads single pixels
 * back to check which element is in front and where it lies. Each test starts its own game and
 * fills the scene before the first draw. Pixels are counted from the lower left, as the boxes'
 * positions are.
 */
using static Feltwork.UI.Tests.Screens;

namespace Feltwork.UI.Tests;

public class CanvasTests
{
    [Fact]
    public void Overlay_canvases_draw_over_the_world_in_their_order_and_children_over_parents()
    {
        using var game = Start();
        var sprite = new SceneObject("sprite").AddComponent<SpriteRenderer>();
        (sprite.Sprite, sprite.Color) = (new Sprite(Texture.White, pixelsPerUnit: 1), new Color(1, 1, 1));
        sprite.Transform.LocalScale = new Vector3(4);
        // At 20 pixels a unit from the screen's centre, this is (200 + 120, 100 - 60) = (320, 40).
        sprite.Transform.Position = new Vector3(6, -3, 0);

        var low = Overlay("low", order: 1);
        var high = Overlay("high", order: 2);
        var red = Box(low, 100, 50, 100, 100, new Color(1, 0, 0));
        var blue = Box(high, 150, 50, 100, 100, new Color(0, 0, 1));
        Box(red, 0, 0, 20, 20, new Color(0, 1, 0));

        var picture = game.Draw();
        Assert.Equal(new Vector3(150, 50, 0), blue.Transform.Position);
        picture.Save(Path.Combine(Shots, "canvas-order.png"));
        Assert.Equal(Red, picture[120, 100]);
        Assert.Equal(Blue, picture[175, 100]);
        Assert.Equal(Green, picture[105, 55]);
        Assert.Equal(White, picture[320, 40]);
        Assert.Equal(Felt, picture[5, 5]);

        // Red now outranks blue's 2 and wins the strip from 150 to 200 that both cover.
        low.SortingOrder = 3;
        Assert.Equal(Red, game.Draw()[175, 100]);
    }

    [Fact]
    public void A_box_whose_pivot_moves_is_drawn_around_its_new_pivot_and_its_children_follow()
    {
        using var game = Start();
        var box = Box(Overlay(), 100, 100, 40, 20, new Color(1, 0, 0));
        var child = Box(box, 0, 0, 10, 10, new Color(0, 0, 1));
        // The pivot starts at the lower left: the box spans (100, 100) to (140, 120).
        Assert.Equal([Red, Blue, Felt], [game.Draw()[130, 115], game.Draw()[105, 105], game.Draw()[80, 90]]);

        // The pivot stays where the anchors and position put it; the box now hangs to its lower left.
        box.RectTransform.Pivot = Vector2.One;
        var picture = game.Draw();
        Assert.Equal([Red, Blue, Felt], [picture[80, 90], picture[65, 85], picture[130, 115]]);
        Assert.Equal(new Vector3(60, 80, 0), child.Transform.Position);
    }
}
