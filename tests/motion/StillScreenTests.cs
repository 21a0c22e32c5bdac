using System.Numerics;
using SkiaSharp;
using Feltwork.UI;

namespace Feltwork.Motion.Tests;

// The screen is 200 by 100 and the camera shows 10 units of height: a unit is 10 pixels, the origin at (100, 50).
public class StillScreenTests
{
    private const string Dealer = """
        {
          "type": "SkeletonData",
          "bones": [{ "name": "root" }, { "name": "arm", "parent": "root", "y": 1 }],
          "slots": [{ "name": "hand", "bone": "arm", "attachment": "hand", "color": "#0000ff" }],
          "skins": { "default": { "hand": { "hand": { "sprite": "square.sprite", "x": 2 } } } },
          "animations": { "wave": { "bones": { "arm": { "rotate": [{ "time": 0, "value": 0 }, { "time": 1, "value": 90 }] } } } }
        }
        """;

    private static readonly Dictionary<string, Action<Still>> Changes = new()
    {
        ["a transform moves"] = still => still.Sprite.Transform.Position += new Vector3(1, 0, 0),
        ["a transform turns"] = still => still.Sprite.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.5f),
        ["a transform takes another parent"] = still => still.Sprite.Transform.SetParent(still.Skeleton.Transform, worldPositionStays: false),
        ["a sibling moves up"] = still => still.Under.Transform.SetAsLastSibling(),
        ["a renderer is switched off"] = still => still.Sprite.Enabled = false,
        ["a renderer sorts above another"] = still => still.Sprite.SortingOrder = 5,
        ["a sprite renderer takes another colour"] = still => still.Sprite.Color = new Color(0, 1, 1),
        ["a sprite renderer takes another sprite"] = still => still.Sprite.Sprite = new Sprite(Texture.White, pixelsPerUnit: 0.5f),
        ["a material changes"] = still => still.Tinted.SharedMaterial!.SetColor(Material.MainColor, new Color(1, 1, 0)),
        ["a mesh is replaced"] = still => still.Mesh.SetMesh([new(0, 0, 0), new(3, 0, 0), new(0, 3, 0)], [0, 1, 2]),
        ["an object goes to another layer"] = still => still.Sprite.Owner.Layer = 3,
        ["an object is switched off"] = still => still.Box.Owner.SetActive(false),
        ["an object is destroyed"] = still =>
        {
            // It goes at the end of the frame, after drawing.
            still.Box.Owner.Destroy();
            still.Game.Draw();
        },
        ["an object is made"] = still => Square("new", new Vector3(6, -3, 0), new Color(1, 1, 1)),
        ["a scene is loaded beside"] = still => Scenes.Load(Resources.Load<SceneAsset>("beside")!, SceneLoadMode.Additive),
        ["the camera takes another background"] = still => Camera.Main!.Background = new Color(0.3f, 0, 0),
        ["the camera shows more"] = still => Camera.Main!.OrthographicSize = 8,
        ["the camera draws other layers"] = still => Camera.Main!.LayerMask = 1 << 3,
        ["the screen is resized"] = still => still.Game.Display.Screen = new ScreenFacts(240, 100, 96),
        ["an image takes another colour"] = still => still.Box.Color = new Color(1, 0, 1),
        ["an image is tinted"] = still => still.Box.CrossFadeColor(new Color(0.5f, 0.5f, 0.5f), 0, true, true),
        ["an image fades over time"] = still => still.Box.CrossFadeAlpha(0, 1, true),
        ["a label's text changes"] = still => still.Label.Text = "No",
        ["a label takes another colour"] = still => still.Label.Color = new Color(1, 0, 0),
        ["an image takes another sprite"] = still => still.Box.Sprite = new Sprite(new Texture(SKImage.FromPixelCopy(new SKImageInfo(1, 1), [0, 255, 0, 255]))),
        ["an image is filled in part"] = still => (still.Box.Type, still.Box.FillAmount) = (ImageType.Filled, 0.4f),
        ["an element moves above its sibling"] = still => still.Under.Transform.SetAsLastSibling(),
        ["an element is switched off"] = still => still.Under.Owner.SetActive(false),
        ["a world label's text changes"] = still => still.WorldLabel.Text = "Two",
        ["an element is resized"] = still => still.Box.RectTransform.SizeDelta = new Vector2(40, 10),
        ["a layout element wants another width"] = still => still.Wide.PreferredWidth = 10,
        ["a layout group spaces its children"] = still => still.Row.Spacing = 8,
        ["a canvas group fades"] = still => still.Group.Alpha = 0.5f,
        ["a mask cuts more"] = still => still.Clip.Padding = new Vector4(0, 0, 10, 0),
        ["a tween starts"] = still => still.Sprite.Transform.MoveXTo(0, 1),
        ["a clip plays"] = still => still.Animation.Play("slide"),
        ["a clip animates a plain field"] = still => still.Gauge.Owner.GetComponent<Animation>()!.Play("fill"),
        ["a skeleton animates"] = still => still.Skeleton.AnimationState!.SetAnimation(0, "wave", loop: true),
        ["particles are played"] = still => still.Particles.Play(),
        ["the terminal opens"] = still => still.Game.Display.Send(new KeyEvent(Key.Backquote, true)),
        ["a toast is shown"] = still => NativeDialogs.Toast("Dealt"),
    };

    public static TheoryData<string> Kinds => [.. Changes.Keys];

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_still_screen_is_not_drawn_again_and_the_frame_after_a_change_shows_it_whole(string change)
    {
        using var game = Start();
        var still = new Still(game);
        game.Play(0.2);
        var before = game.Draw();
        var drawn = game.Display.FramesDrawn;
        Assert.Equal(0, game.Draw().CountDifferences(before));
        Assert.Equal(drawn, game.Display.FramesDrawn);

        Changes[change](still);
        var after = game.Draw();
        after.Save(Path.Combine(Path.GetTempPath(), $"feltwork-still-{change.Replace(' ', '-').Replace("'", "")}.png"));
        Assert.NotEqual(0, after.CountDifferences(before));

        // Drawn afresh with no time passing, the screen looks the same.
        Redraw.Mark();
        Assert.Equal(0, game.Draw(seconds: 0).CountDifferences(after));
    }

    private static TestGame Start()
    {
        _ = typeof(Canvas).Assembly;
        var game = new TestGame(new TestSetup
        {
            Files =
            {
                ["first.scene"] = """{ "objects": [{ "name": "eye", "components": [{ "type": "Camera", "background": "#004400" }] }] }""",
                ["square.sprite"] = """{ "pixelsPerUnit": 1 }""",
                ["dealer.asset"] = Dealer,
                ["slide.asset"] = """
                    { "type": "AnimationClip", "curves": [{ "property": "localPosition.y", "keys": [{ "time": 0, "value": 0 }, { "time": 1, "value": 3 }] }] }
                    """,
                ["fill.asset"] = """
                    { "type": "AnimationClip", "curves": [{ "component": "Gauge", "property": "Level", "keys": [{ "time": 0, "value": 1 }, { "time": 1, "value": 61 }] }] }
                    """,
                ["tint.sksl"] = "uniform shader _MainTex; uniform float4 _Color; half4 main(float2 uv) { return _MainTex.eval(uv) * half4(_Color); }",
                ["tint.material"] = """{ "shader": "tint.sksl" }""",
                ["beside.scene"] = """
                    { "objects": [{ "name": "more", "components": [{ "type": "Transform", "localPosition": [-8, -4, 0] }, { "type": "SpriteRenderer", "sprite": "square.sprite" }] }] }
                    """,
            },
        });
        game.Display.Screen = new ScreenFacts(200, 100, 96);
        Terminal.Install();
        return game;
    }

    private static SpriteRenderer Square(string name, Vector3 position, Color color)
    {
        var square = new SceneObject(name).AddComponent<SpriteRenderer>();
        (square.Sprite, square.Color, square.Transform.Position) = (Resources.Load<Sprite>("square")!, color, position);
        return square;
    }

    private static T Element<T>(Transform parent, float x, float y, float width, float height) where T : Component
    {
        var element = new SceneObject(typeof(T).Name, typeof(T));
        var rect = (RectTransform)element.Transform;
        rect.SetParent(parent, worldPositionStays: false);
        (rect.AnchorMin, rect.AnchorMax, rect.Pivot) = (Vector2.Zero, Vector2.Zero, Vector2.Zero);
        (rect.AnchoredPosition, rect.SizeDelta) = (new Vector2(x, y), new Vector2(width, height));
        return element.GetComponent<T>()!;
    }

    /// <summary>One of each kind of thing that is drawn, none of them moving.</summary>
    private sealed class Still
    {
        public Still(TestGame game)
        {
            Game = game;
            Camera.Main!.LayerMask = ~(1 << 3);
            Sprite = Square("sprite", new Vector3(-7, 3, 0), new Color(1, 0, 0));
            Top = Square("top", new Vector3(-6.5f, 3, 0), new Color(0, 1, 0));
            Tinted = Square("tinted", new Vector3(-7, 0, 0), new Color(1, 1, 1));
            Tinted.SharedMaterial = Resources.Load<Material>("tint");

            Mesh = new SceneObject("mesh").AddComponent<MeshRenderer>();
            Mesh.SetMesh([new(0, 0, 0), new(1, 0, 0), new(0, 1, 0)], [0, 1, 2]);
            Mesh.Transform.Position = new Vector3(-5, -4, 0);

            WorldLabel = new SceneObject("label").AddComponent<WorldLabel>();
            (WorldLabel.Text, WorldLabel.FontSize, WorldLabel.Transform.Position) = ("One", 30, new Vector3(-2, -3, 0));

            Skeleton = new SceneObject("dealer").AddComponent<WorldSkeleton>();
            Skeleton.SkeletonData = Resources.Load<SkeletonData>("dealer");
            Skeleton.Initialize(overwrite: true);
            Skeleton.Transform.Position = new Vector3(-3, 0, 0);

            Particles = new SceneObject("sparks").AddComponent<ParticleSystem>();
            (Particles.PlayOnAwake, Particles.Looping, Particles.RateOverTime, Particles.StartSize) = (false, false, 0, 1);
            Particles.Bursts = [new ParticleBurst { Count = 20 }];
            Particles.Transform.Position = new Vector3(0, -3, 0);

            var slid = Square("slid", new Vector3(2, -4, 0), new Color(1, 1, 0));
            Animation = slid.Owner.AddComponent<Animation>();
            Animation.PlayAutomatically = false;
            Animation.AddClip(Resources.Load<AnimationClip>("slide")!, "slide");

            Gauge = new SceneObject("gauge").AddComponent<Gauge>();
            Gauge.Transform.Position = new Vector3(-9, -4, 0);
            var filling = Gauge.Owner.AddComponent<Animation>();
            filling.PlayAutomatically = false;
            filling.AddClip(Resources.Load<AnimationClip>("fill")!, "fill");

            var canvas = new SceneObject("canvas", typeof(Canvas)).Transform;
            Under = Element<Image>(canvas, 110, 60, 20, 20);
            Under.Color = new Color(0.5f, 0.5f, 1);
            Box = Element<Image>(canvas, 120, 60, 20, 20);
            Box.Color = new Color(0, 0, 1);
            Label = Element<UILabel>(canvas, 150, 60, 50, 30);
            (Label.Text, Label.FontSize) = ("Yes", 20);

            Row = Element<HorizontalLayoutGroup>(canvas, 120, 30, 80, 20);
            Row.ChildForceExpandWidth = false;
            Wide = Element<Image>(Row.Transform, 0, 0, 0, 0).Owner.AddComponent<LayoutElement>();
            Wide.PreferredWidth = 30;
            Element<Image>(Row.Transform, 0, 0, 0, 0).Owner.AddComponent<LayoutElement>().PreferredWidth = 20;

            Group = Element<CanvasGroup>(canvas, 120, 0, 20, 20);
            Element<Image>(Group.Transform, 0, 0, 20, 20).Color = new Color(1, 0.5f, 0);
            Clip = Element<RectMask2D>(canvas, 150, 0, 20, 20);
            Element<Image>(Clip.Transform, 0, 0, 20, 20).Color = new Color(0.5f, 1, 0.5f);
        }

        public TestGame Game { get; }

        public SpriteRenderer Sprite { get; }

        public SpriteRenderer Top { get; }

        public SpriteRenderer Tinted { get; }

        public MeshRenderer Mesh { get; }

        public WorldLabel WorldLabel { get; }

        public WorldSkeleton Skeleton { get; }

        public ParticleSystem Particles { get; }

        public Animation Animation { get; }

        public Gauge Gauge { get; }

        public Image Under { get; }

        public Image Box { get; }

        public UILabel Label { get; }

        public HorizontalLayoutGroup Row { get; }

        public LayoutElement Wide { get; }

        public CanvasGroup Group { get; }

        public RectMask2D Clip { get; }
    }
}

/// <summary>A bar as long as its plain field says, as a component of a game's own might draw.</summary>
public sealed class Gauge : Renderer
{
    public float Level = 1;

    protected override Bounds LocalBounds => new(new Vector3(Level / 2, 0.5f, 0), new Vector3(Level, 1, 0));

    protected override void Draw(SkiaSharp.SKCanvas canvas)
    {
        using var paint = new SkiaSharp.SKPaint { Color = SkiaSharp.SKColors.White };
        canvas.DrawRect(SkiaSharp.SKRect.Create(Level, 1), paint);
    }
}
