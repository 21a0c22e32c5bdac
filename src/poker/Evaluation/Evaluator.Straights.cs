/*
 * Recognises flushes by counting suits and straights by comparing neighbours in the sorted cards,
 * with the wheels matched against fixed rank lists. The combined tests ask for the flush first and
 * then let the straight test rewrite the made list, so its final order is the straight's. The
 * score depends on that order, and the wheel checks used in scoring read it back by position.
 */
using static Games.Zevov.Poker.CardHelper;

namespace Games.Zevov.Poker;

// The tests for straights and flushes. With five cards at most, a flush is all of them.
public partial struct Evaluator
{
    private static ReadOnlySpan<Rank> Royal => [Rank.Ace, Rank.King, Rank.Queen, Rank.Jack, Rank.Ten];

    private static ReadOnlySpan<Rank> Wheel => [Rank.Ace, Rank.Five, Rank.Four, Rank.Three, Rank.Two];

    /// <summary>
    /// The Ace comes first and scores as 1, so this straight stays below 10-9-8-7-6. Filling and
    /// checking the made list both follow this order, which differs from the sorted A-9-8-7-6.
    /// </summary>
    private static ReadOnlySpan<Rank> ShortDeckWheel => [Rank.Ace, Rank.Six, Rank.Seven, Rank.Eight, Rank.Nine];

    private static bool IsRoyalFlush(ReadOnlySpan<byte> cards, ref CardList made) =>
        IsFlush(cards, ref made) && TakeOneOfEach(cards, Royal, ref made);

    private static bool IsStraightFlush(ReadOnlySpan<byte> cards, ref CardList made) =>
        IsFlush(cards, ref made) && IsStraight(cards, ref made);

    private static bool IsShortDeckStraightFlush(ReadOnlySpan<byte> cards, ref CardList made) =>
        IsFlush(cards, ref made) && IsShortDeckStraight(cards, ref made);

    private static bool IsFlush(ReadOnlySpan<byte> cards, ref CardList made)
    {
        if (GetFlushSuit(cards) == null)
            return false;

        made = new CardList(cards);
        return true;
    }

    private static Suit? GetFlushSuit(ReadOnlySpan<byte> cards)
    {
        Span<int> counts = stackalloc int[SuitCount];
        foreach (var card in cards)
        {
            if (GetSuit(card) < SuitCount)
                counts[GetSuit(card)]++;
        }

        for (var suit = Suit.Diamonds; suit <= Suit.Spades; suit++)
        {
            // Fewer than five cards can't reach this count, so they are never a flush.
            if (counts[(int)suit] >= HandSize)
                return suit;
        }

        return null;
    }

    private static bool IsStraight(ReadOnlySpan<byte> cards, ref CardList made)
    {
        // Without this check a short hand such as 9-8 would pass the neighbour test below.
        if (cards.Length < HandSize)
            return false;
        // Must come before the loop, which would reject A-5-4-3-2 at the step from Ace to Five.
        if (CheckSpecialWheel(cards, ref made))
            return true;

        for (var i = 1; i < cards.Length; i++)
        {
            if (GetRank(cards[i]) != GetRank(cards[i - 1]) - 1)
                return false;
        }

        made = new CardList(cards);
        return true;
    }

    /// <summary>
    /// When the first test fails, the second clears whatever it left in the made list.
    /// </summary>
    private static bool IsShortDeckStraight(ReadOnlySpan<byte> cards, ref CardList made) =>
        IsStraight(cards, ref made) || TakeOneOfEach(cards, ShortDeckWheel, ref made);

    private static bool CheckSpecialWheel(ReadOnlySpan<byte> cards, ref CardList made) => TakeOneOfEach(cards, Wheel, ref made);

    private static bool IsWheelStraight(in CardList made) => HasRanks(made, Wheel);

    private static bool IsShortDeckWheelStraight(in CardList made) => HasRanks(made, ShortDeckWheel);

    private static bool TakeOneOfEach(ReadOnlySpan<byte> cards, ReadOnlySpan<Rank> ranks, ref CardList made)
    {
        made.Clear();
        foreach (var rank in ranks)
        {
            if (TakeOfRank(cards, rank, 1, ref made) == 0)
                return false;
        }

        return true;
    }

    /// <summary>
    /// Needs a made card for each rank listed; the scoring asks only after a straight was found,
    /// when there are five.
    /// </summary>
    private static bool HasRanks(in CardList made, ReadOnlySpan<Rank> ranks)
    {
        for (var i = 0; i < ranks.Length; i++)
        {
            if (GetRank(made[i]) != (byte)ranks[i])
                return false;
        }

        return true;
    }
}
