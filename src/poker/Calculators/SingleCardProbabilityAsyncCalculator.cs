/*
 * Collects the outs of one hand by trying each remaining card as a share of its own. The request's
 * cards are narrowed first, then a run builds the deck, lets the job fill a queue with card and
 * rank pairs, and groups that queue into the result while the buffers still live.
 */
namespace Games.Zevov.Poker;

/// <summary>A player's outs: the next cards that would be among the made cards of a hand, by that hand's rank.</summary>
public sealed class SingleCardProbabilityAsyncCalculator : AsyncCalculator<Dictionary<HandRank, int[]>>
{
    /// <summary>A request while another runs is dropped silently.</summary>
    /// <param name="miniRank">The lowest <see cref="HandRank"/> of interest.</param>
    public void CalculationAsync(int[] holeCards, int[] communityCards, int miniRank, Evaluator evaluator, int batchSize)
    {
        // Narrowing comes before the busy test and outside the run, so a null array throws to the
        // caller even while another run is going.
        var hole = Narrow(holeCards, nameof(holeCards));
        var board = Narrow(communityCards, nameof(communityCards));
        if (!IsCalculating)
            Start(token => CalculateProbabilitiesAsync(hole, board, (HandRank)miniRank, evaluator, batchSize, token));
    }

    private protected override Task HandleErrorAsync(string errorMessage)
    {
        Post(() => OnCalculationFailed.Invoke(errorMessage));
        return Task.CompletedTask;
    }

    /// <summary>
    /// A rank that no card was queued for has no key, so readers must not expect an empty array.
    /// </summary>
    private static Dictionary<HandRank, int[]> ProcessResults(NativeQueue<KeyCardPair> keyCards) => keyCards.Items.ToArray()
        .GroupBy(pair => (HandRank)pair.RankIndex, pair => (int)pair.Card)
        .OrderBy(cards => cards.Key)
        .ToDictionary(cards => cards.Key, cards => cards.ToArray());

    private async Task CalculateProbabilitiesAsync(
        byte[] holeCards, byte[] communityCards, HandRank miniRank, Evaluator evaluator, int batchSize, CancellationToken token)
    {
        var deck = RemainingDeck(evaluator, [.. holeCards, .. communityCards]);
        var job = new SingleCardProbabilityJob
        {
            Evaluator = evaluator,
            HoleCards = Own(new NativeArray<byte>(holeCards)),
            CommunityCards = Own(new NativeArray<byte>(communityCards)),
            RemainingDeck = deck,
            MiniRank = miniRank,
            KeyCardsQueue = Own(new NativeQueue<KeyCardPair>(deck.Length)),
            Cancellation = token,
        };
        // Two hole cards and a flop leave 47 of 52 cards, hence 47 shares.
        await WaitForJobCompletionAsync(Schedule(job, deck.Length, batchSize), token);
        await CompleteAndWaitAsync(ProcessResults(job.KeyCardsQueue), token);
    }
}
