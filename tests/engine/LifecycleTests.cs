/*
 * Checks the order in which a running game calls its components, and when switching, destroying,
 * pausing and quitting take effect. A test creates a TestGame, adds Probe components, runs an
 * action through During and compares the console lines it added with one expected string, so a
 * missing, extra or misplaced callback fails. Scenes, Time and Application are static, so the game
 * is created before any object and disposed at the end. A plain Frame lasts 0.02 seconds, as long
 * as one fixed step; tests that pass 0.001 keep fixed callbacks out of their strings.
 */
namespace Feltwork.Engine.Tests;

public class LifecycleTests
{
    [Fact]
    public void Callbacks_come_in_order_and_destruction_waits_for_the_end_of_the_frame()
    {
        using var game = new TestGame();
        var card = new SceneObject("card");
        card.SetActive(false);

        // An inactive object holds back even create, which comes together with enable once the
        // object is switched on.
        Assert.Equal("", game.During(() => card.AddComponent<Probe>()));
        Assert.Equal("card create, card enable", game.During(() => card.SetActive(true)));
        Assert.Equal("card start, card fixed, card update, card late", game.During(() => game.Frame()));

        var probe = card.GetComponent<Probe>()!;
        // Disabling calls back at once, and the frame after it adds nothing for the disabled
        // component.
        Assert.Equal("card disable", game.During(() => { probe.Enabled = false; game.Frame(); }));
        Assert.Equal("card enable", game.During(() => probe.Enabled = true));

        // Destroy only marks the card: it stays present and gets one more full frame before
        // disable and destroy.
        card.Destroy();
        Assert.True(card.IsPresent());
        Assert.Equal("card fixed, card update, card late, card disable, card destroy", game.During(() => game.Frame()));
        Assert.False(card.IsPresent() || probe.IsPresent());
        Assert.Empty(Scenes.Active.Roots);
        Assert.Throws<InvalidOperationException>(card.AddComponent<Probe>);
    }

    [Fact]
    public void Execution_order_beats_age_and_a_failing_callback_does_not_stop_the_frame()
    {
        using var game = new TestGame();
        new SceneObject("old").AddComponent<Probe>();
        // Gets the start of old out of the way, and at 0.001 seconds reaches no fixed step.
        game.Frame(0.001);
        new SceneObject("early").AddComponent<EarlyProbe>().On = callback =>
        {
            // Probe logs before it calls On, so "early late" precedes the exception, and "old
            // late" after it shows that the phase went on.
            if (callback == "late")
                throw new FormatException("broken");
        };

        Assert.Equal(
            "early start, early update, old update, early late, FormatException: broken, old late",
            game.During(() => game.Frame(0.001)));
        Assert.Single(game.TakeErrors());
    }

    [Fact]
    public void Callbacks_may_switch_create_and_destroy_objects_in_the_middle_of_a_frame()
    {
        using var game = new TestGame();
        var first = new SceneObject("first").AddComponent<Probe>();
        var second = new SceneObject("second", typeof(Probe));
        var third = new SceneObject("third", typeof(Probe));
        game.Frame(0.001);
        first.On = callback =>
        {
            // Runs during the destruction at the end of the frame, and third must still go in that
            // same frame.
            if (callback == "destroy")
                third.Destroy();
            if (callback != "update")
                return;

            // second has not had its turn yet, so it gets neither update nor late in this frame.
            second.SetActive(false);
            // Switching off and on again keeps third's turn in this update and does not start it a
            // second time.
            third.SetActive(false);
            third.SetActive(true);
            // The object is already active, so SetActive adds no callback. Its probe misses this
            // update, but starts before the late phase and takes part in it.
            new SceneObject("new", typeof(Probe)).SetActive(true);
            first.Destroy();
        };

        Assert.Equal(
            "first update, second disable, third disable, third enable, new create, new enable, third update, "
            + "new start, first late, third late, new late, first disable, first destroy, third disable, third destroy",
            game.During(() => game.Frame(0.001)));
        // first is the component, not the object, so its owner outlives it.
        Assert.True(first.Owner.IsPresent());
        Assert.Null(first.Owner.GetComponent<Probe>());
    }

