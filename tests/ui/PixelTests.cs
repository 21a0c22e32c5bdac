/*
 * Draws small scenes through a whole game and checks the pixels for sorting, masks, sliced and
 * filled images, text, tints and the filtering of scaled textures. Flat colours are compared at
 * single points, and text by counting the pixels of one exact colour with Ink and Inked. Scaled
 * textures are compared with a reference that Filtered draws with Skia directly, and
 * WorstDifference gives the largest gap between the two. Pictures count their rows from the
 * bottom, Skia's bitmaps from the top, so the reference's box and the comparison both turn y over.
 */
using SkiaSharp;
using static Feltwork.UI.Tests.Screens;
using static Feltwork.Testing.Textures;

namespace Feltwork.UI.Tests;

// The screen is 400 by 200; the camera shows 10 units of height, so a unit is 20 pixels and the origin is at (200, 100).
public class PixelTests
{
    [Fact]
    public void Canvases_in_front_of_the_camera_sort_among_sprites_and_a_sorting_group_sorts_as_one()
    {
        using var game = Start();
        var canvas = Overlay();
        (canvas.RenderMode, canvas.WorldCamera, canvas.SortingOrder) = (RenderMode.ScreenSpaceCamera, Camera.Main, 3);
        Box(canvas, 150, 50, 100, 100, new Color(0, 0, 1));
        // Order 5 beats the canvas's 3, so the square hides the middle of the blue box.
        var sprite = Square(new Color(1, 0, 0), order: 5);
        Assert.Equal(Red, game.Draw()[200, 100]);

        canvas.SortingOrder = 10;
        var over = game.Draw();
        over.Save(Path.Combine(Shots, "sorting-canvas-over.png"));
        Assert.Equal(Blue, over[200, 100]);

        var group = new SceneObject("group").AddComponent<SortingGroup>();
        group.SortingOrder = 20;
        sprite.Transform.SetParent(group.Transform);
        // Inside the group this order counts only among the group's members; against the canvas it
        // is the group's 20 that meets 10. A sprite compared by its own -100 would vanish behind
        // the blue.
        sprite.SortingOrder = -100;
        var picture = game.Draw();
        picture.Save(Path.Combine(Shots, "sorting.png"));
        Assert.Equal(Red, picture[200, 100]);
        // This point is 5 pixels in from the corner of the blue box, where the square does not
        // reach, so the canvas is still drawn.
        Assert.Equal(Blue, picture[155, 55]);

        // Without the group the sprite's own -100 counts again, and the canvas at 10 covers it.
        group.Enabled = false;
        Assert.Equal(Blue, game.Draw()[200, 100]);
    }

    [Fact]
    public void Masks_cut_hard_by_a_box_or_a_shape_and_soft_by_alpha()
    {
        using var game = Start();
        var canvas = Overlay();
        // The left ten columns are opaque and the right ten clear, so a box 100 wide lets its
        // children show in its left 50 pixels only.
        var halfOpaque = Pattern(20, 20, (x, _) => x < 10 ? SKColors.White : SKColors.Transparent);
        // The alpha climbs from 0 in the first column to 99 * 255 / 99 = 255 in the last; column
        // 50 has 128, about half.
        var gradient = Pattern(100, 1, (x, _) => SKColors.White.WithAlpha((byte)(x * 255 / 99)));

        // The child reaches from 50 to 150 both ways and the clip ends at 100, so a quarter of it
        // is left.
        var clip = Element<RectMask2D>(canvas, 0, 0, 100, 100);
        Box(clip, 50, 50, 100, 100, new Color(1, 0, 0));

        var shaped = Box(canvas, 150, 0, 100, 100, new Color(1, 1, 1));
        shaped.Sprite = new Sprite(halfOpaque);
        // The shape still cuts its children but is not drawn itself, so no white shows.
        shaped.Owner.AddComponent<Mask>().ShowMaskGraphic = false;
        Box(shaped, 0, 0, 100, 100, new Color(0, 1, 0));

        var soft = Box(canvas, 300, 0, 100, 100, new Color(1, 1, 1));
        soft.Owner.AddComponent<SoftMask>().MaskSprite = new Sprite(gradient);
        Box(soft, 0, 0, 100, 100, new Color(0, 0, 1));

        var picture = game.Draw();
        picture.Save(Path.Combine(Shots, "masks.png"));
        // The two bare points lie in the child's box but past the clip's right and upper sides.
        Assert.Equal([Red, Felt, Felt], [picture[75, 75], picture[125, 75], picture[75, 125]]);
        Assert.Equal([Green, Felt], [picture[170, 50], picture[230, 50]]);
        // The ends of the gradient are exact: nothing of the blue at alpha 0, all of it at 255.
        Assert.Equal([Felt, Blue], [picture[300, 50], picture[399, 50]]);
        // Halfway along, blue is near 0x80; the range leaves room for how the gradient is
        // stretched and rounded.
        Assert.InRange(Channel(picture[350, 50], 4), 0x60, 0xa0);
    }

