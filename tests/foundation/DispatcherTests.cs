/*
 * Checks that work handed to the dispatcher from any thread runs on the main thread, in posting
 * order and within a time budget for each frame, and that a failure ends up where it can be found.
 * Each test opens a TestGame first, because the Dispatcher property looks the service up through
 * the global locator again on each use. The tests then queue work, play frames by hand and judge
 * what has run.
 */
using Core.Common.Sevice;

namespace Feltwork.Foundation.Tests;

public class DispatcherTests
{
    private static MainThreadDispatcher Dispatcher => ServiceLocator.Global!.Get<MainThreadDispatcher>();

    [Fact]
    public void Posts_from_eight_threads_all_run_on_the_main_thread_each_threads_in_its_order()
    {
        const int posts = 5000;
        using var game = new TestGame();
        var heard = Enumerable.Range(0, 8).Select(_ => new List<int>()).ToList();
        Assert.NotNull(Dispatcher);

        heard.ForEach(own => new Thread(() =>
        {
            // Each list is filled by the drain alone and needs no lock. An action that ran on
            // another thread would leave -1, so the one comparison at the end proves both the
            // thread and the order.
            foreach (var number in Enumerable.Range(0, posts))
                Dispatcher.Enqueue(() => own.Add(MainThread.IsCurrent ? number : -1));
        }).Start());
        game.PlayUntil(() => heard.All(own => own.Count == posts));

        Assert.All(heard, own => Assert.Equal(Enumerable.Range(0, posts), own));
    }

    [Theory]
    [InlineData(0.05f, 0.001, 50)]
    [InlineData(0.05f, 0.2, 1)]
    [InlineData(0f, 0.001, 0)]
    public void A_frame_starts_actions_until_its_budget_is_spent(float budget, double secondsEach, int expected)
    {
        // Only the actions move the clock, so the counts are exact: 0.05 s holds 50 actions of
        // 0.001 s. One action of 0.2 s overspends the budget but had started before it was spent,
        // and a budget of 0 starts none.
        using var game = new TestGame();
        var ran = 0;
        Dispatcher.maxUpdateTimeSlice = budget;
        for (var i = 0; i < 200; i++)
        {
            Dispatcher.Enqueue(() =>
            {
                ran++;
                game.Clock.Advance(secondsEach);
            });
        }

        game.Frame();
        Assert.Equal(expected, ran);
        // The next frame gets a full budget again, and 200 queued actions are enough for two
        // frames of 50.
        game.Frame();
        Assert.Equal(2 * expected, ran);
    }

    [Fact]
    public void An_awaited_failure_goes_to_its_task_and_a_plain_one_ends_the_frames_drain()
    {
        using var game = new TestGame();
        var order = new List<string>();
        // The explicit Action settles the overload, since a lambda that only throws would also fit
        // a Func.
        var failing = Dispatcher.InvokeAsync(new Action(() => throw new FormatException()));
        var missing = Dispatcher.InvokeAsync<int>(null!);
        var answer = Dispatcher.InvokeAsync(() => 42);
        // The inner action joins the queue only when the outer one runs, so it lands behind
        // everything queued below.
        Dispatcher.Enqueue(() => Dispatcher.Enqueue(() => order.Add("posted from inside")));
        Dispatcher.Enqueue(null);
        Dispatcher.Enqueue(() => throw new FormatException());
        Dispatcher.Enqueue(() => order.Add("behind the failure"));

        game.Frame();
        Assert.IsType<FormatException>(failing.Exception?.InnerException);
        Assert.True(missing.IsFaulted);
        Assert.True(answer is { IsCompletedSuccessfully: true, Result: 42 });
        // The plain failure stopped this frame before the last action and the nested one, which
        // both wait for the next frame.
        Assert.Empty(order);
        Assert.Single(game.TakeErrors());

        game.Frame();
        Assert.Equal(["behind the failure", "posted from inside"], order);

        var cleared = Dispatcher.InvokeAsync(() => order.Add("cleared"));
        Dispatcher.Clear();
        game.Frame();
        // Clearing drops the action without completing its task, so code that awaits such a task
        // isn't resumed.
        Assert.False(cleared.IsCompleted);
    }
}
