/*
 * Draws small scenes and checks the colours of single pixels. Start sets up a camera on a green
 * felt background and an image of four coloured quarters, and the tests add sprites or meshes,
 * change one thing at a time and draw again. Corners reads one pixel in each quadrant around the
 * origin, so a turn, a mirroring or a shift shows as another order of the same colours. Pixels
 * count from the lower left, with y upwards.
 */
using System.Numerics;
using SkiaSharp;

namespace Feltwork.Engine.Tests;

// The screen is 200 by 100 and the camera shows 10 units of height: a unit is 10 pixels, the origin at (100, 50).
public class DrawingTests
{
    /// <summary>
    /// Written as Picture returns its pixels, in lower case. Felt is the camera's background in
    /// Start, so it stands for a pixel on which nothing was drawn.
    /// </summary>
    private const string Red = "#ff0000", Green = "#00ff00", Blue = "#0000ff", White = "#ffffff", Felt = "#004400";

    [Fact]
    public void Sprites_are_drawn_by_layer_then_order_then_distance()
    {
        using var game = Start();
        var (red, green) = (Square(new Color(1, 0, 0)), Square(new Color(0, 1, 0)));
        // Layer, order and distance are all equal here, and the square made later lies on top.
        Assert.Equal(Green, game.Draw()[100, 50]);

        // The camera looks along positive z, so green is now the farther one and red covers it.
        green.Transform.Position = new Vector3(0, 0, 1);
        Assert.Equal(Red, game.Draw()[100, 50]);

        // The order outweighs the distance, and below the layer outweighs even an order of 100.
        green.SortingOrder = 100;
        Assert.Equal(Green, game.Draw()[100, 50]);

        red.SortingLayerName = "UI";
        Assert.Equal(Red, game.Draw()[100, 50]);

        red.Color = new Color(1, 0, 0, 0.2f);
        // A fifth of red over four fifths of green: 0.2 * 255 is 51, or 33 in hex, and 0.8 * 255
        // is 204, or cc.
        Assert.Equal("#33cc00", game.Draw()[100, 50]);

        red.Enabled = false;
        // With red disabled only green could show, and its object is not on the one layer in this
        // mask.
        Camera.Main!.LayerMask = 0b10;
        Assert.Equal(Felt, game.Draw()[100, 50]);
        Assert.Throws<ArgumentException>(() => red.SortingLayerName = "Nowhere");
    }

    [Fact]
    public void An_image_stands_upright_around_its_pivot_and_follows_its_transform_and_the_camera()
    {
        using var game = Start();
        var renderer = new SceneObject("quarters").AddComponent<SpriteRenderer>();
        renderer.Sprite = Resources.Load<Sprite>("quarters.sprite");
        // 40 pixels at 10 per unit make 4 units, so the image reaches 20 screen pixels to each
        // side and the samples fall into the middle of its quarters.
        Assert.Equal([Red, Green, Blue, White], Corners(game.Draw()));

        renderer.Transform.EulerAngles = new Vector3(0, 0, 90);
        // A positive angle turns anticlockwise: green moves from the upper right to the upper
        // left.
        Assert.Equal([Green, White, Red, Blue], Corners(game.Draw()));

        renderer.Transform.EulerAngles = new Vector3(0, 180, 0);
        // Half a turn around y swaps left and right, and the back is drawn too.
        Assert.Equal([Green, Red, White, Blue], Corners(game.Draw()));

        renderer.Transform.EulerAngles = Vector3.Zero;
        // The rect counts from the lower left of the texture, so it cuts out the blue quarter.
        // With the pivot in its corner the sprite covers 0 to 2 units on both axes, which is the
        // upper right sample only.
        renderer.Sprite = new Sprite(renderer.Sprite!.Texture!, new Rect(0, 0, 20, 20), pivot: Vector2.Zero, pixelsPerUnit: 10);
        Assert.Equal([Felt, Blue, Felt, Felt], Corners(game.Draw()));
        Assert.Equal(new Bounds(new Vector3(1, 1, 0), new Vector3(2, 2, 0)), renderer.Bounds);

        Camera.Main!.Transform.Position = new Vector3(2, 2, -10);
        Assert.Equal([Felt, Felt, Blue, Felt], Corners(game.Draw()));
        // Two units are 20 pixels, so the origin moves from (100, 50) to (80, 30). The third
        // number is the depth, 10 units in front of the camera.
        Assert.Equal(new Vector3(80, 30, 10), Camera.Main.WorldToScreenPoint(Vector3.Zero));
        Assert.True(Vector3.Distance(new Vector3(2, 2, -10), Camera.Main.ScreenToWorldPoint(new Vector3(100, 50, 0))) < 1e-4);
    }

