/*
 * Tallies, for one share of the boards, which hand rank the known cards end with. Execute lets the
 * Deal count the share or walks its combinations itself, keeps the counts on its own stack, and
 * adds them to the shared RankCounts once at the end. Each index below Shares must run exactly
 * once, or boards are missed or counted twice.
 */
using System.Runtime.CompilerServices;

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

    /// <inheritdoc cref="PokerWinRateCalculatorJob.Deal"/>
    public Deal? Deal;

    /// <inheritdoc cref="PokerWinRateCalculatorJob.Cancellation"/>
    public CancellationToken Cancellation;

    /// <inheritdoc cref="PokerWinRateCalculatorJob.PlainOnly"/>
    public bool PlainOnly;

    public readonly long TotalCombinations => CombinationIterator.CombinationCount(RemainingDeck.Length, CardsToDeal);

    /// <summary>
    /// Tests the same condition as Execute, because an index only has meaning within one way of
    /// sharing. On the plain search, 1081 boards make 1081 / 64 = 16 shares.
    /// </summary>
    public readonly int Shares => Deal != null && !PlainOnly ? Deal.ShareCount : CombinationIterator.SharesOf(TotalCombinations);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public readonly void Execute(int index)
    {
        // A skipped share adds nothing, so after cancelling the totals are only partial.
        if (Cancellation.IsCancellationRequested)
            return;

        Span<long> rankCounts = stackalloc long[HandRankCount];
        if (Deal != null && !PlainOnly)
        {
            var tally = new RankTally(rankCounts);
            Deal.Count(index, ref tally);
        }
        else
        {
            var boards = new CombinationIterator(RemainingDeck.Span, CardsToDeal, Shares, index);
            Span<byte> combination = stackalloc byte[CardsToDeal];
            while (boards.GetNextCombination(combination))
                EvaluateCombination(combination, rankCounts);
        }

        // Atomic, as other shares may be adding to the same counters.
        RankCounts.AddAtomically(rankCounts);
    }

    private readonly void EvaluateCombination(ReadOnlySpan<byte> combination, Span<long> rankCounts)
    {
        // Built afresh for each board, so that cards dealt earlier don't pile up.
        var cards = new CardList(KnownCards.Span);
        cards.AddRange(combination);
        Evaluator.EvaluateZevov(cards, out var result);
        rankCounts[(int)result.rank]++;
    }
}
