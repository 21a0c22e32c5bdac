/*
 * Tests skeletons in the world and on a canvas, along with a particle burst, by the places of
 * their bones, their notifications and the pixels drawn. Start makes a game whose scene has a
 * camera and writes the skeleton data; Dealer then loads that data into a new WorldSkeleton, so
 * Start has to come first. Pictures are indexed with y growing upwards, as in the world. The
 * canvas test uses altered data under another name, and the test of the asset reference brings its
 * own content.
 */
using System.Numerics;
using Core.Animation.Skeletal;
using Core.Assets.Target;
using Feltwork.UI;
using SkiaSharp;

namespace Feltwork.Motion.Tests;

// The screen is 200 by 100 and the camera shows 10 units of height: a unit is 10 pixels, the origin at (100, 50).
public class SkeletonTests
{
    /// <summary>
    /// The arm starts one unit above the root and the hand hangs three units out along it, so
    /// turning the arm swings the hand around (0, 1). The skin "big" has a hand but no body, which
    /// then comes from the default skin. "rest" moves nothing and has just a length.
    /// </summary>
    private const string DealerJson = """
        {
          "type": "SkeletonData",
          "bones": [{ "name": "root" }, { "name": "arm", "parent": "root", "y": 1 }],
          "slots": [
            { "name": "body", "bone": "root", "attachment": "body", "color": "#ff0000" },
            { "name": "hand", "bone": "arm", "attachment": "hand", "color": "#0000ff" }
          ],
          "skins": {
            "default": { "body": { "body": { "sprite": "square.sprite", "scaleX": 2, "scaleY": 2 } },
                         "hand": { "hand": { "sprite": "square.sprite", "x": 3 } } },
            "big": { "hand": { "hand": { "sprite": "square.sprite", "x": 3, "scaleX": 2, "scaleY": 2 } } }
          },
          "animations": {
            "wave": { "bones": { "arm": { "rotate": [{ "time": 0, "value": 0 }, { "time": 1, "value": 90 }] } },
                      "events": [{ "time": 0.5, "name": "halfway" }] },
            "rest": { "duration": 0.5 }
          }
        }
        """;

    [Fact]
    public void A_skeleton_animation_poses_its_bones_at_the_start_middle_and_end()
    {
        using var game = Start();
        var skeleton = Dealer("wave", loop: false);
        var hand = skeleton.Skeleton!.FindSlot("hand")!;
        Assert.Equal(new Vector2(3, 1), Placed(hand), new Near());

        game.Frame(0.25);
        game.Frame(0.25);
        // At 45 degrees the three units split evenly: 3 * cos 45 is about 2.121, the root of 4.5,
        // and y adds the arm's height of 1.
        var half = MathF.Sqrt(4.5f);
        Assert.Equal(new Vector2(half, 1 + half), Placed(hand), new Near());

        // This runs to 1.5 s, past the end. The animation doesn't loop, so the hand stays where 90
        // degrees puts it, 1 + 3 = 4 above the root.
        game.Play(1);
        Assert.Equal(new Vector2(0, 4), Placed(hand), new Near());
    }

    [Fact]
    public void Track_notifications_come_each_once_and_in_order_also_over_long_frames_and_through_the_relays()
    {
        using var game = Start();
        var skeleton = Dealer("", loop: false);
        var relays = skeleton.Owner.AddComponent<WorldSkeletonEvent>();
        var heard = new List<string>();
        relays.onStart.AddListener(entry => heard.Add($"start {entry.AnimationName}"));
        relays.onInterrupt.AddListener(entry => heard.Add($"interrupt {entry.AnimationName}"));
        relays.onEnd.AddListener(entry => heard.Add($"end {entry.AnimationName}"));
        relays.onDispose.AddListener(entry => heard.Add($"dispose {entry.AnimationName}"));
        relays.onComplete.AddListener(entry => heard.Add($"complete {entry.AnimationName}"));
        var wave = skeleton.AnimationState!.SetAnimation(0, "wave", loop: true)!;
        wave.Event += (_, e) => heard.Add(e.Name);

        // Enabling again subscribes nothing twice.
        relays.Enabled = false;
        relays.Enabled = true;
        // Seven frames make 2.1 s of a one-second loop: halfway at 0.5 and 1.5, complete at 1 and
        // 2.
        for (var i = 0; i < 7; i++)
            game.Frame(0.3);

        Assert.Equal(["start wave", "halfway", "complete wave", "halfway", "complete wave"], heard);
        heard.Clear();

        // Setting an animation cuts off the running one, so "wave" is interrupted, ended and
        // disposed without another "complete". The added one waits its turn: "rest" lasts 0.5 s
        // and the two frames 0.6 s, so it completes first and "wave" starts after it.
        skeleton.AnimationState.SetAnimation(0, "rest", loop: false);
        skeleton.AnimationState.AddAnimation(0, "wave", loop: false);
        game.Frame(0.3);
        game.Frame(0.3);
        Assert.Equal(["interrupt wave", "end wave", "dispose wave", "start rest", "complete rest",
            "interrupt rest", "end rest", "dispose rest", "start wave"], heard);

        relays.Enabled = false;
        heard.Clear();
        // Clearing the tracks ends the running animation, but disabled relays pass nothing on.
        relays.ClearTracks();
        Assert.Empty(heard);
    }

