using System.Numerics;

namespace Games.Zevov.Poker;

/// <summary>Completions that could make a flush: its suit card by card, the other suits by rank.</summary>
public sealed partial class Deal
{
    private void DealBoards<TTally>(
        in DealShare share, int level, ulong dealt, ulong above, scoped Span<ulong> scores, ref TTally tally)
        where TTally : IDealTally, allows ref struct
    {
        if (level == share.SuitedCount)
        {
            DealOthers(share, _cardsToDeal - level, 0, dealt, 1, scores, ref tally);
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
    /// <param name="weight">How many deals the cards so far stand for.</param>
    private void DealOthers<TTally>(
        in DealShare share, int count, int lowest, ulong dealt, long weight, scoped Span<ulong> scores, ref TTally tally)
        where TTally : IDealTally, allows ref struct
    {
        if (count == 0)
        {
            ScoreBoard(new CardSet(dealt), weight, scores, ref tally);
            return;
        }

        for (var rank = lowest; rank < Ranks; rank++)
        {
            var ofRank = share.Others & RankColumn << rank;
            var left = ofRank & ~dealt;
            if (left == 0)
                continue;

            // Choosing one more of the rank's cards: C(n, h + 1) = C(n, h) (n - h) / (h + 1).
            var (available, held) = (BitOperations.PopCount(ofRank), BitOperations.PopCount(ofRank & dealt));
            DealOthers(share, count - 1, rank, dealt | Lowest(left), weight * (available - held) / (held + 1), scores, ref tally);
        }
    }

    private void ScoreBoard<TTally>(CardSet dealt, long weight, scoped Span<ulong> scores, ref TTally tally)
        where TTally : IDealTally, allows ref struct
    {
        var hands = _hands.Span;
        for (var i = 0; i < hands.Length; i++)
            scores[i] = hands[i].Score(dealt);

        tally.Add(scores, weight);
    }
}
