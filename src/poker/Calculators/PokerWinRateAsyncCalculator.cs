/*
 * Turns a request into a win rate for each player id. A request goes through `Start` into
 * `CalculateWinRatesAsync`, which copies the cards into buffers, schedules the job and polls it,
 * then hands the counts to `ReportResults`. The position in the players array ties everything
 * together: entry i of the win and tie counts belongs to player i. The buffers stay readable until
 * the run ends, so rates are worked out before that.
 */
using Core.Debugging;

namespace Games.Zevov.Poker;

/// <summary>How often each player has the best hand, alone or shared, over every completion of the board.</summary>
public sealed class PokerWinRateAsyncCalculator : AsyncCalculator<Dictionary<int, float>>
{
    /// <summary>The first calculator of the process readies the fast way in the background.</summary>
    public PokerWinRateAsyncCalculator() => Deal.WarmUp();

    /// <param name="playersHoleCards">By player id.</param>
    /// <param name="sampleCount">Has no effect.</param>
    public void CalculationAsync(
        Dictionary<int, int[]>? playersHoleCards, int[] communityCards, Evaluator evaluator, int sampleCount, int batchSize)
    {
        // Busy is tested first, so an empty request during a run only logs. The empty case raises
        // its event directly, inside this call.
        if (IsCalculating)
            Log.W(BusyWarning);
        else if (playersHoleCards is not { Count: > 0 })
            OnCalculationFailed.Invoke("玩家手牌数据为空");
        else
            Start(token => CalculateWinRatesAsync(playersHoleCards, communityCards, evaluator, batchSize, token));
    }

    private protected override Task HandleErrorAsync(string errorMessage)
    {
        // Not awaited: with a dispatcher, the run can end and free its buffers before the
        // listeners hear of the error.
        PostAndWaitAsync(() => OnCalculationFailed.Invoke(errorMessage)).Forget();
        return Task.CompletedTask;
    }

    private static byte[] PrepareKnownCards(Dictionary<int, byte[]> hands, byte[] board) =>
        [.. hands.Values.SelectMany(cards => cards), .. board];

    private static PlayerInfo[] PreparePlayerData(Dictionary<int, byte[]> hands) =>
        [.. hands.Select(hand => new PlayerInfo(hand.Key, new CardList(hand.Value)))];

    private async Task CalculateWinRatesAsync(
        Dictionary<int, int[]> playersHoleCards,
        int[] communityCards,
        Evaluator evaluator,
        int batchSize,
        CancellationToken token)
    {
        // Runs before the first await, so the caller may change its arrays afterwards. A null hand
        // throws here, inside the run, and so reaches the failure event, not the caller.
        var hands = playersHoleCards.ToDictionary(hand => hand.Key, hand => Narrow(hand.Value, nameof(playersHoleCards)));
        var board = Narrow(communityCards, nameof(communityCards));
        // Seven Omaha hands and a flop make 28 + 3 = 31 known cards, one over the limit, which
        // fails the run.
        var deck = RemainingDeck(evaluator, PrepareKnownCards(hands, board));
        var players = PreparePlayerData(hands);
        var cardsToDeal = CalculateCardsToDeal(board.Length, evaluator.GameType);

        var job = new PokerWinRateCalculatorJob
        {
            Evaluator = evaluator,
            Players = Own(new NativeArray<PlayerInfo>(players)),
            CommunityCards = Own(new NativeArray<byte>(board)),
            RemainingDeck = deck,
            CardsToDeal = cardsToDeal,
            WinCounts = Own(new NativeArray<int>(players.Length)),
            TieCounts = Own(new NativeArray<int>(players.Length)),
            Deal = Own(Deal.Of(evaluator.GameType, PokerWinRateCalculatorJob.KnownCards(players, board), deck.Span, cardsToDeal)),
            Cancellation = token,
        };
        await WaitForJobCompletionAsync(Schedule(job, job.Shares, batchSize), token);
        await ReportResults(job, token);
    }

    private Task ReportResults(PokerWinRateCalculatorJob job, CancellationToken token)
    {
        float totalSamples = job.TotalSamples;
        var rates = new Dictionary<int, float>();
        // A tie counts in full: 5 wins and 2 ties in 10 boards give 0.7, so the players' rates can
        // add up to more than 1.
        for (var i = 0; i < job.Players.Length; i++)
            rates[job.Players[i].PlayerId] = job.TieCounts[i] / totalSamples + job.WinCounts[i] / totalSamples;

        return CompleteAndWaitAsync(rates, token);
    }
}