    [Fact]
    public void A_posed_skeleton_and_a_particle_burst_are_drawn()
    {
        using var game = Start();
        var skeleton = Dealer("wave", loop: false);
        skeleton.Skeleton!.SetSkin("big");
        game.Play(1.2);

        var sparks = new SceneObject("sparks", typeof(ParticleSystem)).GetComponent<ParticleSystem>()!;
        sparks.Transform.Position = new Vector3(5, -2, 0);
        (sparks.Looping, sparks.Duration, sparks.RateOverTime, sparks.StartSpeed, sparks.StartLifetime) = (false, 1, 0, 3, 2);
        (sparks.StartColor, sparks.EndColor, sparks.StartSize, sparks.Seed) = (new Color(1, 1, 0), new Color(1, 1, 0, 0), 0.6f, 7);
        // The rate is 0, so the particles come from this burst alone and their number is known to
        // be 40.
        sparks.Bursts = [new ParticleBurst { Count = 40 }];
        game.Frame();
        game.Frame(0.3);
        var picture = game.Draw();
        picture.Save(Path.Combine(Path.GetTempPath(), "feltwork-skeleton-and-sparks.png"));

        // The red body around the root, the blue hand above the arm, turned up and scaled by its skin.
        Assert.Equal("#ff0000", picture[100, 50]);
        Assert.Equal("#0000ff", picture[100, 90]);
        Assert.Equal("#0000ff", picture[108, 90]);
        Assert.Equal("#004400", picture[100, 70]);
        var yellow = 0;
        // The emitter at (5, -2) lies at pixel (150, 30), near the middle of this area. The bounds
        // on the count are wide, since sparks overlap and fade.
        for (var x = 110; x < 190; x++)
            for (var y = 0; y < 70; y++)
                yellow += picture[x, y].StartsWith("#ffff", StringComparison.Ordinal) || picture[x, y] == "#e6e600" ? 1 : 0;
        Assert.InRange(yellow, 40, 4000);
        Assert.Equal(40, sparks.ParticleCount);

        // The particles live for 2 s and have already had 0.3 s, so they are gone by now, and the
        // system, which doesn't loop, has stopped.
        game.Play(2);
        Assert.Equal((0, false), (sparks.ParticleCount, sparks.IsPlaying));
    }

    [Fact]
    public void A_skeleton_on_a_canvas_draws_its_parts_from_one_atlas_where_each_moment_of_its_animation_puts_them()
    {
        using var game = Start();
        using var atlas = new SKBitmap(20, 10);
        // The left half is red and the right half white. With the body's slot set to white below,
        // its red can come only from the texture, while the hand's blue is the slot's colour on
        // white.
        atlas.Erase(SKColors.Red, SKRectI.Create(0, 0, 10, 10));
        atlas.Erase(SKColors.White, SKRectI.Create(10, 0, 10, 10));
        game.Resources.Write("parts.png", atlas.Encode(SKEncodedImageFormat.Png, 100).ToArray());
        game.Resources.Write("body.sprite", """{ "texture": "parts.png", "rect": [0, 0, 10, 10], "pixelsPerUnit": 10 }""");
        game.Resources.Write("hand.sprite", """{ "texture": "parts.png", "rect": [10, 0, 10, 10], "pixelsPerUnit": 10 }""");
        // The order of these replacements matters. The second finds the body by the scaleX right
        // after its sprite, where the hands have x; the last then turns the remaining
        // square.sprite into hand.sprite and would take the body too if it ran earlier.
        game.Resources.Write("puppet.asset", DealerJson
            .Replace("\"color\": \"#ff0000\"", "\"color\": \"#ffffff\"")
            .Replace("\"sprite\": \"square.sprite\", \"scaleX\"", "\"sprite\": \"body.sprite\", \"scaleX\"")
            .Replace("square.sprite", "hand.sprite"));

        // Ten canvas units to a unit of the skeleton, from a pivot at (100, 40): the body is 20 pixels wide, the
        // hand 10, and the arm turns it from 30 to the right and 10 up through a right angle in a second.
        var canvas = new SceneObject("canvas", typeof(Canvas));
        var skeleton = new SceneObject("puppet", typeof(UISkeleton)).GetComponent<UISkeleton>()!;
        var rect = (RectTransform)skeleton.Transform;
        rect.SetParent(canvas.Transform, worldPositionStays: false);
        (rect.AnchorMin, rect.AnchorMax, rect.AnchoredPosition, rect.SizeDelta) = (Vector2.Zero, Vector2.Zero, new Vector2(100, 40), new Vector2(100, 100));
        (skeleton.PixelsPerUnit, skeleton.AnimationName) = (10, "wave");
        skeleton.SkeletonData = Resources.Load<SkeletonData>("puppet");
        skeleton.Initialize(overwrite: true);

        var start = game.Draw();
        start.Save(Path.Combine(Path.GetTempPath(), "feltwork-ui-skeleton-start.png"));
        Assert.Equal(["#ff0000", "#0000ff", "#004400", "#004400"], [start[100, 40], start[130, 50], start[118, 50], start[121, 71]]);

        // Halfway the hand stands at 45 degrees, and so does its square: a diamond about (121, 71).
        game.Play(0.46);
        var half = game.Draw();
        half.Save(Path.Combine(Path.GetTempPath(), "feltwork-ui-skeleton-half.png"));
        // Play is given 0.46 s, yet the track has to stand at exactly 0.5: the frames of the
        // pictures move the animation on as well.
        Assert.Equal(0.5f, skeleton.AnimationState!.GetCurrent(0)!.TrackTime, 1e-4f);
        // The centre is at (121.2, 71.2) and the corners of the diamond are 7.07 away. So (127,
        // 71) is inside, though an upright square would end at 126.2, and (126, 76) is outside,
        // though an upright square would cover it. The hand has also left its first place at (130,
        // 50).
        Assert.Equal(["#ff0000", "#0000ff", "#0000ff", "#004400", "#004400"],
            [half[100, 40], half[121, 71], half[127, 71], half[126, 76], half[130, 50]]);

        // Its relays hear the same notifications as those of a skeleton in the world.
        var heard = new List<string>();
        skeleton.Owner.AddComponent<UISkeletonEvent>().onStart.AddListener(entry => heard.Add(entry.AnimationName));
        // The start is heard within this call, with no frame run in between.
        skeleton.AnimationState.SetAnimation(0, "rest", loop: false);
        Assert.Equal(["rest"], heard);
    }

