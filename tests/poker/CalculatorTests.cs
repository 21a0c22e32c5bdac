/*
 * Runs the same scenarios against three asynchronous calculators whose request signatures differ.
 * Make builds one with a fixed board, and Watch wires its events to the shared _events list and
 * wraps it in a Calculator record that offers request, cancel and busy. Results arrive while the
 * game plays frames, so a test issues its requests, calls Settle and then reads the list.
 */
namespace Feltwork.Poker.Tests;

/// <summary>How runs begin, end and fail, for each of the three calculators.</summary>
public class CalculatorTests
{
    private const string Probability = "probability", WinRate = "win rate", SingleCard = "single card";

    /// <summary>
    /// Holds completions and failure messages in order of arrival; xUnit creates a new instance per
    /// test case, so it starts empty.
    /// </summary>
    private readonly List<string> _events = [];

    [Theory]
    [InlineData(Probability, true)]
    [InlineData(WinRate, true)]
    [InlineData(SingleCard, false)]
    public void A_request_while_busy_is_refused_and_the_first_one_delivers(string kind, bool warns)
    {
        using var game = new TestGame();
        var calculator = Make(kind);

        calculator.Request("As Ah");
        calculator.Request("2c 3d");
        Settle(game, calculator);

        // The aces asked for first are the ones delivered. The flag is read inside the completion
        // listener: the probability calculator is free by then, the other two still count as busy.
        Assert.Equal([$"strong, busy {kind != Probability}"], _events);
        Assert.Equal(warns, game.Logged("已有计算正在进行"));
    }

    [Theory]
    [InlineData(Probability)]
    [InlineData(WinRate)]
    [InlineData(SingleCard)]
    public void After_a_cancellation_a_new_request_in_the_same_frame_delivers_alone(string kind)
    {
        using var game = new TestGame();
        var calculator = Make(kind);
        calculator.Cancel();
        Assert.False(game.Logged("计算已取消"));

        calculator.Request("As Ah");
        calculator.Cancel();
        Assert.False(calculator.IsBusy());
        calculator.Request("2c 3d");
        Settle(game, calculator);

        // One event, for the small cards: the cancelled aces neither complete nor report a
        // failure.
        Assert.StartsWith("weak", Assert.Single(_events));
        Assert.Single(game.Console, line => line.Contains("计算已取消"));
    }

    [Theory]
    [InlineData(Probability, 0, 31, "at most 30 known cards")]
    [InlineData(WinRate, 0, 31, "at most 30 known cards")]
    [InlineData(SingleCard, 0, 70, "at most 30 known cards")]
    [InlineData(Probability, 3, 2, "GameType")]
    [InlineData(WinRate, 3, 2, "GameType")]
    [InlineData(SingleCard, 3, 2, "GameType")]
    public void A_failed_run_raises_the_failure_event_and_frees_the_calculator(string kind, int gameType, int cards, string message)
    {
        using var game = new TestGame();
        var calculator = Make(kind, (PokerGameType)gameType);

        // The board adds three cards, so 31 hole cards make 34 known ones, over the limit of 30.
        calculator.Request(string.Join(' ', Enumerable.Repeat("As", cards)));
        // The failure is not raised inside the call; it comes with later frames.
        Assert.Empty(_events);
        Settle(game, calculator);

        Assert.Contains(message, Assert.Single(_events));
        Assert.Contains(message, Assert.Single(game.TakeErrors()));
    }

    [Fact]
    public void Missing_input_and_failing_listeners()
    {
        using var game = new TestGame();
        var winRate = new PokerWinRateAsyncCalculator();
        winRate.OnCalculationFailed.AddListener(_events.Add);
        winRate.OnCalculationCompleted.AddListener(_ => throw new FormatException("listener failed"));

        // An empty set of players fails inside the call: the next check runs before a frame is
        // played.
        winRate.CalculationAsync([], [], default, 0, 64);
        Assert.Equal(["玩家手牌数据为空"], _events);
        Assert.Throws<ArgumentNullException>(() => new PokerEvaluator(0).CalculationAsync([0x4E], null!));
        Assert.Throws<ArgumentNullException>(() => new PokerEvaluator(0).SingleCardCalculationAsync(null!, [], 0));

        winRate.CalculationAsync(new() { [1] = null! }, [], default, 0, 64);
        // Requested straight after the null hand and yet it runs, so that failure has to free the
        // calculator at once. This run completes, its listener throws, and the exception's message
        // comes back through the failure event.
        winRate.CalculationAsync(new() { [1] = CardCodes.Of("As Ah") }, CardCodes.Of("2c 3c 4c"), default, 0, 64);
        game.PlayUntil(() => _events.Count == 3);

        Assert.Contains("playersHoleCards", _events[1]);
        Assert.Equal("listener failed", _events[2]);
        Assert.Equal(2, game.TakeErrors().Length);
    }

