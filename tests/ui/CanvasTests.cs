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

        low.SortingOrder = 3;
        Assert.Equal(Red, game.Draw()[175, 100]);
    }
}