    [Fact]
    public void A_sliced_image_keeps_its_borders_and_stretches_its_middle()
    {
        using var game = Start();
        var canvas = Overlay();
        // Nine fields of 10 by 10: red corners, lime sides and a blue middle, so a pixel's colour
        // tells which field it was drawn from.
        var art = Pattern(30, 30, (x, y) => (x is < 10 or >= 20, y is < 10 or >= 20) switch
        {
            (true, true) => SKColors.Red,
            (false, false) => SKColors.Blue,
            _ => SKColors.Lime,
        });
        var image = Box(canvas, 50, 20, 300, 160, Color.White);
        // The border of 10 on each side matches the fields of the pattern.
        image.Sprite = new Sprite(art, border: new Vector4(10));
        image.Type = ImageType.Sliced;

        var picture = game.Draw();
        picture.Save(Path.Combine(Shots, "sliced.png"));
        Assert.Equal([Red, Red, Red, Red], [picture[52, 22], picture[347, 22], picture[52, 177], picture[347, 177]]);
        // In turn the left side, the lower side and the middle of the box, which spans (50, 20) to
        // (350, 180).
        Assert.Equal([Green, Green, Blue], [picture[55, 100], picture[200, 25], picture[200, 100]]);

        // With the middle left out, the felt shows through where the blue was.
        image.FillCenter = false;
        Assert.Equal(Felt, game.Draw()[200, 100]);
    }

    [Fact]
    public void A_radial_fill_covers_its_share_of_the_box_from_its_origin()
    {
        using var game = Start();
        var image = Box(Overlay(), 100, 0, 200, 200, new Color(1, 0, 0));
        (image.Type, image.FillMethod, image.FillAmount, image.FillOrigin) = (ImageType.Filled, FillMethod.Radial360, 0.25f, 2);

        // From the top, clockwise: the upper right quarter.
        var picture = game.Draw();
        // The points are the middles of the four quarters around (200, 100), in the order upper
        // right, upper left, lower left, lower right.
        Assert.Equal([Red, Felt, Felt, Felt], [picture[250, 150], picture[150, 150], picture[150, 50], picture[250, 50]]);

        // Three quarters clockwise from the top leave only the upper left one bare.
        image.FillAmount = 0.75f;
        picture = game.Draw();
        Assert.Equal([Red, Felt, Red, Red], [picture[250, 150], picture[150, 150], picture[150, 50], picture[250, 50]]);
    }

    [Fact]
    public void Chinese_suits_and_digits_share_a_line_with_no_missing_glyph()
    {
        using var game = Start();
        var canvas = Overlay();
        var label = Element<UILabel>(canvas, 10, 60, 380, 80);
        (label.Text, label.FontSize, label.Color) = ("皇家同花顺 A♠ <color=#ff0000>10♥</color>", 36, Color.White);

        var picture = game.Draw();
        picture.Save(Path.Combine(Shots, "text.png"));
        Assert.Equal(0, label.MissingGlyphs);
        // The tags set the colour and are no part of the plain text.
        Assert.Equal("皇家同花顺 A♠ 10♥", label.PlainText);
        // Only pure white counts, so the blended edges of the strokes are left out and the bound
        // stays well below a glyph's full area.
        Assert.True(Inked(picture, 10, 120, White) > 100, "The Chinese characters are drawn.");
        Assert.True(Inked(picture, 250, 390, Red) > 50, "The ten of hearts is drawn in red.");
    }

