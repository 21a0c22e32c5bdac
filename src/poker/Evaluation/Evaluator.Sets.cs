/*
 * Recognises hands of equal ranks by counting how many cards have each rank. A test gets the ranks
 * it needs from HighestRankHeld, then rebuilds the made list from the sorted cards, the larger or
 * higher set first, because the score weighs cards by position. A test does not look for stronger
 * hands, so Classify must ask for those first: the pair test alone would also accept two pairs or
 * a full house.
 */
using static Games.Zevov.Poker.CardHelper;

namespace Games.Zevov.Poker;

// The tests for cards of equal rank. With five cards at most, all that a set leaves over are its kickers.
public partial struct Evaluator
{
    private static bool IsFourOfAKind(ReadOnlySpan<byte> cards, ref CardList made)
    {
        if (HighestRankHeld(cards, times: 4) is not { } four)
            return false;

        made.Clear();
        TakeOfRank(cards, four, 4, ref made);
        // The fifth card joins the made list here, not the kickers, so it is scored in the fifth
        // byte. Giving the same rank twice leaves out that one rank.
        TakeOthers(cards, four, four, ref made);
        return true;
    }

    private static bool IsFullHouse(ReadOnlySpan<byte> cards, ref CardList made)
    {
        if (HighestRankHeld(cards, times: 3) is not { } three || HighestRankHeld(cards, times: 2) is not { } pair)
            return false;

        made.Clear();
        TakeOfRank(cards, three, 3, ref made);
        TakeOfRank(cards, pair, 2, ref made);
        return true;
    }

    private static bool IsThreeOfAKind(ReadOnlySpan<byte> cards, ref CardList made, ref CardList kickers) =>
        IsOneSet(cards, size: 3, ref made, ref kickers);

    private static bool IsTwoPair(ReadOnlySpan<byte> cards, ref CardList made, ref CardList kickers)
    {
        // The second search starts one rank below the high pair. Below a pair of Twos no rank is
        // left, and it gives null.
        if (HighestRankHeld(cards, times: 2) is not { } high || HighestRankHeld(cards, times: 2, high - 1) is not { } low)
            return false;

        made.Clear();
        TakeOfRank(cards, high, 2, ref made);
        TakeOfRank(cards, low, 2, ref made);
        TakeOthers(cards, high, low, ref kickers);
        return true;
    }

    private static bool IsPair(ReadOnlySpan<byte> cards, ref CardList made, ref CardList kickers) =>
        IsOneSet(cards, size: 2, ref made, ref kickers);

    private static HandRank GetHighCards(ReadOnlySpan<byte> cards, ref CardList made, ref CardList kickers)
    {
        // Replaces what failed tests left behind. At least one card is needed, since this slice
        // throws on an empty span.
        made = new CardList(cards[..1]);
        kickers.AddRange(cards[1..]);
        return HandRank.HighCard;
    }

    private static bool IsOneSet(ReadOnlySpan<byte> cards, int size, ref CardList made, ref CardList kickers)
    {
        if (HighestRankHeld(cards, size) is not { } rank)
            return false;

        // The wheel test may have left cards here: A K 5 3 3 gives it an Ace and a Five before the
        // Four is missing.
        made.Clear();
        TakeOfRank(cards, rank, size, ref made);
        TakeOthers(cards, rank, rank, ref kickers);
        return true;
    }

    /// <summary>The highest valid rank, up to <paramref name="atMost"/>, that exactly so many cards have.</summary>
    private static Rank? HighestRankHeld(ReadOnlySpan<byte> cards, int times, Rank atMost = Rank.Ace)
    {
        Span<byte> counts = stackalloc byte[RankCount];
        CountRanks(cards, counts);
        for (var rank = atMost; rank >= Rank.Two; rank--)
        {
            // The count must match exactly, so in K K K 9 9 the Kings are not also taken for the
            // pair.
            if (counts[(int)rank] == times)
                return rank;
        }

        return null;
    }

    private static void CountRanks(ReadOnlySpan<byte> cards, Span<byte> counts)
    {
        counts.Clear();
        foreach (var card in cards)
        {
            // Cards of other ranks never form a set, but TakeOthers still passes them on.
            if ((Rank)GetRank(card) is >= Rank.Two and <= Rank.Ace)
                counts[GetRank(card)]++;
        }
    }

    /// <returns>How many cards were appended.</returns>
    private static int TakeOfRank(ReadOnlySpan<byte> cards, Rank rank, int atMost, ref CardList list)
    {
        var taken = 0;
        for (var i = 0; i < cards.Length && taken < atMost; i++)
        {
            if (GetRank(cards[i]) != (byte)rank)
                continue;

            list.Add(cards[i]);
            taken++;
        }

        return taken;
    }

    private static void TakeOthers(ReadOnlySpan<byte> cards, Rank first, Rank second, ref CardList list)
    {
        foreach (var card in cards)
        {
            if ((Rank)GetRank(card) != first && (Rank)GetRank(card) != second)
                list.Add(card);
        }
    }
}
