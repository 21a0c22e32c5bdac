using Core.Debugging;

namespace Games.Zevov.Poker;

/// <summary>One player's chance of ending with each <see cref="HandRank"/>, over every completion of the board.</summary>
public sealed class PokerProbabilityAsyncCalculator : AsyncCalculator<float[]>
{
    /// <summary>The first calculator of the process readies the fast way in the background.</summary>
    public PokerProbabilityAsyncCalculator() => Deal.WarmUp();

    /// <param name="sampleCount">Has no effect.</param>
    /// <param name="batchSize">How many shares of the boards a worker takes at a time.</param>
    public void CalculationAsync(int[] holeCards, int[] communityCards, Evaluator evaluator, int sampleCount, int batchSize)
    {
        byte[] known = [.. Narrow(holeCards, nameof(holeCards)), .. Narrow(communityCards, nameof(communityCards))];
        var cardsToDeal = CalculateCardsToDeal(communityCards.Length, evaluator.GameType);
        if (IsCalculating)
            Log.W(BusyWarning);
        else
            Start(token => CalculateProbabilitiesAsync(known, cardsToDeal, evaluator, batchSize, token));
    }

    private protected override Task HandleErrorAsync(string errorMessage) =>
        PostAndWaitAsync(() => OnCalculationFailed.Invoke(errorMessage));

    private static float[] ProcessResults(NativeArray<int> rankCounts, long totalCombinations) =>
        Array.ConvertAll(rankCounts.Span.ToArray(), count => count / (float)totalCombinations);

    private async Task CalculateProbabilitiesAsync(
        byte[] knownCards, int cardsToDeal, Evaluator evaluator, int batchSize, CancellationToken token)
    {
        var deck = RemainingDeck(evaluator, knownCards);
        var job = new PokerProbabilityCalculatorJob
        {
            Evaluator = evaluator,
            KnownCards = Own(new NativeArray<byte>(knownCards)),
            RemainingDeck = deck,
            CardsToDeal = cardsToDeal,
            RankCounts = Own(new NativeArray<int>(PokerProbabilityCalculatorJob.HandRankCount)),
            Deal = Own(Deal.Of(evaluator.GameType, [knownCards], deck.Span, cardsToDeal)),
            Cancellation = token,
        };
        await WaitForJobCompletionAsync(Schedule(job, job.Shares, batchSize), token);

        var results = ProcessResults(job.RankCounts, job.TotalCombinations);
        Post(() => OnCalculationCompleted.Invoke(results));
    }
}
