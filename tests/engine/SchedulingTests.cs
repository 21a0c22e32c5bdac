/*
 * Checks what runs later or elsewhere: routines, calls by name, messages, awaits and jobs. Except
 * for the jobs, which need no TestGame, the work advances only as the test plays frames, so the
 * expected frame numbers and times are exact. They rest on frames of 0.02 seconds, which makes a
 * wait of 0.1 seconds five frames long.
 */
using System.Collections;

namespace Feltwork.Engine.Tests;

public class SchedulingTests
{
    [Fact]
    public void A_routine_waits_for_whatever_it_yields()
    {
        using var game = new TestGame();
        var frames = new List<long>();
        var task = new TaskCompletionSource();
        // The routine runs to its first yield inside this call, which is why the list begins with
        // frame 0.
        var routine = new SceneObject("runner").AddComponent<Gadget>().StartRoutine(Steps());

        game.Frames(20);
        task.SetResult();
        game.Frames(5);

        // null takes one frame, 0.1 seconds take five, and EndOfFrame resumes within frame 6. The
        // nested iterators need just their own two frames, up to 8, but waiting for a separate
        // routine of one frame lasts until 10. The task is completed after frame 20 and noticed in
        // 21.
        Assert.Equal([0, 1, 6, 6, 8, 10, 21], frames);
        Assert.False(routine.IsRunning);
        Assert.StartsWith("FormatException: last step", Assert.Single(game.TakeErrors()));

        IEnumerator Steps()
        {
            object?[] waits = [null, new GameSeconds(0.1f), new EndOfFrame(), TwoFrames()];
            foreach (var wait in waits)
            {
                frames.Add(Time.Frame);
                yield return wait;
            }

            frames.Add(Time.Frame);
            var other = new Routine(OneFrame()).Start();
            yield return other;
            frames.Add(Time.Frame);
            yield return task.Task;
            frames.Add(Time.Frame);
            throw new FormatException("last step");
        }

        static IEnumerator OneFrame() => new object?[] { null }.GetEnumerator();

        static IEnumerator TwoFrames() => new object?[] { OneFrame(), OneFrame() }.GetEnumerator();
    }

    [Fact]
    public void Routines_pause_and_die_by_tag_and_stop_with_their_object()
    {
        using var game = new TestGame();
        var ticks = new Dictionary<string, int>();
        var owner = new SceneObject("owner").AddComponent<Gadget>();
        new Routine(Tick("paused"), "a").Start();
        new Routine(Tick("killed"), "b").Start();
        owner.StartRoutine(Tick("owned"));

        // Lets each routine tick once, at 0.1, and leaves them 0.04 seconds short of the second
        // tick.
        game.Play(0.16);
        Routines.Pause("a");
        Routines.Kill("b");
        owner.Owner.SetActive(false);
        Assert.Throws<InvalidOperationException>(() => owner.StartRoutine(Tick("refused")));
        // Switching the owner on again does not revive the routine that ended when it was switched
        // off.
        owner.Owner.SetActive(true);
        game.Play(1);
        Routines.Resume("a");

        // The pause froze the wait with 0.04 seconds left, so the first frame brings no tick and
        // the second one does.
        game.Frame();
        Assert.Equal(1, ticks["paused"]);
        game.Frame();
        Assert.Equal(new() { ["paused"] = 2, ["killed"] = 1, ["owned"] = 1 }, ticks);

        IEnumerator Tick(string name)
        {
            while (true)
            {
                yield return new GameSeconds(0.1f);
                ticks[name] = ticks.GetValueOrDefault(name) + 1;
            }
        }
    }

    [Fact]
    public void Calls_by_name_keep_their_beat_but_fire_at_most_once_a_frame()
    {
        using var game = new TestGame();
        var gadget = new SceneObject("gadget").AddComponent<Gadget>();

        // The beat is 0.04, 0.09, 0.14 and so on. A call due between frames fires in the next one,
        // 0.09 at 0.10, without shifting the later beats.
        gadget.CallRepeating("Tick", delay: 0.04f, interval: 0.05f);
        game.Play(0.14);
        // Several beats fall into this long frame, up to 0.44, but they make a single call.
        game.Frame(0.3);
        game.Frame();
        Assert.True(gadget.IsCallPending("Tick"));
        gadget.CancelCalls("Tick");
        gadget.CallLater("Tick", 0.1f);
        gadget.CallLater("Tick", 0.5f);
        // The clock stands at 0.46, so the call for 0.56 still comes, while the one for 0.96 is
        // lost with the gadget at 0.66.
        gadget.Destroy(0.2f);
        game.Play(1);

        Assert.Equal(["0.04", "0.10", "0.14", "0.44", "0.56"], gadget.Heard);
        // An unknown name fails when the call is requested, not when it is due.
        Assert.Contains("'Tock'", Assert.Throws<ArgumentException>(() => gadget.CallLater("Tock", 1)).Message);
    }

