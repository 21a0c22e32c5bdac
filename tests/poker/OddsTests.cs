/*
 * Checks the three odds calculations of PokerEvaluator against exact numbers. A test registers a
 * completion listener, starts the calculation, plays frames until the listener has stored a
 * result, and compares. The listener goes first, since the result comes back through it.
 */
using static Games.Zevov.Poker.PokerGameType;

namespace Feltwork.Poker.Tests;

public class OddsTests
{
    /// <summary>
    /// Expected values are numbers of boards, divided by their sum. Three hole cards and a full
    /// board make eight cards, which score as nothing, so those 1035 boards count under rank 0. A
    /// card held twice leaves the deck once: 47 next cards remain, not 46.
    /// </summary>
    [Theory]
    [InlineData(ZevovHoldem, "As Ks", "", new[] { 386130, 916776, 469092, 92004, 65508, 138296, 47124, 2668, 78, 1084 })]
    [InlineData(ZevovHoldem, "As Ks", "Qs Js 2d 3c", new[] { 18, 16, 0, 0, 3, 8, 0, 0, 0, 1 })]
    [InlineData(Omaha, "As Ah 2c 3c", "Ad Kd Qd Jd Td", new[] { 0, 0, 0, 1, 0, 0, 0, 0, 0, 0 })]
    [InlineData(ZevovHoldem, "As Ah Ad", "Ac 2c 3c", new[] { 1035, 0, 0, 0, 0, 0, 0, 0, 0, 0 })]
    [InlineData(ZevovHoldem, "As As", "2d 7c 9h Jd", new[] { 0, 32, 12, 3, 0, 0, 0, 0, 0, 0 })]
    public void Rank_probabilities_are_exact(PokerGameType type, string hole, string board, int[] counts)
    {
        using var game = new TestGame();
        using var evaluator = new PokerEvaluator(type);
        float[]? chances = null;
        // A result that arrives off the main thread becomes an empty array and fails the
        // comparison.
        evaluator.AddPokerProbabilityCompleted(result => chances = MainThread.IsCurrent ? result : []);

        // The result must be exact though one sample is asked for.
        evaluator.CalculationAsync(CardCodes.Of(hole), CardCodes.Of(board), sampleCount: 1, batchSize: 3);
        game.PlayUntil(() => chances != null);

        Assert.Equal(counts.Select(count => count / (float)counts.Sum()), chances);
    }

    /// <summary>
    /// 1,500,056 and 218,484 exceed the 1,712,304 boards by 6,236, the tied ones, counted for both
    /// hands. With four aces on the board, 2c 3d ties when one of the two kings left comes.
    /// </summary>
    [Theory]
    [InlineData(ZevovHoldem, "As Ah|7d 2c", "", 1_712_304, new[] { 1_500_056, 218_484 })]
    [InlineData(ZevovHoldem, "As Ks|Qd Qc", "7s 2s 9h", 990, new[] { 536, 454 })]
    [InlineData(ZevovHoldem, "Ks Qs|Kh Qh|2c 3d", "As Ah Ad Ac", 42, new[] { 42, 42, 2 })]
    [InlineData(ZevovHoldem, "As Ks|Qd Qc", "7s 2s 9h 3d 4s", 1, new[] { 1, 0 })]
    [InlineData(ZevovHoldem, "As As|Kd Kc", "2d 7c 9h Jd", 45, new[] { 43, 2 })]
    [InlineData(ShortDeck, "As 6h|Kd Kc", "7s 8d Qh Jc", 28, new[] { 7, 21 })]
    [InlineData(Omaha, "As 2h 3d 4c|Ks Qs 7d 7c", "Js 9s 6s 2s", 40, new[] { 0, 40 })]
    [InlineData(Omaha, "As 2h 3d 4c", "Js 9s 6s", 990, new[] { 990 })]
    public void Win_rates_are_exact_and_a_tie_counts_in_full(PokerGameType type, string hands, string board, int boards, int[] best)
    {
        using var game = new TestGame();
        using var evaluator = new PokerEvaluator(type);
        int[] ids = [9, -4, 7];
        Dictionary<int, float>? rates = null;
        evaluator.AddWinRateCompleted(result => rates = MainThread.IsCurrent ? result : []);

        // Zip stops at the shorter list, so two hands use the ids 9 and -4; the results must keep
        // this order.
        evaluator.WinRateCalculationAsync(ids.Zip(hands.Split('|').Select(CardCodes.Of)).ToDictionary(), CardCodes.Of(board));
        game.PlayUntil(() => rates != null);

        Assert.Equal(ids.Zip(best), rates!.Select(rate => (rate.Key, (int)Math.Round((double)rate.Value * boards))));
    }

    /// <summary>
    /// With As Ks Qs Js a ten makes a straight, a spade a flush, the ten of spades a royal flush,
    /// while a pair is below rank 4. Rank 10 is above the highest, 9, and a full board has no next
    /// card.
    /// </summary>
    [Theory]
    [InlineData("Qs Js 2d", 4, "Straight 10♦,10♣,10♥; Flush 2♠,3♠,4♠,5♠,6♠,7♠,8♠,9♠; RoyalFlush 10♠")]
    [InlineData("", 0, "Pair K♦,A♦,K♣,A♣,K♥,A♥")]
    [InlineData("Qs Js 2d", 10, "")]
    [InlineData("Qs Js 2d 3d 4d", 0, "")]
    public void Outs_are_the_next_cards_that_help_make_a_good_enough_hand(string board, int miniRank, string expected)
    {
        using var game = new TestGame();
        using var evaluator = new PokerEvaluator(ZevovHoldem);
        Dictionary<HandRank, int[]>? outs = null;
        evaluator.AddSingleCardCompleted(result => outs = result);

        evaluator.SingleCardCalculationAsync(CardCodes.Of("As Ks"), CardCodes.Of(board), miniRank, batchSize: 4);
        game.PlayUntil(() => outs != null);

        Assert.Equal(expected, string.Join("; ", outs!.Select(rank => $"{rank.Key} {CardHelper.JoinCards([.. rank.Value.Order()])}")));
    }
}
