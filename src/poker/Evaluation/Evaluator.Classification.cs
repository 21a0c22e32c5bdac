using static Games.Zevov.Poker.CardHelper;

namespace Games.Zevov.Poker;

public partial struct Evaluator
{
    /// <summary>Ranks and scores at most five cards as they are.</summary>
    public static void EvaluateHand(ReadOnlySpan<byte> cards, out HandEvaluationResult result) =>
        Classify(cards, shortDeck: false, out result);

    /// <inheritdoc cref="EvaluateHand"/>
    public static void EvaluateOmahaHand(ReadOnlySpan<byte> cards, out HandEvaluationResult result) =>
        EvaluateHand(cards, out result);

    /// <summary>The same with A-6-7-8-9 as the lowest straight.</summary>
    public static void EvaluateShortDeckHand(ReadOnlySpan<byte> cards, out HandEvaluationResult result) =>
        Classify(cards, shortDeck: true, out result);

    private static void Classify(ReadOnlySpan<byte> unsorted, bool shortDeck, out HandEvaluationResult result)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThan(unsorted.Length, HandSize);
        Span<byte> cards = stackalloc byte[unsorted.Length];
        CopyAndSortCards(unsorted, cards);

        // Each test takes the sorted cards. One that fails may leave cards in the made list, but no kickers.
        result = default;
        ref var made = ref result.madeHandCards;
        ref var kickers = ref result.kickers;
        result.rank =
            IsRoyalFlush(cards, ref made) ? HandRank.RoyalFlush
            : (shortDeck ? IsShortDeckStraightFlush(cards, ref made) : IsStraightFlush(cards, ref made)) ? HandRank.StraightFlush
            : IsFourOfAKind(cards, ref made) ? HandRank.FourOfAKind
            : IsFullHouse(cards, ref made) ? HandRank.FullHouse
            : IsFlush(cards, ref made) ? HandRank.Flush
            : (shortDeck ? IsShortDeckStraight(cards, ref made) : IsStraight(cards, ref made)) ? HandRank.Straight
            : IsThreeOfAKind(cards, ref made, ref kickers) ? HandRank.ThreeOfAKind
            : IsTwoPair(cards, ref made, ref kickers) ? HandRank.TwoPair
            : IsPair(cards, ref made, ref kickers) ? HandRank.Pair
            : GetHighCards(cards, ref made, ref kickers);
        result.score = shortDeck ? CalculateEnhancedShortDeckScore(result) : CalculateEnhancedScore(result);
    }

    private static void CopyAndSortCards(ReadOnlySpan<byte> source, Span<byte> destination)
    {
        source.CopyTo(destination);
        SortCardsByRank(destination);
    }

    /// <summary>Highest first; equal ranks keep their order, which decides the suits that a result shows.</summary>
    private static void SortCardsByRank(Span<byte> cards)
    {
        for (var i = 1; i < cards.Length; i++)
        {
            for (var j = i; j > 0 && GetRank(cards[j - 1]) < GetRank(cards[j]); j--)
                (cards[j - 1], cards[j]) = (cards[j], cards[j - 1]);
        }
    }

    private static ulong CalculateEnhancedScore(in HandEvaluationResult result) =>
        Score(result, aceIsLow: IsAnyStraight(result.rank) && IsWheelStraight(result.madeHandCards));

    private static ulong CalculateEnhancedShortDeckScore(in HandEvaluationResult result) =>
        Score(result, aceIsLow: IsAnyStraight(result.rank) && IsShortDeckWheelStraight(result.madeHandCards));

    private static bool IsAnyStraight(HandRank rank) => rank is HandRank.Straight or HandRank.StraightFlush;

    /// <summary>
    /// The hand rank from bit 48 up, a byte for each made card from bit 40 down, and a nibble for each
    /// kicker from bit 20 down. No hand has so many of both that they collide.
    /// </summary>
    private static ulong Score(in HandEvaluationResult result, bool aceIsLow)
    {
        var score = (ulong)result.rank << 48;
        for (var i = 0; i < result.madeHandCards.Count; i++)
        {
            var rank = GetRank(result.madeHandCards[i]);
            score |= (aceIsLow && rank == (byte)Rank.Ace ? 1UL : rank) << (40 - 8 * i);
        }

        for (var i = 0; i < result.kickers.Count; i++)
            score |= (ulong)GetRank(result.kickers[i]) << (20 - 4 * i);

        return score;
    }
}