    [Fact]
    public void A_material_draws_with_its_properties_and_a_renderers_own_copy_leaves_the_shared_one_alone()
    {
        using var game = Start();
        // Draws where uv.y is below _Height and leaves the rest transparent. As uv.y grows
        // upwards, a height of 0.5 keeps blue and white.
        game.Resources.Write("cut.sksl", """
            uniform shader _MainTex;
            uniform float4 _Color;
            uniform float _Height;
            half4 main(float2 uv) { return uv.y < _Height ? _MainTex.eval(uv) * _Color : half4(0); }
            """);
        game.Resources.Write("cut.material", """{ "shader": "cut.sksl", "properties": { "_Height": 0.5 } }""");
        var height = Shader.PropertyId("_Height");
        var shared = Resources.Load<Material>("cut")!;
        var renderer = new SceneObject("quarters").AddComponent<SpriteRenderer>();
        (renderer.Sprite, renderer.SharedMaterial) = (Resources.Load<Sprite>("quarters.sprite"), shared);
        Assert.Equal([Felt, Felt, Blue, White], Corners(game.Draw()));

        // Material gives the renderer a copy of its own, so the height of 1 does not reach the
        // shared one, which is checked at the end.
        renderer.Material!.SetFloat(height, 1);
        // The left samples read at 0.25 + 0.5 = 0.75, the right ones at 1.25, which wraps round to
        // 0.25: left and right change places.
        renderer.Material.SetTextureOffset(Material.MainTexture, new Vector2(0.5f, 0));
        Assert.Equal([Green, Red, White, Blue], Corners(game.Draw()));

        renderer.Material.SetColor(Material.MainColor, new Color(1, 0, 0));
        // Multiplying by red leaves red and white as red and turns green and blue black.
        Assert.Equal(["#000000", Red, Red, "#000000"], Corners(game.Draw()));
        Assert.Equal(0.5f, shared.GetFloat(height));
    }

    [Fact]
    public void A_mesh_draws_its_triangles_in_their_vertex_colours_where_its_object_stands()
    {
        using var game = Start();
        var mesh = new SceneObject("mesh").AddComponent<MeshRenderer>();
        // Covers the pixels from (60, 30) to (140, 70). The triangle 0, 1, 2 leaves out the half
        // below the diagonal, where two of the three felt samples lie.
        Vector3[] square = [new(-4, -2, 0), new(-4, 2, 0), new(4, 2, 0), new(4, -2, 0)];
        mesh.SetMesh(square, [0, 1, 2], [new Color(1, 0, 0), new Color(1, 0, 0), new Color(0, 0, 1), new Color(0, 0, 1)]);

        // One triangle, its upper left half, red on the left and blue on the right with a blend between.
        var picture = game.Draw();
        picture.Save(Path.Combine(Path.GetTempPath(), "feltwork-mesh-colours.png"));
        Assert.Equal([Felt, Felt, Felt], [picture[100, 35], picture[138, 30], picture[30, 50]]);
        // The blend runs over 80 pixels from x = 60: x = 61 is almost pure red, x = 100 is half of
        // each, near 0x80, and x = 138 almost pure blue.
        var (left, middle, right) = (RedAndBlue(picture[61, 68]), RedAndBlue(picture[100, 60]), RedAndBlue(picture[138, 69]));
        Assert.True(left is ( > 0xf0, < 0x10) && right is ( < 0x10, > 0xf0), $"{left} on the left, {right} on the right");
        Assert.True(middle is ( > 0x70 and < 0x90, > 0x70 and < 0x90), $"{middle} in the middle");

        // Without colours the vertices are white. Moved by (5, 2) the square covers x from 110 to
        // 190 and y from 50 to 90, and the samples lie just inside and just outside.
        mesh.SetMesh(square, [0, 1, 2, 2, 3, 0]);
        mesh.Transform.Position = new Vector3(5, 2, 0);
        picture = game.Draw();
        Assert.Equal([White, White, Felt, Felt], [picture[111, 51], picture[188, 88], picture[108, 70], picture[150, 91]]);
        Assert.Equal(new Bounds(new Vector3(5, 2, 0), new Vector3(8, 4, 0)), mesh.Bounds);
        // Four vertices allow indices from 0 to 3.
        Assert.Throws<ArgumentException>(() => mesh.SetMesh(square, [0, 1, 4]));
    }

