/*
 * Plays clips, animators and timelines on objects of a test game and checks the values they set
 * and the events they send. Assets are written as JSON into the game's resources first and then
 * loaded by name, without the extension. Time moves only by the frames a test asks for, so the
 * moment of each event can be worked out from their lengths. Ear and Listener are components on
 * the animated objects whose method Heard is called by name and keeps what it got.
 */
using Core.Animation.Event;
using Core.Animation.Timeline.MessageMarker;
using Feltwork.UI;

namespace Feltwork.Motion.Tests;

public class ClipTests
{
    // The x of the object goes 0 -> 10 over 1 s; events at 0, 0.5 and 1.
    private const string Slide = """
        {
          "type": "AnimationClip", "wrapMode": "Once",
          "curves": [{ "property": "localPosition.x", "keys": [{ "time": 0, "value": 0 }, { "time": 1, "value": 10 }] }],
          "events": [
            { "time": 0.5, "function": "Heard", "stringParameter": "half" },
            { "time": 0, "function": "Heard", "stringParameter": "start" },
            { "time": 1, "function": "Heard", "stringParameter": "end" }
          ]
        }
        """;

    /// <summary>
    /// The file lists the event at 0.5 before the one at 0, so the expected order also shows that
    /// events fire by time and not by their place in the file.
    /// </summary>
    [Fact]
    public void A_clip_from_its_file_moves_its_object_and_fires_each_event_once_in_order_over_long_frames()
    {
        using var game = new TestGame();
        game.Resources.Write("slide.asset", Slide);
        var (animation, ear) = Animated(Resources.Load<AnimationClip>("slide")!);
        Assert.True(animation.Play("slide"));

        game.Frame(0.02);
        Assert.Equal(0.2f, animation.Transform.LocalPosition.X, 3);
        Assert.Equal(["start"], ear.Said);

        // Two frames of a third of a second each jump over the middle and reach the end.
        game.Frame(0.33);
        game.Frame(0.33);
        Assert.Equal(["start", "half"], ear.Said);
        Assert.Equal(6.8f, animation.Transform.LocalPosition.X, 1);
        // The clip stands at 0.68 s, so these frames take it past its end at 1 s. It plays once:
        // the last value, 10, stays and playing stops.
        game.Frame(0.33);
        game.Frame(0.33);
        Assert.Equal(["start", "half", "end"], ear.Said);
        Assert.Equal(10, animation.Transform.LocalPosition.X, 3);
        Assert.False(animation.IsPlaying);
    }

    [Fact]
    public void A_looping_clip_fires_its_events_on_every_loop_and_a_cross_fade_mixes_two_clips()
    {
        using var game = new TestGame();
        game.Resources.Write("slide.asset", Slide.Replace("\"Once\"", "\"Loop\""));
        // With a single key the curve has the value 20 throughout, so the mix below depends on
        // just the weight and the place of the sliding clip.
        game.Resources.Write("stay.asset", """{ "type": "AnimationClip", "wrapMode": "Loop", "length": 1, "curves": [{ "property": "localPosition.x", "keys": [{ "time": 0, "value": 20 }] }] }""");
        var (animation, ear) = Animated(Resources.Load<AnimationClip>("slide")!);
        animation.AddClip(Resources.Load<AnimationClip>("stay")!, "stay");
        animation.Play("slide");
        for (var i = 0; i < 8; i++)
            game.Frame(0.3);

        // 2.4 s: three loops begun, two ended.
        Assert.Equal(["start", "half", "end", "start", "half", "end", "start"], ear.Said);
        // After a quarter of the one-second fade the weights are 0.75 and 0.25. The sliding clip
        // has gone on to 2.65 s, that is 0.65 s into its third loop, where x is 6.5. The result is
        // 0.75 * 6.5 + 0.25 * 20 = 9.875.
        animation.CrossFade("stay", 1);
        game.Frame(0.25);
        Assert.Equal(0.25f, animation["stay"]!.Weight, 3);
        Assert.Equal(0.75f * 6.5f + 0.25f * 20, animation.Transform.LocalPosition.X, 1);
    }

    [Fact]
    public void The_animation_event_component_adds_events_that_reach_its_listeners()
    {
        using var game = new TestGame();
        game.Resources.Write("slide.asset", """{ "type": "AnimationClip", "length": 1 }""");
        var (animation, _) = Animated(Resources.Load<AnimationClip>("slide")!);
        var events = animation.Owner.AddComponent<AnimationEvent>();
        var heard = new List<string>();
        events.onAnimationEvent.AddListener(text => heard.Add($"text {text}"));
        // The clip is 1 s long: a time of exactly 1 is heard, while 1.01 and -0.01 lie outside and
        // are not. The exit listener is added before the two enter listeners, yet it is heard
        // last, because its moment in the clip counts.
        events.AddListener("slide", "at end", 1);
        events.AddListener("slide", "too late", 1.01f);
        events.AddListener("slide", "too early", -0.01f);
        events.AddExitListener("slide", name => heard.Add($"exit {name}"));
        events.AddEnterListener("slide", name => heard.Add($"enter {name}"));
        events.AddEnterListener("slide", name => heard.Add($"enter again {name}"));

        events.Play("slide", 0);
        game.Play(1.2);
        Assert.Equal(["enter slide", "enter again slide", "text at end", "exit slide"], heard);

        // One event stays on the clip after RemoveListener. CleanAllEvent then removes that one
        // together with the exit event added in between.
        events.RemoveListener("slide");
        Assert.Equal(["OnAnimationEventHandler"], animation.GetClip("slide")!.Events.Select(e => e.Function));
        events.AddExitListener("slide", _ => { });
        events.CleanAllEvent();
        Assert.Empty(animation.GetClip("slide")!.Events);
    }

