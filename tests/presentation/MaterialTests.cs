/*
 * Checks SpriteFill, UVScroller2 and UVTextureAnimator by drawing textured quads and by reading
 * material properties back. Quad builds the renderer and first copies the shader source into the
 * game's resources when the repository has one. Book puts an animator on such a quad and
 * configures it before it is enabled. Time is advanced by the frames a test runs, with Draw
 * counted as one, so the expected offsets and frame numbers follow from the seconds played.
 */
using Core.Graphics.Shader;
using SkiaSharp;
using static Feltwork.Presentation.Tests.Stage;
using static Feltwork.Testing.Textures;

namespace Feltwork.Presentation.Tests;

// The camera shows 10 units of height on 200 pixels: a unit is 20 pixels, and the origin is at (200, 100).
public class MaterialTests
{
    [Fact]
    public void A_fill_at_a_half_shows_the_left_half_in_its_colour()
    {
        using var game = Start();
        var renderer = Quad(game, "SpriteFill", Pattern(10, 10, (_, _) => SKColors.White));
        var fill = renderer.Owner.AddComponent<SpriteFill>();
        fill.Color = new Color(1, 0, 0);
        fill.FillAmount = 0.5f;
        Assert.Equal(0.5f, renderer.Material!.GetFloat(SpriteFill.FillAmountProp));

        var picture = game.Draw();
        picture.Save(Path.Combine(Shots, "sprite-fill.png"));
        // The quad spans pixels 100 to 300, so a half fill ends at 200: 110 and 190 are red, while
        // 210 and 290 show the background.
        Assert.Equal([Red, Red, Felt, Felt], [picture[110, 100], picture[190, 100], picture[210, 100], picture[290, 100]]);

        // A value equal to the stored one leaves the material alone, even one changed elsewhere.
        fill.isUpdate = false;
        renderer.Material.SetFloat(SpriteFill.FillAmountProp, 1);
        fill.FillAmount = 0.5f;
        Assert.Equal(1, renderer.Material.GetFloat(SpriteFill.FillAmountProp));
    }

    [Fact]
    public void Two_layers_scroll_on_their_own_and_a_material_without_a_cut_out_scrolls_its_picture_alone()
    {
        using var game = Start();
        var halves = Pattern(100, 10, (x, _) => x < 50 ? SKColors.Red : SKColors.Blue);
        var renderer = Quad(game, "UVScroll2", halves);
        // The cut-out lets the lower half through, crosswise to the picture's split into left and
        // right, so movement of one layer cannot pass for movement of the other.
        renderer.Material!.SetTexture(UVScroller2.Cutout, Pattern(10, 100, (_, y) => y >= 50 ? SKColors.White : SKColors.Transparent));
        var scroller = renderer.Owner.AddComponent<UVScroller2>();
        (scroller.speedX, scroller.speedY, scroller.speedX2, scroller.speedY2) = (0.5f, 0, 0, 0.5f);

        var before = game.Draw();
        Assert.Equal([Red, Blue, Felt, Felt], [before[150, 125], before[250, 125], before[150, 75], before[250, 75]]);

        // Draw took one frame, so this completes one second. At 0.5 a second both layers move by
        // half: the colours swap sides and the visible band goes from the lower half to the upper.
        game.Play(1 - TestGame.FrameSeconds);
        var after = game.Draw();
        after.Save(Path.Combine(Shots, "uv-scroll.png"));
        Assert.Equal([Felt, Felt, Blue, Red], [after[150, 125], after[250, 125], after[150, 75], after[250, 75]]);

        var plain = Quad(game, "Sprite", halves);
        plain.Owner.AddComponent<UVScroller2>().speedX = 0.5f;
        game.Play(1);
        // The offset is built up over many frames, so it is compared with a small tolerance.
        Assert.Equal(new Vector2(0.5f, 0.5f), plain.Material!.GetTextureOffset(UVScroller2.MainTex), new Tolerance());
        Assert.False(plain.Material.HasProperty(UVScroller2.Cutout));
    }

    [Fact]
    public void A_flip_book_shows_its_frames_in_turn_and_rests_while_unseen()
    {
        using var game = Start();
        // Frames count row by row from the top left: red is 0, lime 1, blue 2 and white 3.
        var sheet = Pattern(20, 20, (x, y) => (x < 10, y < 10) switch
        {
            (true, true) => SKColors.Red,
            (false, true) => SKColors.Lime,
            (true, false) => SKColors.Blue,
            _ => SKColors.White,
        });
        var renderer = Quad(game, "Sprite", sheet);
        var book = renderer.Owner.AddComponent<UVTextureAnimator>();
        (book.rows, book.columns, book.fps) = (2, 2, 10);
        // Adding the component to an active object enabled it with its default grid. Switching it
        // off and on runs the set-up again with 2 by 2.
        book.Enabled = false;
        book.Enabled = true;

        var shown = new List<string>();
        for (var i = 0; i < 5; i++)
        {
            var picture = game.Draw();
            picture.Save(Path.Combine(Shots, $"flip-book-{i}.png"));
            shown.Add(picture[200, 100]);
            // Together with the frame taken by Draw this makes 0.1 seconds, one step at 10 frames
            // a second.
            game.Frame(0.1 - TestGame.FrameSeconds);
        }

        // The set-up shows the last frame of the first row, and the first step comes at once.
        Assert.Equal([Blue, "#ffffff", Red, Green, Blue], shown);

        renderer.Transform.Position = new Vector3(100, 0, 0);
        // The quad is now far outside the view. This draw and the frames after it let the animator
        // come to rest before the index is noted.
        game.Draw();
        game.Frames(10);
        var index = book.Index;
        game.Frames(30);
        Assert.Equal(index, book.Index);
    }