    [Fact]
    public void A_colour_a_tint_and_a_fade_look_the_same_on_a_plain_a_textured_and_a_radially_filled_image()
    {
        using var game = Start();
        var canvas = Overlay();
        // The group's alpha multiplies into that of each image below it: 0.8 * 0.5 = 0.4.
        canvas.Owner.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var white = new Sprite(Pattern(4, 4, (_, _) => SKColors.White));
        // Times the tint (1, 1, 0.5, 1) below, this gives (1, 0.5, 0.5) at alpha 0.8.
        var color = new Color(1, 0.5f, 1, 0.8f);
        var plain = Box(canvas, 0, 0, 100, 100, color);
        var textured = Box(canvas, 150, 0, 100, 100, color);
        textured.Sprite = white;
        var filled = Box(canvas, 300, 0, 100, 100, color);
        (filled.Sprite, filled.Type, filled.FillMethod) = (white, ImageType.Filled, FillMethod.Radial360);
        // A fade of no length puts the tint in force at once, so the first picture already has it.
        foreach (var image in new[] { plain, textured, filled })
            image.CrossFadeColor(new Color(1, 1, 0.5f, 1), 0, ignoreTimeScale: true, useAlpha: true);

        // Felt (0, 0x44, 0) under (1, 0.5, 0.5) at 0.4 of its strength.
        var picture = game.Draw();
        picture.Save(Path.Combine(Shots, "colour-paths.png"));
        // Red is 0.4 * 255 = 102 (0x66), green 0.4 * 127.5 + 0.6 * 68 = 91.8 (0x5c), blue 0.4 *
        // 127.5 = 51 (0x33).
        Assert.All(new[] { picture[50, 50], picture[200, 50], picture[350, 50] }, pixel => Assert.Equal("#665c33", pixel, NearlyEqual));
    }

    /// <summary>
    /// Takes two colours as equal when red, green and blue each differ by 2 at most, which absorbs
    /// rounding. It is made without a hash function, so it serves for comparing pairs and not as
    /// the key comparer of a set or dictionary.
    /// </summary>
    private static readonly IEqualityComparer<string> NearlyEqual = EqualityComparer<string>.Create(
        (a, b) => Enumerable.Range(0, 3).All(at => Math.Abs(Channel(a!, at * 2) - Channel(b!, at * 2)) <= 2));

    // An image's lower left corner, size and tint: at whole pixels and at parts of one, plain and tinted; and how far
    // its first frame, filtered cheaply, may be from the nearest mipmap level filtered and then tinted. A small
    // texture is drawn tinted from a copy with the tint in its texels, in the processor's faster pipeline, whose
    // rounding of the filter's weights puts a sharp edge, such as this pattern's, up to a dozen levels apart.
    public static TheoryData<int, int, byte, float, float, float, bool, int> Placings => new()
    {
        { 40, 30, 120, 50, 15, 300, false, 3 },
        { 40, 30, 255, 50, 15, 300, false, 3 },
        { 700, 400, 120, 50, 15, 300, false, 3 },
        { 700, 400, 255, 50, 15, 300, false, 3 },
        { 40, 30, 120, 50.3f, 15.6f, 300.4f, false, 3 },
        { 700, 400, 120, 50.7f, 15.2f, 299.5f, true, 3 },
        { 40, 30, 120, 50.7f, 15.2f, 299.5f, true, 16 },
    };

    [Theory]
    [MemberData(nameof(Placings))]
    public void A_large_image_drawn_larger_or_smaller_than_its_texture_has_the_pixels_of_filtering_it_afresh(
        int width, int height, byte rightAlpha, float x, float y, float boxWidth, bool tinted, int firstWithin)
    {
        using var game = Start();
        // The casts keep the low eight bits, so the colours jump: column 6 has red 222, column 7
        // has 259 - 256 = 3. Such edges bring out differences in filtering. The lambda's x and y
        // are texels and hide the placing's x and y.
        var texture = Pattern(width, height, (x, y) => new SKColor((byte)(x * 37), (byte)(y * 59), (byte)(x * y), x < width / 2 ? (byte)255 : rightAlpha));
        var box = Box(Overlay(), x, y, boxWidth, 170, new Color(1, 1, 1));
        box.Sprite = new Sprite(texture);
        var tint = tinted ? new Color(1, 0.5f, 0.25f) : Color.White;
        box.CrossFadeColor(tint, 0, ignoreTimeScale: true, useAlpha: false);

        // The box is placed from the bottom but Skia measures from the top: y = 15.6 gives 200 -
        // 15.6 - 170 = 14.4.
        var place = SKRect.Create(x, 200 - y - 170, boxWidth, 170);
        using var expected = Filtered(texture, place, tint);
        using var cheaply = Filtered(texture, place, tint, nearestLevel: true);

        // The first frame filters it from the nearest mipmap level and asks for the next, which copies it filtered
        // exactly, and the third draws from the copy. A see-through pixel of the copy is rounded before it is blended,
        // which may move it by a level or two.
        var pictures = Enumerable.Range(0, 3).Select(_ => game.Draw()).ToList();
        // ToList has drawn the three frames once and in order; a lazy sequence would draw again at
        // each reading, and its first picture would no longer be that of the first frame.
        Assert.InRange(WorstDifference(pictures[0], cheaply), 0, firstWithin);
        Assert.All(pictures.Skip(1), picture => Assert.InRange(WorstDifference(picture, expected), 0, 3));
    }

