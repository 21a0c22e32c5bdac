/*
 * Checks when waits run, repeat, chain, pause and stop. A test builds waits with the fluent calls,
 * lets `TestGame` advance a number of frames, and compares the notes that the callbacks left with
 * an expected string. That string fixes both the order of the runs and their frames.
 */
using Core.Tick.Wait;

namespace Feltwork.Foundation.Tests;

// A frame is 0.02 s, so a tenth of a second is five frames. Runs are noted as name, run count, "@" and frame.
public class WaitTests
{
    private readonly List<string> _runs = [];

    private string Runs => string.Join(' ', _runs);

    [Theory]
    [InlineData(1f, "zero0@0 frames0@3 seconds0@5 wall0@5 until0@7")]
    [InlineData(0f, "zero0@0 frames0@3 wall0@5 until0@7")]
    public void Each_unit_waits_its_own_way(float timeScale, string expected)
    {
        using var game = new TestGame();
        // At scale 0 the `Seconds` wait never elapses and is missing from the expected runs; the
        // other kinds go on unchanged.
        Time.Scale = timeScale;
        Wait.Frames(0).Then(Note("zero")).Start();
        Wait.Frames(3).Then(Note("frames")).Start();
        Wait.Seconds(0.1f).Then(Note("seconds")).Start();
        Wait.SecondsWhilePaused(0.1f).Then(Note("wall")).Start();
        // True at frame 0 as well, yet the run comes at 7: the condition is not tested at the
        // start.
        Wait.For(() => Time.Frame is 0 or 7).Then(Note("until")).Start();

        game.Frames(20);

        Assert.Equal(expected, Runs);
    }

    [Fact]
    public void A_wait_is_complete_only_after_its_repeats_and_its_whole_chain()
    {
        using var game = new TestGame();
        var starts = 0;
        var next = Wait.Frames(2).Then(Note("c")).Repeat(2).OnStart(() => starts++);
        // A chained function goes on with the timing and count before it: a runs at 5 and 10, then
        // b as count 2 at 15. A chained wait brings its own: c at 17 and 19, then d as count 2 at
        // 21. Those three runs make up the 3 starts.
        var wait = Wait.Seconds(0.1f).Then(Note("a")).Repeat(2).Chain(Note("b")).Chain(next).Chain(Note("d")).Start();

        for (var frame = 1; frame <= 21; frame++)
        {
            Assert.False(wait.IsComplete);
            game.Frame();
        }

        game.Frame();
        Assert.Equal(("a0@5 a1@10 b2@15 c0@17 c1@19 d2@21", 3, true), (Runs, starts, wait.IsComplete));
        Assert.Empty(WaitManager.Instances["primary"]);
    }

    [Fact]
    public void Waits_pause_resume_and_stop_by_group_by_tag_and_by_handle()
    {
        using var game = new TestGame();
        // An empty group name leaves the wait in "primary", so `PauseGroup` stops it.
        Wait.Frames(2).Then(Note("group")).Group("").Start();
        Wait.Frames(2).Then(Note("tag")).Group("table").Tag("deal").Repeat(0).Start();
        var untagged = Wait.Frames(2).Then(Note("handle")).Group("lobby").Tag("").Start().Pause();
        WaitManager.PauseGroup("primary");
        WaitManager.StopGroup("unknown");

        game.Frames(5);
        WaitManager.StopTag("deal");
        // Frees both paused waits at frame 5. Their two frames count from there, so they run at 7,
        // while the tagged wait had run at 2 and 4 before it was stopped.
        WaitManager.Resume();
        game.Frames(5);

        Assert.Equal("tag0@2 tag1@4 group0@7 handle0@7", Runs);
        Assert.Equal("Cannot stop the co-routine, it is not running", Assert.Throws<InvalidOperationException>(untagged.Stop).Message);
    }

    [Fact]
    public void An_endless_wait_without_a_timing_runs_once_a_frame_and_can_pause_and_stop_itself()
    {
        using var game = new TestGame();
        // Declared before `Then`, because the callback needs the handle to pause and stop its own
        // wait.
        var wait = Wait.Frames(0).Repeat(0);
        wait.Then(count =>
        {
            Note("run")(count);
            if (count == 1)
                wait.Pause();
            if (count == 3)
                wait.Stop();
        }).Start();

        game.Frames(5);
        // Paused by its run at frame 1, the wait goes on with count 2 at frame 6, and stops itself
        // at 7.
        wait.Resume();
        game.Frames(5);

        Assert.Equal("run0@0 run1@1 run2@6 run3@7", Runs);
    }

    [Fact]
    public void A_missing_function_or_condition_is_logged()
    {
        using var game = new TestGame();
        // The cast chooses between the overloads with and without a run count.
        Wait.Frames(1).Then((Action?)null).Start();
        Wait.For(null).Start();

        game.Frame();

        Assert.Collection(
            game.TakeErrors(),
            error => Assert.Contains("You must provide a function to run.", error),
            error => Assert.Contains("You must provide a timing function that returns a boolean.", error));
    }

    /// <summary>
    /// The frame is read when the callback runs, not when it is made.
    /// </summary>
    private Action<int> Note(string name) => count => _runs.Add($"{name}{count}@{Time.Frame}");
}