    [Fact]
    public void A_skeleton_reference_loads_its_data_and_starts_its_animation_again_when_set_to_the_same_path()
    {
        var content = new TestContent(
            ("Assets/Arts/dealer/dealer.asset", DealerJson.Replace("square.sprite", "Assets/Arts/dealer/square.sprite")),
            ("Assets/Arts/dealer/square.sprite", """{ "pixelsPerUnit": 1 }"""));
        using var game = new TestGame(new TestSetup { Content = content });
        var owner = new SceneObject("dealer", typeof(WorldSkeleton));
        // The object is inactive while the path is set, so nothing is loaded yet. That leaves time
        // to add the listener before activation starts the load.
        owner.SetActive(false);
        var reference = owner.AddComponent<AssetReferenceTarget_WorldSkeleton>();
        (reference.asyncLoad, reference.animationName) = (false, "wave");
        reference.AssetPath = "Assets/Arts/dealer/dealer.asset";
        Assert.Null(owner.GetComponent<WorldSkeleton>()!.SkeletonData);

        var loads = 0;
        reference.onLoaded.AddListener(() => loads++);
        owner.SetActive(true);
        game.Play(0.5);
        var state = owner.GetComponent<WorldSkeleton>()!.AnimationState!;
        var first = state.GetCurrent(0)!;
        Assert.Equal(("wave", 1), (first.AnimationName, loads));

        // The same path gives a new track entry, so the animation begins again, but onLoaded isn't
        // raised a second time and still one handle is held.
        reference.AssetPath = "Assets/Arts/dealer/dealer.asset";
        Assert.NotSame(first, state.GetCurrent(0));
        Assert.Equal((1, 1), (loads, Feltwork.Content.Bundles.HeldHandles.Count));
    }

    /// <summary>
    /// Puts the attachment's offset through the world matrix of its bone. The slot must have an
    /// attachment; its own scale plays no part in the point.
    /// </summary>
    private static Vector2 Placed(Slot slot) =>
        Vector2.Transform(new Vector2(slot.Attachment!.X, slot.Attachment.Y), slot.Bone.World);

    /// <summary>
    /// The animation and the loop flag are set before Initialize, which starts the animation with
    /// them; the skeleton is posed on return, before a frame has run.
    /// </summary>
    private static WorldSkeleton Dealer(string animation, bool loop)
    {
        var skeleton = new SceneObject("dealer").AddComponent<WorldSkeleton>();
        (skeleton.AnimationName, skeleton.Loop) = (animation, loop);
        skeleton.SkeletonData = Resources.Load<SkeletonData>("dealer");
        skeleton.Initialize(overwrite: true);
        return skeleton;
    }

    /// <summary>
    /// The camera's background, #004400, is the colour the pixel checks expect where nothing is
    /// drawn.
    /// </summary>
    private static TestGame Start()
    {
        var game = new TestGame(new TestSetup
        {
            Files =
            {
                ["first.scene"] = """{ "objects": [{ "name": "eye", "components": [{ "type": "Camera", "background": "#004400" }] }] }""",
            },
        });
        game.Resources.Write("dealer.asset", DealerJson);
        game.Resources.Write("square.sprite", """{ "pixelsPerUnit": 1 }""");
        return game;
    }

    private sealed class Near : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) < 1e-3f;

        /// <summary>
        /// Vectors within the tolerance count as equal and must therefore share a hash code, which
        /// a constant ensures.
        /// </summary>
        public int GetHashCode(Vector2 value) => 0;
    }
}
