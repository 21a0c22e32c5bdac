using System.Numerics;
using Core.Tween;

namespace Feltwork.Motion.Tests;

public class TweenTests
{
    [Fact]
    public void A_tween_runs_from_the_value_at_its_start_through_its_delay_and_loops_to_its_end()
    {
        using var game = new TestGame();
        var card = new SceneObject("card").Transform;
        card.Position = new Vector3(1, 0, 0);
        var tween = card.MoveXTo(3, 1).SetEase(Ease.Linear).SetDelay(0.5f).SetLoops(2, LoopType.Yoyo);

        card.Position = new Vector3(2, 0, 0);
        var seen = new List<float>();
        for (var i = 0; i < 11; i++)
        {
            game.Frame(0.25);
            seen.Add(card.Position.X);
        }

        // Still waiting, then from 2 (not 1) to 3 and back again, and no further.
        Assert.Equal([2, 2, 2.25f, 2.5f, 2.75f, 3, 2.75f, 2.5f, 2.25f, 2, 2], seen, new Near());
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void A_tween_jumps_to_any_moment_and_is_controlled_by_its_target_or_id()
    {
        using var game = new TestGame();
        var chip = new SceneObject("chip").Transform;
        var move = chip.LocalMoveTo(new Vector3(10, 0, 0), 2).SetEase(Ease.Linear).SetId("deal");
        var grow = chip.ScaleTo(3, 2).SetEase(Ease.Linear);
        game.Frame();

        move.Goto(1.5f);
        Assert.Equal(7.5f, chip.LocalPosition.X, 4);
        Assert.False(move.IsPlaying);

        Assert.Equal(1, Tweens.Play("deal"));
        Assert.Equal(2, Tweens.Pause(chip));
        Assert.Equal(0, Tweens.Pause(chip));
        Assert.Equal(2, Tweens.Kill(chip, complete: true));
        Assert.Equal((new Vector3(10, 0, 0), new Vector3(3)), (chip.LocalPosition, chip.LocalScale));
        Assert.Equal(0, Tweens.Kill(chip));
        _ = grow;
    }

    [Fact]
    public void Restart_and_rewind_keep_the_delay_that_the_tween_was_made_with()
    {
        using var game = new TestGame();
        var chip = new SceneObject("chip").Transform;
        var tween = chip.MoveYTo(1, 1).SetEase(Ease.Linear).SetDelay(0.2f).SetAutoKill(false);
        game.Play(1.4);
        Assert.Equal(1, chip.Position.Y, 4);

        Assert.Equal(1, Tweens.Restart(chip));
        Assert.Equal(0, chip.Position.Y, 4);
        game.Play(0.2);
        Assert.Equal(0, chip.Position.Y, 4);
        game.Play(0.5);
        Assert.Equal(0.5, chip.Position.Y, 3);

        Assert.Equal(1, Tweens.Rewind(chip));
        game.Play(0.5);
        Assert.Equal(0, chip.Position.Y, 4);
        Assert.Equal(0.2f, tween.Delay);
    }

    [Fact]
    public void Ends_are_heard_after_the_pass_so_that_a_callback_can_kill_start_and_destroy_freely()
    {
        using var game = new TestGame();
        var (a, b, c) = (new SceneObject("a"), new SceneObject("b"), new SceneObject("c"));
        var heard = new List<string>();
        Tweener<float>? started = null;
        a.Transform.MoveXTo(1, 0.25f).OnComplete(() =>
        {
            heard.Add("a done");
            Tweens.Kill(b.Transform);
            c.Destroy();
            started = a.Transform.MoveYTo(1, 1).SetEase(Ease.Linear);
        });
        b.Transform.MoveXTo(1, 0.25f).OnComplete(() => heard.Add("b done")).OnKill(() => heard.Add("b killed"));
        c.Transform.MoveXTo(1, 2).OnUpdate(() => heard.Add("c moved"));

        game.Frame(0.25);

        // All three moved in the pass before any callback ran; b, complete already, was not stopped short.
        Assert.Equal(["c moved", "a done", "b done", "b killed"], heard);
        Assert.Equal(1, b.Transform.Position.X);
        game.Frame(0.25);
        game.Frame(0.25);
        Assert.Equal(0.5f, a.Transform.Position.Y, 3);
        Assert.True(started!.IsActive);
        Assert.Equal(1, Tweens.Count);
        Assert.Contains(game.Console, line => line.Contains("was destroyed"));
    }

    [Fact]
    public void A_sequence_passes_its_tweens_and_callbacks_in_order_also_in_one_long_frame()
    {
        using var game = new TestGame();
        var card = new SceneObject("card").Transform;
        var heard = new List<string>();
        var second = card.MoveXTo(3, 0.1f).SetEase(Ease.Linear);
        var sequence = new Sequence()
            .Append(card.MoveXTo(1, 0.1f).SetEase(Ease.Linear).OnComplete(() => heard.Add("first")))
            .AppendCallback(() => heard.Add("middle"))
            .Append(second.OnStart(() => heard.Add("second")))
            .Join(card.ScaleTo(2, 0.1f))
            .SetLoops(2)
            .OnStepComplete(() => heard.Add("loop"))
            .OnComplete(() => heard.Add("done"));

        Assert.Equal(0.2f, sequence.Duration, 4);
        game.Frame(0.3);
        Assert.Equal(["first", "middle", "second", "loop", "first", "middle"], heard);
        Assert.Equal(1, second.StartValue, 4);
        game.Frame(0.3);
        Assert.Equal(["first", "middle", "second", "loop", "first", "middle", "loop", "done"], heard);
        Assert.Equal((3, new Vector3(2)), (card.Position.X, card.LocalScale));
    }

    [Fact]
    public void Rotations_paths_and_texts_follow_their_modes()
    {
        using var game = new TestGame();
        var arm = new SceneObject("arm").Transform;
        TweenPresets.TweenRotate(arm, new Vector2(0, 90), 1);
        var spin = arm.LocalRotateTo(new Vector3(0, 0, 720), 1, RotateMode.FastBeyond360).SetEase(Ease.Linear);
        game.Frame(0.25);
        Assert.Equal(180, arm.LocalEulerAngles.Z, 2);
        spin.Kill();

        var runner = new SceneObject("runner").Transform;
        runner.PathTo([new Vector3(3, 0, 0), new Vector3(3, 4, 0)], 0.5f, mode: PathMode.Sidescroller2D).SetEase(Ease.Linear);
        game.Frame(0.25);
        Assert.Equal(new Vector3(3, 0.5f, 0), runner.Position, new Near());
        Assert.Equal(90, runner.EulerAngles.Z, 2);

        // A path made ahead runs from its own start wherever the target stands, and serves more than one tween.
        var track = new PathGeometry(Vector3.Zero, [new Vector3(4, 0, 0)]);
        var (one, two) = (new SceneObject("one").Transform, new SceneObject("two").Transform);
        two.LocalPosition = new Vector3(9, 9, 9);
        TweenPresets.TweenPath(one, track, 0.5f, (int)PathMode.Ignore).SetEase(Ease.Linear);
        TweenPresets.TweenLocalPath(two, track, 0.5f).SetEase(Ease.Linear);
        game.Frame(0.25);
        Assert.Equal([new Vector3(2, 0, 0), new Vector3(2, 0, 0)], [one.Position, two.LocalPosition], new Near());

        var text = "";
        new TextTween(() => text, value => text = value, "<b>Ace</b> high", 1).SetEase(Ease.Linear);
        game.Frame(0.25);
        Assert.Equal("<b>Ac</b>", text);
        new TextTween(() => "", value => text = value, "4242", 1, scramble: ScrambleMode.Numerals).SetEase(Ease.Linear);
        game.Frame(0.25);
        game.Frame(0.25);
        Assert.Matches("^42[0-9]{2}$", text);

        var to = new SceneObject("to");
        var values = new List<float>();
        TweenPresets.To(to.Transform, 0, 10, 0.5f, values.Add).SetEase(Ease.Linear);
        game.Frame(0.25);
        Assert.Equal(1, Tweens.Kill(to.Transform));
        Assert.Equal([5], values, new Near());
    }

    [Fact]
    public void A_material_fade_changes_alpha_only_and_a_missing_target_ends_with_a_warning()
    {
        using var game = new TestGame();
        game.Resources.Write("plain.sksl", "uniform shader _MainTex; uniform float4 _Color; half4 main(float2 uv) { return _Color; }");
        var material = new Material(Resources.Load<Shader>("plain")!);
        material.SetColor(Material.MainColor, new Color(1, 0.5f, 0, 1));
        TweenPresets.TweenColor(material, 0f, 0.5f).SetEase(Ease.Linear);
        game.Frame(0.25);
        Assert.Equal(new Color(1, 0.5f, 0, 0.5f), material.GetColor(Material.MainColor));

        var nothing = (SpriteRenderer)null!;
        var fade = TweenPresets.TweenFade(nothing, 0, 1);
        game.Frame();
        Assert.False(fade.IsActive);
        Assert.Contains(game.Console, line => line.Contains("target is missing"));
    }

    private sealed class Near : IEqualityComparer<float>, IEqualityComparer<Vector3>
    {
        public bool Equals(float a, float b) => MathF.Abs(a - b) < 1e-3f;

        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-3f;

        public int GetHashCode(float value) => 0;

        public int GetHashCode(Vector3 value) => 0;
    }
}
