/*
 * Walks the multisets of ranks that can complete the board and tallies each with the number of
 * flushless deals behind it. A share fixes the lowest rank, the recursion adds ranks from there
 * upwards, and each full multiset is weighed, then scored once per hand. All steps share one set
 * of stack buffers, so the held counts must match the ranks dealt at every level.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Games.Zevov.Poker;

/// <summary>Completions told by their ranks alone, each multiset of ranks once.</summary>
public sealed partial class Deal
{
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void CountRankClasses<TTally>(int firstRank, scoped Span<ulong> scores, ref TTally tally)
        where TTally : IDealTally, allows ref struct
    {
        Span<int> available = stackalloc int[Ranks];
        for (var rank = 0; rank < Ranks; rank++)
            available[rank] = BitOperations.PopCount(_deck & RankColumn << rank);

        Span<int> held = stackalloc int[Ranks];
        Span<long> ways = stackalloc long[_cardsToDeal + 1];
        var classes = new RankClasses(available, held, ways, scores);
        // A negative rank marks the share with nothing to deal: one empty class of weight 1.
        if (firstRank < 0)
        {
            CountRankClass(default, classes, ref tally);
            return;
        }

        held[firstRank] = 1;
        CountRankClasses(1, firstRank, default(RankCounts).With(firstRank), classes, ref tally);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void CountRankClasses<TTally>(int level, int lowest, RankCounts dealt, scoped RankClasses classes, ref TTally tally)
        where TTally : IDealTally, allows ref struct
    {
        if (level == _cardsToDeal)
        {
            CountRankClass(dealt, classes, ref tally);
            return;
        }

        // Starting at the lowest rank allowed, not at zero, keeps a nine and a king from being met
        // again as a king and a nine.
        for (var rank = lowest; rank < Ranks; rank++)
        {
            if (classes.Held[rank] == classes.Available[rank])
                continue;

            classes.Held[rank]++;
            CountRankClasses(level + 1, rank, dealt.With(rank), classes, ref tally);
            // `dealt` is passed by value, but `Held` is shared, so it has to be restored for the
            // next rank.
            classes.Held[rank]--;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void CountRankClass<TTally>(RankCounts dealt, scoped RankClasses classes, ref TTally tally)
        where TTally : IDealTally, allows ref struct
    {
        var weight = WaysWithoutFlush(dealt.Once, classes);
        // Happens when every such deal makes a flush, as with a single nine and king left, both of
        // a suit that needs two.
        if (weight == 0)
            return;

        var hands = _hands.Span;
        for (var i = 0; i < hands.Length; i++)
            classes.Scores[i] = hands[i].ScoreWithoutFlush(dealt);

        tally.Add(classes.Scores, weight);
    }

    /// <summary>
    /// The deals of these ranks, so many of each as held, that bring no suit up to its flush need. At most one suit
    /// can get there, so those that do are counted suit by suit and taken off.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private long WaysWithoutFlush(uint ranks, scoped RankClasses classes)
    {
        long all = 1;
        for (var rest = ranks; rest != 0; rest &= rest - 1)
        {
            var rank = BitOperations.TrailingZeroCount(rest);
            all *= Choose(classes.Available[rank], classes.Held[rank]);
        }

        for (var suit = 0; suit < Suits; suit++)
        {
            var need = _flushNeeds[suit];
            var inSuit = (uint)InSuit(_deck, suit) & ranks;
            // With four nines and four kings left, one of each gives 4 * 4 = 16 deals. If hearts
            // need two, the one all-heart deal comes off, leaving 15.
            if (need <= BitOperations.PopCount(inSuit))
                all -= WaysWithSuited(ranks, inSuit, need, classes);
        }

        return all;
    }

    /// <summary>The deals that bring at least <paramref name="need"/> cards of the suit whose ranks are <paramref name="inSuit"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static long WaysWithSuited(uint ranks, uint inSuit, int need, scoped RankClasses classes)
    {
        // ways[j]: the deals of the ranks so far with j cards of the suit.
        var ways = classes.Ways;
        // The buffer still holds the counts of the suit before.
        ways.Clear();
        ways[0] = 1;
        var most = 0;
        for (var rest = ranks; rest != 0; rest &= rest - 1)
        {
            var rank = BitOperations.TrailingZeroCount(rest);
            var held = classes.Held[rank];
            var suited = (int)(inSuit >> rank & 1);
            var others = classes.Available[rank] - suited;
            // The suit has at most one card of a rank, so it is either left out or taken with held
            // - 1 others. Two of four kings: 3 without plus 3 with, the 6 pairs there are.
            var without = Choose(others, held);
            var with = suited * Choose(others, held - 1);
            most += suited;
            // Goes downwards because `ways[j - 1]` must still be the count from before this rank.
            for (var j = most; j > 0; j--)
                ways[j] = ways[j] * without + ways[j - 1] * with;

            ways[0] *= without;
        }

        long count = 0;
        for (var j = need; j <= most; j++)
            count += ways[j];

        return count;
    }

    /// <summary>
    /// Copies of this struct point at the same memory, so a change to `Held` or `Ways` shows at
    /// every level.
    /// </summary>
    private readonly ref struct RankClasses(Span<int> available, Span<int> held, Span<long> ways, Span<ulong> scores)
    {
        public readonly Span<int> Available = available;
        public readonly Span<int> Held = held;
        public readonly Span<long> Ways = ways;
        public readonly Span<ulong> Scores = scores;
    }
}
