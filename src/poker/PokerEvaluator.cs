namespace Games.Zevov.Poker;

/// <summary>
/// Hands and odds for one game type: the one poker object that scripts create. The three calculations run
/// in the background, one of each kind at a time, and go through every possible board, so their results are
/// exact and <c>sampleCount</c> has no effect. Listeners are called on the main thread.
/// </summary>
public sealed class PokerEvaluator(PokerGameType gameType) : IDisposable
{
    public const int DEFAULT_SAMPLE_COUNT = 10000;
    public const int DEFAULT_BATCH_SIZE = 64;

    private readonly Evaluator _evaluator = new(gameType);
    private readonly PokerProbabilityAsyncCalculator _pokerProbability = new();
    private readonly PokerWinRateAsyncCalculator _pokerWinRate = new();
    private readonly SingleCardProbabilityAsyncCalculator _singleCardProbability = new();

    /// <summary>An unknown game type fails at the first evaluation.</summary>
    public PokerEvaluator(int gameType) : this((PokerGameType)gameType)
    {
    }

    /// <inheritdoc cref="PokerHandEvaluator.EvaluateHand"/>
    public HandEvaluationResult EvaluateHand(int[] holeCards, int[]? communityCards, int minCards = 0, int maxCards = 0) =>
        PokerHandEvaluator.EvaluateHand(holeCards, communityCards, _evaluator, minCards, maxCards);

    /// <summary>The chance of ending with each hand rank; see <see cref="AddPokerProbabilityCompleted"/>.</summary>
    public void CalculationAsync(
        int[] holeCards, int[] communityCards, int sampleCount = DEFAULT_SAMPLE_COUNT, int batchSize = DEFAULT_BATCH_SIZE) =>
        _pokerProbability.CalculationAsync(holeCards, communityCards, _evaluator, sampleCount, batchSize);

    /// <summary>The next cards that make a hand of at least that rank; see <see cref="AddSingleCardCompleted"/>.</summary>
    public void SingleCardCalculationAsync(
        int[] holeCards, int[] communityCards, int miniRank, int batchSize = DEFAULT_BATCH_SIZE) =>
        _singleCardProbability.CalculationAsync(holeCards, communityCards, miniRank, _evaluator, batchSize);

    /// <summary>How often each player ends with the best hand; see <see cref="AddWinRateCompleted"/>.</summary>
    public void WinRateCalculationAsync(
        Dictionary<int, int[]>? playersHoleCards,
        int[] communityCards,
        int sampleCount = DEFAULT_SAMPLE_COUNT,
        int batchSize = DEFAULT_BATCH_SIZE) =>
        _pokerWinRate.CalculationAsync(playersHoleCards, communityCards, _evaluator, sampleCount, batchSize);

    /// <summary>The listener gets ten chances, in the order of <see cref="HandRank"/>.</summary>
    public void AddPokerProbabilityCompleted(Action<float[]> listener) =>
        _pokerProbability.OnCalculationCompleted.AddListener(listener);

    /// <summary>The listener gets the cards by the rank that they make, in no fixed order.</summary>
    public void AddSingleCardCompleted(Action<Dictionary<HandRank, int[]>> listener) =>
        _singleCardProbability.OnCalculationCompleted.AddListener(listener);

    /// <summary>The listener gets the rates by player id. A tie counts in full, so they can add up to more than 1.</summary>
    public void AddWinRateCompleted(Action<Dictionary<int, float>> listener) =>
        _pokerWinRate.OnCalculationCompleted.AddListener(listener);

    /// <inheritdoc cref="AsyncCalculator{TResult}.CancelCalculation"/>
    public void CancelCalculation()
    {
        _pokerProbability.CancelCalculation();
        _pokerWinRate.CancelCalculation();
        _singleCardProbability.CancelCalculation();
    }

    public void Dispose()
    {
        _pokerProbability.Dispose();
        _pokerWinRate.Dispose();
        _singleCardProbability.Dispose();
    }
}