    [Fact]
    public void An_image_that_moves_or_grows_by_parts_of_a_pixel_is_drawn_where_it_is_and_filtered_afresh_where_it_rests()
    {
        using var game = Start();
        var texture = Pattern(600, 400, (x, y) => new SKColor((byte)(x * 37), (byte)(y * 59), (byte)(x * y), 255));
        var box = Box(Overlay(), 50, 15, 100, 80, new Color(1, 1, 1));
        box.Sprite = new Sprite(texture);
        // Two draws, so that the exactly filtered copy is made before the image starts to move.
        game.Draw();
        game.Draw();

        // Each frame a third of a pixel to the right, and a quarter up: the copy is filtered to where it is.
        for (var step = 1; step <= 12; step++)
        {
            box.RectTransform.AnchoredPosition = new Vector2(50 + (step / 3f), 15 + (step / 4f));
            var picture = game.Draw();
            // The box may begin at a part of a pixel, so the checks go by the nearest whole one.
            // They look one or two pixels inside its corners and two outside its sides, which
            // leaves room for a partly covered edge.
            var (left, bottom) = ((int)MathF.Round(50 + (step / 3f)), (int)MathF.Round(15 + (step / 4f)));
            Assert.NotEqual(Felt, picture[left + 1, bottom + 1]);
            Assert.NotEqual(Felt, picture[left + 98, bottom + 78]);
            Assert.Equal(Felt, picture[left - 2, bottom + 40]);
            Assert.Equal(Felt, picture[left + 102, bottom + 40]);
        }

        // Growing by half a pixel a frame, it is filtered from the nearest mipmap level.
        for (var step = 1; step <= 8; step++)
        {
            box.RectTransform.SizeDelta = new Vector2(100 + (step / 2f), 80);
            var picture = game.Draw();
            // The twelve steps have moved the left side to 50 + 12 / 3 = 54 and the lower one to
            // 15 + 12 / 4 = 18. The box grows to the right only, to 158 at the last step.
            var right = 54 + 100 + (step / 2f);
            // Halfway up the box: 40 of its 80 pixels above the lower side at 18.
            Assert.NotEqual(Felt, picture[(int)right - 2, 40 + 18]);
            Assert.Equal(Felt, picture[(int)right + 2, 40 + 18]);
        }

        // It comes back to its size, the last step of its change, and rests from the next frame, which it asks for.
        box.RectTransform.SizeDelta = new Vector2(100, 80);
        game.Draw();
        using var expected = Filtered(texture, SKRect.Create(54, 200 - 18 - 80, 100, 80), Color.White);
        // Counted after the frame that ends the change, so that only the frames at rest are
        // measured.
        var drawn = game.Display.FramesDrawn;
        for (var frame = 0; frame < 3; frame++)
            Assert.InRange(WorstDifference(game.Draw(), expected), 0, 3);

        // Of the three calls only the first draws, as the frame before asked for it; after that
        // nothing has changed and the picture stands.
        Assert.Equal(drawn + 1, game.Display.FramesDrawn);
    }

    /// <summary>The texture filtered into the box as Skia does it, over the felt; the box measured from the top.</summary>
    private static SKBitmap Filtered(Texture texture, SKRect box, Color tint, bool nearestLevel = false)
    {
        // The size is that of the test's screen, since WorstDifference compares the two pixel for
        // pixel.
        var expected = new SKBitmap(400, 200);
        using var canvas = new SKCanvas(expected);
        // Modulate multiplies each channel of the texel by the tint's. White would change nothing,
        // so the paint then goes without the filter.
        using var filter = SKColorFilter.CreateBlendMode((SKColor)tint.ToSkia(), SKBlendMode.Modulate);
        using var paint = new SKPaint { ColorFilter = tint == Color.White ? null : filter };
        canvas.Clear(SKColor.Parse(Felt));
        var source = SKRect.Create(texture.Width, texture.Height);
        // The sampling comes from Texture.SamplingFor, so a change there changes this reference
        // too.
        canvas.DrawImage(texture.Image, source, box, Texture.SamplingFor(SKMatrix.Identity, source, box, nearestLevel), paint);
        return expected;
    }

