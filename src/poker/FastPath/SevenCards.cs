using System.Numerics;
using System.Runtime.CompilerServices;
using static Games.Zevov.Poker.RankMasks;

namespace Games.Zevov.Poker;

/// <summary>The best five of exactly seven cards. With a flush or a straight, they can't hold a full house or four.</summary>
internal static class SevenCards
{
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static ulong Score(CardSet cards, bool shortDeck)
    {
        if (cards.SuitWith(Evaluator.HandSize) is >= 0 and var suit)
        {
            var flush = cards.InSuit(suit);
            return BestStraight(flush, shortDeck) is > 0 and var suited ? Scores.StraightFlush(suited) : Scores.Flush(flush);
        }

        return ScoreWithoutFlush(RankCounts.Of(cards), shortDeck);
    }

    /// <summary>The score of seven cards of which no five share a suit.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static ulong ScoreWithoutFlush(RankCounts cards, bool shortDeck)
    {
        var ranks = cards.Once;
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