    [Fact]
    public void An_animator_follows_its_triggers_and_tells_named_events()
    {
        using var game = new TestGame();
        // A curve without a path moves the object that holds the animator, and the one with the
        // path "panel" moves its child of that name. The child has to be called panel for the
        // second curve to reach it.
        game.Resources.Write("open.asset", """
            { "type": "AnimationClip", "length": 0.5,
              "curves": [
                { "property": "localScale.x", "keys": [{ "time": 0, "value": 0 }, { "time": 0.5, "value": 1 }] },
                { "path": "panel", "property": "localScale.y", "keys": [{ "time": 0, "value": 0 }, { "time": 0.5, "value": 1 }] }
              ],
              "events": [{ "time": 0.5, "function": "PopupOpen" }] }
            """);
        game.Resources.Write("popup.asset", """
            { "type": "AnimatorController",
              "parameters": [{ "name": "open", "type": "Trigger" }],
              "states": [{ "name": "closed" }, { "name": "opening", "clip": "open.asset" }],
              "transitions": [{ "from": "closed", "to": "opening", "conditions": [{ "parameter": "open", "mode": "If" }] }] }
            """);
        var popup = new SceneObject("popup", typeof(Animator), typeof(AnimatorEvents));
        var panel = new SceneObject("panel", typeof(RectTransform)).Transform;
        panel.SetParent(popup.Transform, false);
        popup.GetComponent<Animator>()!.Controller = Resources.Load<AnimatorController>("popup");
        var opened = 0;
        popup.GetComponent<AnimatorEvents>()!.AddListener("PopupOpen", () => opened++);

        // Without the trigger the animator stays in its first state, however many frames pass.
        game.Frames(3);
        Assert.Equal("closed", popup.GetComponent<Animator>()!.CurrentState);
        popup.GetComponent<Animator>()!.SetTrigger("open");
        // The transition and the new state's time fall into the same frame: 0.25 s of a 0.5 s clip
        // puts both scales at 0.5.
        game.Frame(0.25);
        Assert.Equal(("opening", 0.5f, 0.5f), (popup.GetComponent<Animator>()!.CurrentState, popup.Transform.LocalScale.X, panel.LocalScale.Y));
        // The first of these frames passes the event at 0.5 s and the second runs on after the
        // end, so a count of 1 shows that the event isn't sent again.
        game.Frame(0.3);
        game.Frame(0.3);
        Assert.Equal((1, 1f), (opened, popup.Transform.LocalScale.X));
    }

    [Fact]
    public void A_timeline_sends_its_message_markers_to_the_bound_object_with_their_arguments_and_flags()
    {
        using var game = new TestGame();
        game.Resources.Write("show.asset", """
            { "type": "TimelineAsset", "duration": 1,
              "tracks": [{ "name": "dealer", "kind": "Markers", "markers": [
                { "type": "Message", "time": 0.2, "method": "Heard", "parameterType": "String", "string": "hello" },
                { "type": "Message", "time": 0.4, "method": "Heard", "parameterType": "None" },
                { "type": "Message", "time": 0.6, "method": "Heard", "parameterType": "Int", "int": 7, "emitOnce": true },
                { "type": "Message", "time": 0.1, "method": "Heard", "parameterType": "Object", "object": { "name": "chip" }, "retroactive": true }
              ] }] }
            """);
        var dealer = new SceneObject("dealer", typeof(MessageReceiver), typeof(Listener));
        var player = new SceneObject("director").AddComponent<TimelinePlayer>();
        (player.Timeline, player.Wrap) = (Resources.Load<TimelineAsset>("show"), TimelineWrap.Loop);
        player.Bindings["dealer"] = dealer;
        player.References["chip"] = dealer;

        // Starting after two markers: only the retroactive one of them is sent.
        player.Time = 0.3;
        game.Frame();
        // Six frames of 0.25 s lead from about 0.3 to about 1.8 s, so the timeline wraps once. The
        // first round sends null at 0.4 and 7 at 0.6. The second sends the object at 0.1, "hello"
        // at 0.2 and null at 0.4, but no second 7, because that marker is sent once. The name
        // "chip" is looked up in References, which is why the object shows as dealer.
        for (var i = 0; i < 6; i++)
            game.Frame(0.25);

        Assert.Equal(["dealer (SceneObject)", "(null)", "7", "dealer (SceneObject)", "hello", "(null)"], dealer.GetComponent<Listener>()!.Said);
    }

    /// <summary>
    /// Automatic play is turned off so that a clip starts when the test says so. The clip is added
    /// under its own name, which is the name the tests play it by.
    /// </summary>
    private static (Animation, Ear) Animated(AnimationClip clip)
    {
        var owner = new SceneObject(clip.Name, typeof(Animation), typeof(Ear));
        var animation = owner.GetComponent<Animation>()!;
        animation.PlayAutomatically = false;
        animation.AddClip(clip, clip.Name);
        return (animation, owner.GetComponent<Ear>()!);
    }

    private sealed class Ear : Component
    {
        public List<string> Said { get; } = [];

        public void Heard(string what) => Said.Add(what);
    }

    /// <summary>
    /// Takes an object, unlike Ear, because the markers send text, a number, an object or nothing;
    /// null is written as "(null)" so that it shows in the list.
    /// </summary>
    private sealed class Listener : Component
    {
        public List<string> Said { get; } = [];

        public void Heard(object? what) => Said.Add(what?.ToString() ?? "(null)");
    }
}
