/*
 * Joins hole and community cards into one list and hands it to the evaluator, after turning away
 * totals that are out of range. The int overload only narrows the codes and passes them on.
 */
namespace Games.Zevov.Poker;

/// <summary>Ranks one hand on the calling thread.</summary>
public static class PokerHandEvaluator
{
    /// <summary>With both limits above 0, a total outside them is logged and gives the empty result.</summary>
    public static HandEvaluationResult EvaluateHand(
        int[] holeCards, int[]? communityCards, Evaluator evaluator, int minCards = 0, int maxCards = 0)
    {
        var hole = CardHelper.Narrow(holeCards.AsSpan(0, holeCards.Length));
        return EvaluateHandInternal(hole, CardHelper.Narrow(communityCards), evaluator, minCards, maxCards);
    }

    /// <inheritdoc cref="EvaluateHand"/>
    public static HandEvaluationResult EvaluateHandInternal(
        ReadOnlySpan<byte> holeCards, ReadOnlySpan<byte> communityCards, Evaluator evaluator, int minCards = 0, int maxCards = 0)
    {
        var total = holeCards.Length + communityCards.Length;
        // A limit of 0 or less switches off both. With 5 and 7, a total of 4 is refused.
        if (minCards >= 1 && maxCards >= 1 && (total < minCards || total > maxCards))
        {
            EngineLog.Error($"{evaluator.GameType} requires {minCards}-{maxCards} cards total (got {total})");
            return default;
        }

        if (total is 0 or > CardList.Capacity)
            return default;

        // Hole cards must come first: for Omaha the evaluator takes the first four as the hole.
        var hand = new CardList(holeCards);
        hand.AddRange(communityCards);
        evaluator.EvaluateZevov(hand, out var result);
        return result;
    }
}
