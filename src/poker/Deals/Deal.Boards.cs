using System.Numerics;
using System.Runtime.CompilerServices;

namespace Games.Zevov.Poker;

/// <summary>Completions that could make a flush: its suit card by card, the other suits by rank.</summary>
public sealed partial class Deal
{
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void DealBoards<TTally>(
        in DealShare share, int level, ulong dealt, ulong above, scoped Span<ulong> scores, ref TTally tally)
        where TTally : IDealTally, allows ref struct
    {
        if (level == share.SuitedCount)
        {
            DealOthers(share, _cardsToDeal - level, 0, 0, dealt, 1, scores, ref tally);
            return;
        }

        for (var candidates = share.Suited & above; candidates != 0; candidates &= candidates - 1)
        {
            var card = Lowest(candidates);
            DealBoards(share, level + 1, dealt | card, AboveOf(card), scores, ref tally);
        }
    }

    /// <summary>
    /// Deals the cards of the other suits by rank, lowest rank first, so each multiset of ranks once. The cards of a
    /// rank stand for any of that many of its cards, which give the same scores.
    /// </summary>
    /// <param name="weight">How many deals the cards of the ranks below <paramref name="lowest"/> stand for.</param>
    /// <param name="held">The cards of rank <paramref name="lowest"/> dealt so far.</param>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void DealOthers<TTally>(
        in DealShare share, int count, int lowest, int held, ulong dealt, long weight, scoped Span<ulong> scores, ref TTally tally)
        where TTally : IDealTally, allows ref struct
    {
        var withLowest = weight * Choose(BitOperations.PopCount(share.Others & RankColumn << lowest), held);
        if (count == 0)
        {
            ScoreBoard(new CardSet(dealt), withLowest, scores, ref tally);
            return;
        }

        for (var rank = lowest; rank < Ranks; rank++)
        {
            var left = share.Others & RankColumn << rank & ~dealt;
            if (left == 0)
                continue;

            var card = Lowest(left);
            if (rank == lowest)
                DealOthers(share, count - 1, rank, held + 1, dealt | card, weight, scores, ref tally);
            else
                DealOthers(share, count - 1, rank, 1, dealt | card, withLowest, scores, ref tally);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void ScoreBoard<TTally>(CardSet dealt, long weight, scoped Span<ulong> scores, ref TTally tally)
        where TTally : IDealTally, allows ref struct
    {
        var hands = _hands.Span;
        for (var i = 0; i < hands.Length; i++)
            scores[i] = hands[i].Score(dealt);

        tally.Add(scores, weight);
    }
}