    /// <summary>
    /// The largest gap in red, green or blue over the whole picture, so a single wrong pixel is
    /// enough to fail a test. Alpha is left out.
    /// </summary>
    private static int WorstDifference(Picture picture, SKBitmap expected)
    {
        var worst = 0;
        for (var y = 0; y < picture.Height; y++)
        {
            for (var x = 0; x < picture.Width; x++)
            {
                // Row 0 of the picture is the lowest, which is row 199 of the bitmap.
                var (drawn, wanted) = (SKColor.Parse(picture[x, y]), expected.GetPixel(x, picture.Height - 1 - y));
                worst = Math.Max(worst, new[] { drawn.Red - wanted.Red, drawn.Green - wanted.Green, drawn.Blue - wanted.Blue }.Max(Math.Abs));
            }
        }

        return worst;
    }

    [Fact]
    public void A_text_mesh_stands_upright_in_the_world_where_its_object_is()
    {
        using var game = Start();
        var text = new SceneObject("sign").AddComponent<TextMesh>();
        (text.Text, text.FontSize, text.Size) = ("<color=#ff0000>H</color><color=#0000ff>H</color>\nH", 150, new Vector2(800, 400));

        // At 100 pixels a unit of its own, 20 of the screen's: 30 pixels high, in a box from (120, 60) to (280, 140).
        var picture = game.Draw();
        picture.Save(Path.Combine(Shots, "text-mesh.png"));
        // Each pair counts a colour first where it belongs and then where it must be missing, so
        // swapped or mirrored letters fail as well as absent ones.
        int[] upperLeft = [Ink(picture, 120, 200, 100, 140, Red), Ink(picture, 200, 280, 100, 140, Red)];
        int[] upperRight = [Ink(picture, 200, 280, 100, 140, Blue), Ink(picture, 120, 200, 100, 140, Blue)];
        int[] below = [Ink(picture, 120, 280, 60, 100, White), Ink(picture, 120, 280, 100, 140, White)];
        // The message lists all six counts, so a failure shows which letter is out of place.
        Assert.True(upperLeft is [> 100, 0] && upperRight is [> 100, 0] && below is [> 100, 0], string.Join(" ", upperLeft.Concat(upperRight).Concat(below)));
        Assert.Equal(0, text.MissingGlyphs);

        // Five units left and two up move the box by (-100, 40) pixels, to (20, 100) up to (180,
        // 180).
        text.Transform.Position = new Vector3(-5, 2, 0);
        picture = game.Draw();
        Assert.True(Ink(picture, 20, 100, 140, 180, Red) > 100, "It follows its object.");
        // The new box still overlaps the old place from 120 to 180, but the white letter now
        // stands left of that.
        Assert.Equal(0, Ink(picture, 120, 280, 60, 140, White));
    }

    /// <summary>
    /// Counts the pixels of exactly this colour. The upper bounds are left out, so areas that share
    /// a bound, such as 120 to 200 and 200 to 280, count no pixel twice.
    /// </summary>
    private static int Ink(Picture picture, int fromX, int toX, int fromY, int toY, string color)
    {
        var count = 0;
        for (var x = fromX; x < toX; x++)
        {
            for (var y = fromY; y < toY; y++)
                count += picture[x, y] == color ? 1 : 0;
        }

        return count;
    }

    /// <summary>
    /// As Ink, but over the full height of the picture, for text whose rows do not matter; the list
    /// tests use it too.
    /// </summary>
    internal static int Inked(Picture picture, int fromX, int toX, string color)
    {
        var count = 0;
        for (var x = fromX; x < toX; x++)
        {
            for (var y = 0; y < picture.Height; y++)
                count += picture[x, y] == color ? 1 : 0;
        }

        return count;
    }

    /// <summary>
    /// The offset counts hex digits after the #: 0 for red, 2 for green, 4 for blue. For #665c33 at
    /// 2 it reads 5c, which is 92.
    /// </summary>
    private static int Channel(string color, int at) => Convert.ToInt32(color.Substring(1 + at, 2), 16);

    /// <summary>
    /// The object stays at the origin, which the camera shows at the screen's centre, (200, 100).
    /// </summary>
    private static SpriteRenderer Square(Color color, int order)
    {
        var renderer = new SceneObject("square").AddComponent<SpriteRenderer>();
        (renderer.Sprite, renderer.Color, renderer.SortingOrder) = (new Sprite(Texture.White, pixelsPerUnit: 1), color, order);
        renderer.Transform.LocalScale = new Vector3(4);
        return renderer;
    }
}