    /// <summary>
    /// The set-up leaves index 3, the end of the first row, and the immediate step makes it 4
    /// forwards or 2 in reverse. Going below 0 wraps to 15.
    /// </summary>
    [Theory]
    [InlineData(false, true, new[] { 4, 5, 6 })]
    [InlineData(true, true, new[] { 2, 1, 0, 15, 14 })]
    public void A_four_by_four_sheet_steps_every_twentieth_of_a_second(bool reverse, bool loop, int[] frames)
    {
        using var game = Start();
        var book = Book(game, reverse, loop);
        var seen = new List<int>();
        for (var i = 0; i < frames.Length; i++)
        {
            seen.Add(book.Index);
            game.Frame(0.05);
        }

        Assert.Equal(frames, seen);
    }

    [Fact]
    public void A_sheet_that_does_not_loop_stops_after_its_frames_and_one_without_frames_stands_still_with_a_warning()
    {
        using var game = Start();
        var book = Book(game, reverse: false, loop: false);
        var steps = 0;
        for (var (i, last) = (0, book.Index); i < 40; i++, last = book.Index)
        {
            game.Frame(0.05);
            steps += book.Index != last ? 1 : 0;
        }

        // The sheet has 16 frames and the first step was taken before counting began, which leaves
        // 15, although 40 intervals are played.
        Assert.Equal(15, steps);

        var idle = Quad(game, "Sprite", Texture.White).Owner.AddComponent<UVTextureAnimator>();
        // With no columns there are no frames to step through. The set-up has to run again to see
        // the value, hence the switch off and on.
        idle.columns = 0;
        idle.Enabled = false;
        idle.Enabled = true;
        game.Frames(10);
        Assert.True(game.Logged("rows 4, columns 0 and fps 20 must all be above 0"));
    }

    [Fact]
    public void Shared_materials_run_a_phase_apart_and_only_the_layers_asked_for_move()
    {
        using var game = Start();
        WriteShader(game, "Layers", "uniform shader _MainTex; uniform shader _BumpMap; uniform shader _HeightMap; half4 main(float2 uv) { return _MainTex.eval(uv); }");
        // ToArray fixes the three copies. Left lazy, the query would make new ones whenever it was
        // read, and the asserts would look at materials the animator had not touched.
        var shared = Enumerable.Range(0, 3).Select(_ => Resources.Load<Material>("Shaders/Layers")!).Select(m => new Material(m)).ToArray();
        var owner = new SceneObject("book");
        owner.SetActive(false);
        var book = owner.AddComponent<UVTextureAnimator>();
        (book.animatedMaterialsNotInstance, book.offsetMat, book.isBump) = (shared, 2, true);
        owner.SetActive(true);

        // The first step, at once: frame 4 on the first, 6 on the second, 8 on the third.
        Assert.Equal([new(0, 0.75f), new(0.5f, 0.75f), new(0, 0.5f)], shared.Select(m => m.GetTextureOffset(UVTextureAnimator.MainTex)));
        // Frame 6 is column 2 of row 1, counted from 0, so x is 2/4 = 0.5 and y is 1 - 1/4 = 0.75.
        // The height map was not asked for and keeps offset 0 and scale 1.
        Assert.Equal(new Vector2(0.5f, 0.75f), shared[1].GetTextureOffset(UVTextureAnimator.BumpMap));
        Assert.All(shared, m => Assert.Equal((Vector2.Zero, Vector2.One), (m.GetTextureOffset(UVTextureAnimator.HeightMap), m.GetTextureScale(UVTextureAnimator.HeightMap))));
    }

    private static UVTextureAnimator Book(TestGame game, bool reverse, bool loop)
    {
        var owner = Quad(game, "Sprite", Texture.White).Owner;
        // While the object is inactive the new component is not enabled, so its set-up first runs
        // with the direction and loop chosen here.
        owner.SetActive(false);
        var book = owner.AddComponent<UVTextureAnimator>();
        (book.isReverse, book.isLoop) = (reverse, loop);
        owner.SetActive(true);
        return book;
    }

    /// <summary>A sprite of 10 by 5 units at the origin, with a copy of one of the content's materials.</summary>
    private static SpriteRenderer Quad(TestGame game, string material, Texture texture)
    {
        var source = Path.Combine(Repository.Root, "content/Resources/Shaders");
        // A material without a source there is left for Resources.Load to find by itself.
        if (File.Exists(Path.Combine(source, material + ".sksl")))
            WriteShader(game, material, File.ReadAllText(Path.Combine(source, material + ".sksl")));

        var renderer = new SceneObject(material).AddComponent<SpriteRenderer>();
        renderer.Sprite = new Sprite(texture, pixelsPerUnit: texture.Width / 10f);
        // The width is 10 units by the choice of pixels per unit, and this brings the height to 5.
        // A 100 by 10 texture is 1 unit high and gets 5, a 20 by 20 one is 10 high and gets 0.5.
        renderer.Transform.LocalScale = new Vector3(1, 5 / (texture.Height / (texture.Width / 10f)), 1);
        renderer.SharedMaterial = Resources.Load<Material>("Shaders/" + material);
        return renderer;
    }

    private static void WriteShader(TestGame game, string name, string source)
    {
        game.Resources.Write($"Shaders/{name}.sksl", source);
        // With two dollar signs a single brace is plain JSON and a double one inserts the name.
        game.Resources.Write($"Shaders/{name}.material", $$"""{ "shader": "Shaders/{{name}}.sksl" }""");
    }

    private sealed class Tolerance : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) < 1e-3f;

        /// <summary>
        /// Values that count as equal must share a hash code. A constant ensures that, where
        /// hashing the coordinates would split near neighbours.
        /// </summary>
        public int GetHashCode(Vector2 value) => 0;
    }
}
