namespace Games.Zevov.Poker;

/// <summary>Counts the hand rank that each completion of the board gives. Each index is one share of the boards.</summary>
public struct PokerProbabilityCalculatorJob : IParallelJob
{
    public const int HandRankCount = (int)HandRank.RoyalFlush + 1;

    public required Evaluator Evaluator;
    public required NativeArray<byte> KnownCards;
    public required NativeArray<byte> RemainingDeck;
    public required int CardsToDeal;
    public required NativeArray<int> RankCounts;

    /// <summary>Keeps to the plain search even where the fast path would do, to compare the two.</summary>
    public bool PlainOnly;

    public long TotalCombinations { get; private set; }

    public readonly int JobWorkers => (int)Math.Clamp(TotalCombinations / 1000, 1, 64);

    public void Initialize() => TotalCombinations = CombinationIterator.CombinationCount(RemainingDeck.Length, CardsToDeal);

    public readonly void Execute(int index)
    {
        Span<int> rankCounts = stackalloc int[HandRankCount];
        var boards = new CombinationIterator(RemainingDeck.Span, CardsToDeal, JobWorkers, index);
        var hand = new OpenHand(Evaluator.GameType, KnownCards.Span, CardsToDeal);

        if (hand.IsRegular && !PlainOnly)
        {
            while (boards.GetNextCombination(out var dealt))
                rankCounts[(int)hand.RankWith(dealt)]++;
        }
        else
        {
            Span<byte> combination = stackalloc byte[CardsToDeal];
            while (boards.GetNextCombination(combination))
                EvaluateCombination(combination, rankCounts);
        }

        RankCounts.AddAtomically(rankCounts);
    }

    private readonly void EvaluateCombination(ReadOnlySpan<byte> combination, Span<int> rankCounts)
    {
        var cards = new CardList(KnownCards.Span);
        cards.AddRange(combination);
        Evaluator.EvaluateZevov(cards, out var result);
        rankCounts[(int)result.rank]++;
    }
}
