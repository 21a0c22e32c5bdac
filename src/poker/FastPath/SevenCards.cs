using System.Numerics;
using System.Runtime.CompilerServices;
using static Games.Zevov.Poker.RankMasks;

namespace Games.Zevov.Poker;

/// <summary>The best five of exactly seven cards. With a flush or a straight, they can't hold a full house or four.</summary>
internal static class SevenCards
{
    /// <summary>Most hands have five ranks or more, whose number nearly tells the hand without its score.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static HandRank Rank(CardSet cards, bool shortDeck)
    {
        var ranks = cards.Ranks;
        var repeats = Evaluator.MaxCards - BitOperations.PopCount(ranks);
        if (repeats > 2 || cards.SuitWith(Evaluator.HandSize) >= 0 || BestStraight(ranks, shortDeck) != 0)
            return Scores.RankOf(Score(cards, shortDeck));

        // No repeat is a high card, one a pair, and two are two pair or else three of a kind.
        return (HandRank)(repeats + (cards.Thrice != 0 ? 1 : 0));
    }

    public static ulong Score(CardSet cards, bool shortDeck)
    {
        if (cards.SuitWith(Evaluator.HandSize) is >= 0 and var suit)
        {
            var flush = cards.InSuit(suit);
            return BestStraight(flush, shortDeck) is > 0 and var suited ? Scores.StraightFlush(suited) : Scores.Flush(flush);
        }

        var ranks = cards.Ranks;
        if (BestStraight(ranks, shortDeck) is > 0 and var straight)
            return Scores.Straight(straight);

        var pairs = cards.Twice;
        if (pairs == 0)
            return Scores.HighCard(ranks);

        var threes = cards.Thrice;
        if (threes == 0)
        {
            return BitOperations.IsPow2(pairs)
                ? Scores.Pair(pairs, ranks ^ pairs)
                : Scores.TwoPair(pairs, ranks ^ Highest(pairs, 2));
        }

        if (cards.FourTimes is > 0 and var four)
            return Scores.FourOfAKind(four, ranks ^ four);

        return BitOperations.IsPow2(pairs)
            ? Scores.ThreeOfAKind(threes, ranks ^ threes)
            : Scores.FullHouse(threes, pairs ^ Highest(threes));
    }
}