    [Fact]
    public void Disposing_drops_the_listeners_and_the_runs_but_the_evaluator_stays_usable()
    {
        using var game = new TestGame();
        var evaluator = new PokerEvaluator(0);
        RequestAll("old");
        evaluator.Dispose();
        RequestAll("new");
        // A second Dispose changes nothing: the new runs still deliver, and the three
        // cancellations logged match the three old runs.
        evaluator.Dispose();

        game.PlayUntil(() => _events.Count == 3);

        Assert.Equal(["new", "new", "new"], _events);
        Assert.Equal(3, game.Console.Count(line => line.Contains("计算已取消")));

        void RequestAll(string name)
        {
            evaluator.AddPokerProbabilityCompleted(_ => _events.Add(name));
            evaluator.AddWinRateCompleted(_ => _events.Add(name));
            evaluator.AddSingleCardCompleted(_ => _events.Add(name));
            evaluator.CalculationAsync(CardCodes.Of("As Ah"), []);
            evaluator.WinRateCalculationAsync(new() { [1] = CardCodes.Of("As Ah") }, []);
            evaluator.SingleCardCalculationAsync(CardCodes.Of("As Ah"), [], 0);
        }
    }

    private static void Settle(TestGame game, Calculator calculator)
    {
        // The further frames give a late or repeated event time to arrive.
        game.PlayUntil(() => !calculator.IsBusy());
        game.Frames(3);
    }

    /// <summary>On this board a result tells aces ("strong") from two small cards ("weak").</summary>
    private Calculator Make(string kind, PokerGameType gameType = PokerGameType.ZevovHoldem)
    {
        var (board, evaluator) = (CardCodes.Of("Ad Ac 9h"), new Evaluator(gameType));
        switch (kind)
        {
            // With As Ah the board makes four aces, rank 7, so that chance is exactly 1; 2c 3d
            // falls short of it.
            case Probability:
                var probability = new PokerProbabilityAsyncCalculator();
                return Watch(probability, chances => chances[7] == 1, hole => probability.CalculationAsync(hole, board, evaluator, 0, 64));
            case WinRate:
                var winRate = new PokerWinRateAsyncCalculator();
                return Watch(winRate, rates => rates[1] > 0.9, hole =>
                    winRate.CalculationAsync(new() { [1] = hole, [2] = CardCodes.Of("Ks Kh") }, board, evaluator, 0, 64));
            // Outs are keyed by hand rank: with four aces already made, no next card gives less,
            // so the lowest key is four of a kind.
            default:
                var single = new SingleCardProbabilityAsyncCalculator();
                return Watch(single, outs => outs.Keys.Min() == HandRank.FourOfAKind, hole => single.CalculationAsync(hole, board, 0, evaluator, 64));
        }
    }

    private Calculator Watch<T>(AsyncCalculator<T> calculator, Func<T, bool> isStrong, Action<int[]> request)
    {
        // Failures add their bare message, completions a verdict and the busy flag, so a test can
        // tell the two apart in one list.
        calculator.OnCalculationFailed.AddListener(_events.Add);
        calculator.OnCalculationCompleted.AddListener(result =>
            _events.Add($"{(isStrong(result) ? "strong" : "weak")}, busy {calculator.IsCalculating}"));
        return new Calculator(hole => request(CardCodes.Of(hole)), calculator.CancelCalculation, () => calculator.IsCalculating);
    }

    private sealed record Calculator(Action<string> Request, Action Cancel, Func<bool> IsBusy);
}