    [Fact]
    public void Activity_and_destruction_reach_the_children()
    {
        using var game = new TestGame();
        var parent = new SceneObject("parent", typeof(Probe));
        var child = new SceneObject("child", typeof(Probe));
        parent.SetActive(false);

        // The child's own switch is untouched; an inactive parent is enough to disable it.
        Assert.Equal("child disable", game.During(() => child.Transform.SetParent(parent.Transform)));
        Assert.Equal("parent enable, child enable", game.During(() => parent.SetActive(true)));

        parent.Destroy(delay: 0.1f);
        // 0.08 seconds fall short of the delay of 0.1, and one more frame of 0.02 reaches it.
        game.Play(0.08);
        Assert.True(child.IsPresent());
        Assert.EndsWith("parent disable, child disable, parent destroy, child destroy", game.During(() => game.Frame()));
        Assert.False(child.IsPresent());
    }

    [Fact]
    public void The_start_has_four_phases_and_the_quit_destroys_the_youngest_first()
    {
        using var game = new TestGame(new TestSetup
        {
            Files = { ["first.scene"] = """{ "objects": [{ "name": "old", "components": [{ "type": "Probe" }] }] }""" },
            Hooks = new StartupHooks
            {
                CodeLoaded = [() => throw new FormatException("1")],
                BeforeSplashScreen = [() => EngineLog.Info("2")],
                BeforeFirstScene = [() => EngineLog.Info("3")],
                AfterFirstScene = [() => EngineLog.Info("4")],
            },
        });
        // The exception in the first phase is logged and the later phases still run. The object of
        // the scene has no start yet, because no frame has run.
        Assert.Equal(["FormatException: 1", "2", "3", "old create", "old enable", "4"], game.Console);
        game.TakeErrors();

        // A young parent must not take its old child down ahead of the others.
        var middle = new SceneObject("middle", typeof(Probe));
        Scenes.FindObject("old")!.Transform.SetParent(new SceneObject("young", typeof(Probe)).Transform);
        middle.MakePersistent();
        Application.Quitting += () => EngineLog.Info("quitting");

        // By age the objects are old, middle, young. Destruction goes backwards through that list,
        // ignoring parent and persistence, and finishes one object before it disables the next.
        Assert.Equal(
            "middle quit, young quit, old quit, quitting, "
            + "young disable, young destroy, middle disable, middle destroy, old disable, old destroy",
            game.During(GameLoop.Shutdown));
        Assert.False(Application.IsPlaying);
    }

    [Fact]
    public void No_frames_run_while_paused_and_game_time_does_not_jump_afterwards()
    {
        using var game = new TestGame();
        new SceneObject("p").AddComponent<Probe>();
        game.Frame();

        game.Display.Send(new FocusEvent(false), new PauseEvent(true), new PauseEvent(true));
        // The repeated PauseEvent calls nothing back, and ten seconds of play add no frame
        // callbacks.
        Assert.Equal("p focus:False, p pause:True", game.During(() => game.Play(10)));

        game.Display.Send(new PauseEvent(false));
        Assert.StartsWith("p pause:False, p fixed", game.During(() => game.Frame()));
        // Game time is capped at MaxDelta, while unscaled time reports the whole gap: 10 seconds
        // of pause plus this frame's 0.02.
        Assert.Equal(Time.MaxDelta, Time.Delta);
        Assert.Equal(10.02f, Time.UnscaledDelta, 3);
    }

    [Theory]
    [InlineData(1f, 0.1, 5)]
    [InlineData(0.5f, 0.05, 2)]
    [InlineData(0f, 0, 0)]
    public void The_time_scale_slows_game_time_and_fixed_steps_only(float scale, double gameTime, int fixedSteps)
    {
        using var game = new TestGame();
        new SceneObject("p").AddComponent<Probe>();
        Time.Scale = scale;
        game.Frame(0.1);

        Assert.Equal((gameTime, 0.1), (Math.Round(Time.Game, 6), Math.Round(Time.Unscaled, 6)));
        // At scale 0.5 the frame has 0.05 seconds of game time, which hold two whole steps of
        // 0.02; the rest is too short for a third.
        Assert.Equal(fixedSteps, game.Console.Count(entry => entry == "p fixed"));
    }
}