    [Fact]
    public void A_mesh_multiplies_its_colours_with_its_materials_main_texture_at_its_coordinates()
    {
        using var game = Start();
        game.Resources.Write("plain.sksl", "uniform shader _MainTex; half4 main(float2 uv) { return _MainTex.eval(uv); }");
        game.Resources.Write("quarters.material", """{ "shader": "plain.sksl", "properties": { "_MainTex": "quarters.png" } }""");
        var mesh = new SceneObject("mesh").AddComponent<MeshRenderer>();
        mesh.SharedMaterial = Resources.Load<Material>("quarters");
        Vector3[] square = [new(-2, -2, 0), new(-2, 2, 0), new(2, 2, 0), new(2, -2, 0)];
        // (0, 0) is the lower left of the texture, in step with the corners of the square, so the
        // image stands upright.
        Vector2[] corners = [new(0, 0), new(0, 1), new(1, 1), new(1, 0)];
        mesh.SetMesh(square, [0, 1, 2, 2, 3, 0], uv: corners);
        var picture = game.Draw();
        picture.Save(Path.Combine(Path.GetTempPath(), "feltwork-mesh-texture.png"));
        Assert.Equal([Red, Green, Blue, White], Corners(picture));

        // Another texture, of another size, takes the same coordinates.
        using var wide = new SKBitmap(100, 10);
        // Lime is #00ff00 in Skia, the Green of these tests.
        wide.Erase(SKColors.Lime, SKRectI.Create(0, 0, 50, 10));
        wide.Erase(SKColors.White, SKRectI.Create(50, 0, 50, 10));
        mesh.Material!.SetTexture(Material.MainTexture, new Texture(SKImage.FromBitmap(wide)));
        Assert.Equal([Green, White, Green, White], Corners(game.Draw()));

        // The lower half of the texture only, tinted red and turned a quarter: its right side, once white, on top.
        Vector2[] lower = [new(0, 0), new(0, 0.5f), new(1, 0.5f), new(1, 0)];
        mesh.SetMesh(square, [0, 1, 2, 2, 3, 0], [.. square.Select(_ => new Color(1, 0, 0))], lower);
        mesh.Transform.EulerAngles = new Vector3(0, 0, 90);
        // Green times red is black, and white times red is red.
        Assert.Equal([Red, Red, "#000000", "#000000"], Corners(game.Draw()));
    }

    /// <summary>
    /// The message must begin with the path of the broken file, followed where possible by the
    /// property or the line at fault. The rect fails because 99 pixels do not fit into an image 40
    /// wide.
    /// </summary>
    [Theory]
    [InlineData(typeof(Texture), "bad.png", "not an image", "bad.png: is not an image")]
    [InlineData(typeof(Shader), "bad.sksl", "half4 main(float2 p) { return q; }", "bad.sksl: error: 1: unknown identifier 'q'")]
    [InlineData(typeof(Shader), "bad.sksl", "uniform float2 v; half4 main(float2 p) { return v.xyxy; }", "bad.sksl: v: must be")]
    [InlineData(typeof(Sprite), "bad.sprite", """{ "texture": "quarters.png", "rect": [0, 0, 99, 9] }""", "bad.sprite: rect: ")]
    [InlineData(typeof(Material), "bad.material", """{ "shader": "gone.sksl" }""", "bad.material: shader: there is no Shader")]
    public void Broken_art_is_an_error_with_its_path(Type type, string path, string contents, string expected)
    {
        using var game = Start();
        game.Resources.Write(path, contents);

        Assert.StartsWith(expected, Assert.Throws<ContentException>(() => Resources.Load(path, type)).Message);
    }

    /// <summary>Upper left, upper right, lower left and lower right of the origin.</summary>
    private static string[] Corners(Picture picture) => [picture[90, 60], picture[110, 60], picture[90, 40], picture[110, 40]];

    /// <summary>
    /// Takes the digits of red and blue and skips green: "#ff0000" gives (255, 0).
    /// </summary>
    private static (int Red, int Blue) RedAndBlue(string color) => (Convert.ToInt32(color[1..3], 16), Convert.ToInt32(color[5..7], 16));

    private static SpriteRenderer Square(Color color)
    {
        var renderer = new SceneObject("square").AddComponent<SpriteRenderer>();
        (renderer.Sprite, renderer.Color) = (new Sprite(Texture.White, pixelsPerUnit: 1), color);
        return renderer;
    }

    private static TestGame Start()
    {
        var game = new TestGame(new TestSetup
        {
            Files =
            {
                ["first.scene"] = """{ "objects": [{ "name": "eye", "components": [{ "type": "Camera", "background": "#004400" }] }] }""",
                ["quarters.sprite"] = """{ "texture": "quarters.png", "pixelsPerUnit": 10 }""",
            },
        });

        // Skia counts rows from the top, so index 0, red, is the upper left quarter and index 3,
        // white, at (20, 20), the lower right.
        using var image = new SKBitmap(40, 40);
        foreach (var (index, color) in new[] { Red, Green, Blue, White }.Index())
            image.Erase(SKColor.Parse(color), SKRectI.Create(index % 2 * 20, index / 2 * 20, 20, 20));

        // Written after the game has started, as its folder belongs to the game; the sprite looks
        // for the image only when a test loads it.
        game.Resources.Write("quarters.png", image.Encode(SKEncodedImageFormat.Png, 100).ToArray());
        return game;
    }
}