    [Fact]
    public void Messages_reach_every_receiver_also_from_another_thread()
    {
        using var game = new TestGame();
        var target = new SceneObject("target", typeof(Gadget), typeof(Gadget));

        Parallel.Invoke(() => NativeMessages.Send("target", "Hear", "hello"), () => NativeMessages.Send("nobody", "Hear", ""));
        // Delivers the queued messages, so the error about "nobody" comes before the one about
        // "Shout", which is sent directly.
        game.Frame();
        target.SendMessage("Shout");

        Assert.All(target.GetComponentsInChildren<Gadget>(), gadget => Assert.Equal(["hello"], gadget.Heard));
        Assert.Collection(game.TakeErrors(), error => Assert.Contains("'nobody'", error), error => Assert.Contains("'Shout'", error));
    }

    [Fact]
    public void Awaits_resume_on_the_main_thread_and_their_failures_are_logged()
    {
        using var game = new TestGame();
        using var cancellation = new CancellationTokenSource();
        var steps = new List<string>();
        // MainThread.Delay must go on while game time stands still.
        Time.Scale = 0;
        RunAsync().Forget();

        game.Frames(10);
        // Ten frames have run, so the hour-long delay ends in the eleventh.
        cancellation.Cancel();
        game.PlayUntil(() => steps.Count == 4);

        Assert.Equal(["next 1", "delay 6", "cancelled 11", "main True"], steps);
        Assert.StartsWith("FormatException: at last", Assert.Single(game.TakeErrors()));

        async Task RunAsync()
        {
            await MainThread.NextFrame();
            steps.Add($"next {Time.Frame}");
            await MainThread.Delay(TimeSpan.FromSeconds(0.1));
            steps.Add($"delay {Time.Frame}");
            await Assert.ThrowsAnyAsync<OperationCanceledException>(() => MainThread.Delay(TimeSpan.FromHours(1), cancellation.Token));
            steps.Add($"cancelled {Time.Frame}");
            // This wait runs on real time outside the frames, yet the code after it must be back
            // on the main thread.
            await Task.Delay(1);
            steps.Add($"main {MainThread.IsCurrent}");
            throw new FormatException("at last");
        }
    }

    /// <summary>
    /// The rows cover uneven batches, a batch size of zero, one far larger than the count, and no
    /// work at all.
    /// </summary>
    [Theory]
    [InlineData(10_000, 7)]
    [InlineData(5, 0)]
    [InlineData(5, int.MaxValue)]
    [InlineData(0, 1)]
    public void A_job_runs_every_index_once(int count, int batchSize)
    {
        using var visits = new NativeArray<int>(count);
        using var queue = new NativeQueue<int>(count);

        Jobs.Schedule(new Visit(visits, queue), count, batchSize).Complete();

        Assert.Equal(Enumerable.Repeat(1, count), visits.Span.ToArray());
        // Batches may finish in any order, so the indices are sorted before the comparison.
        Assert.Equal(Enumerable.Range(0, count), queue.Items.ToArray().Order());
    }

    [Fact]
    public void A_jobs_failure_reaches_whoever_completes_it()
    {
        using var queue = new NativeQueue<int>(1);
        var freed = new NativeArray<int>(1);
        freed.Dispose();

        var handle = Jobs.Schedule(new Visit(freed, queue), 1, 1);
        // Wait returns without throwing even though the job failed; Complete is what hands the
        // exception on.
        handle.Wait();

        Assert.True(handle.IsCompleted);
        Assert.Throws<ObjectDisposedException>(handle.Complete);
    }

    private readonly record struct Visit(NativeArray<int> Visits, NativeQueue<int> Queue) : IParallelJob
    {
        public void Execute(int index)
        {
            // Atomic, so that an index run twice at the same moment would count as 2 and fail the
            // test.
            Interlocked.Increment(ref Visits[index]);
            Queue.Enqueue(index);
        }
    }
}
