/*
 * Pins down the plain hand search, the card codes and the deck builder with fixed examples. Hands
 * written as text become codes through CardCodes.Of and are scored by a PokerEvaluator; the tests
 * compare the chosen cards, their order, the kickers and the packed score. The last test feeds
 * five-card hands straight to the classifier.
 */
using static Games.Zevov.Poker.PokerGameType;

namespace Feltwork.Poker.Tests;

public class EvaluatorTests
{
    /// <summary>
    /// A score is 14 hex digits: two for the rank, then a byte per made card, with kickers one
    /// digit each from the fourth byte on. Aces and kings with a nine thus give 02, 0E 0E 0D and
    /// 9D, the nine sharing a byte with the second king. The Omaha row with five hearts on the
    /// board stays a high card, since two hole cards have to play.
    /// </summary>
    [Theory]
    [InlineData(ZevovHoldem, "As Ks Qs Js Ts 2d 3c", "A♠,K♠,Q♠,J♠,10♠", "", 0x09_0E0D0C0B0A00)]
    [InlineData(ZevovHoldem, "2h 3h Ah 4h 5h", "A♥,5♥,4♥,3♥,2♥", "", 0x08_010504030200)]
    [InlineData(ZevovHoldem, "7s Ad 7h 7d 7c", "7♠,7♥,7♦,7♣,A♦", "", 0x07_070707070E00)]
    [InlineData(ZevovHoldem, "9s 5s 5h 9d 5c", "5♠,5♥,5♣,9♠,9♦", "", 0x06_050505090900)]
    [InlineData(ZevovHoldem, "6d 7c 2s 3h 4d 5c Ah", "7♣,6♦,5♣,4♦,3♥", "", 0x04_070605040300)]
    [InlineData(ZevovHoldem, "8s 8h 2c Kd 8d", "8♠,8♥,8♦", "K♦,2♣", 0x03_080808D20000)]
    [InlineData(ZevovHoldem, "As Ah Ks Kh 9d 9c 2s", "A♠,A♥,K♠,K♥", "9♦", 0x02_0E0E0D9D0000)]
    [InlineData(ZevovHoldem, "Ks Kh Ad 9c 4s", "K♠,K♥", "A♦,9♣,4♠", 0x01_0D0D00E94000)]
    [InlineData(ZevovHoldem, "Kd As 2c 3h 4d", "A♠", "K♦,4♦,3♥,2♣", 0x00_0E0000D43200)]
    [InlineData(ZevovHoldem, "Ks 7h", "K♠", "7♥", 0x00_0D0000700000)]
    [InlineData(ZevovHoldem, "0x14E As", "A♠,A♠", "", 0x01_0E0E00000000)]
    [InlineData(ZevovHoldem, "0x1F 0x2F 0x5E", "?♦", "?♣,A?", 0x00_0F0000FE0000)]
    [InlineData(ZevovHoldem, "As", "", "", 0)]
    [InlineData(ZevovHoldem, "As Ks Qs Js Ts 9s 8s 7s", "", "", 0)]
    [InlineData(ShortDeck, "9s 8d 7c 6h Ad", "A♦,6♥,7♣,8♦,9♠", "", 0x04_010607080900)]
    [InlineData(ShortDeck, "As 2d 3c 4h 5d", "A♠,5♦,4♥,3♣,2♦", "", 0x04_0E0504030200)]
    [InlineData(ShortDeck, "Ks Kh", "K♠,K♥", "??,??,??", 0x01_0D0D00000000)]
    [InlineData(Omaha, "As Kc 7d 2c Qh Jh 9h 4h 3h", "A♠", "K♣,Q♥,J♥,9♥", 0x00_0E0000DCB900)]
    [InlineData(Omaha, "As Ah Ks Kh", "A♠,A♥", "??,??,??", 0x01_0E0E00000000)]
    [InlineData(Omaha, "As Ah Ks Kh 2c 3c 4c 5c 6c 7c", "", "", 0)]
    public void The_best_hand_has_its_cards_in_order_and_its_score(PokerGameType game, string cards, string made, string kickers, ulong score)
    {
        // Adding 256 to the game type must change nothing, and null stands for an empty board.
        var result = new PokerEvaluator((int)game + 256).EvaluateHand(CardCodes.Of(cards), communityCards: null);

        Assert.Equal(
            (made, kickers, $"{score:X14}", (HandRank)(score >> 48)),
            (result.madeHandCards.JoinCards(), result.kickers.JoinCards(), $"{result.score:X14}", result.rank));
    }

    [Fact]
    public void Limits_and_unknown_game_types()
    {
        using var game = new TestGame();
        var holdem = new PokerEvaluator(ZevovHoldem);

        Assert.Equal("高牌  | 组成牌:   |  踢脚:   | 分数: 0", holdem.EvaluateHand(CardCodes.Of("Ks Kh"), [], 5, 7).ToString());
        Assert.Equal(["ZevovHoldem requires 5-7 cards total (got 2)"], game.TakeErrors());
        // A minimum given without a maximum does not reject these three cards.
        Assert.Equal(
            $"对子  | 组成牌: K♠,K♥  |  踢脚: A♦  | 分数: {0x01_0D0D00E00000}",
            holdem.EvaluateHand(CardCodes.Of("Ks Kh"), CardCodes.Of("Ad"), minCards: 5).ToString());
        Assert.Equal(0UL, holdem.EvaluateHand(new int[63], []).score);
        Assert.Equal("GameType", Assert.Throws<ArgumentOutOfRangeException>(() => new PokerEvaluator(3).EvaluateHand([0x4E], [])).ParamName);
    }

    [Fact]
    public void Card_codes_and_decks()
    {
        // The high hex digit is the suit and the low one the rank: 3 for hearts, A for ten.
        Assert.Equal(0x3A, CardHelper.CreateCard(Suit.Hearts, Rank.Ten));
        Assert.Equal((-1, 1, 0), (CardHelper.CompareByRank(0x4E, 0x12), CardHelper.CompareByRank(0x12, 0x4E), CardHelper.CompareByRank(0x2C, 0x3C)));
        Assert.Equal((true, false, true), (CardHelper.IsSameSuit(0x12, 0x1E), CardHelper.IsSequential(0x1E, 0x22), CardHelper.IsSequential(0x2D, 0x4E)));
        // 302 is 0x12E, and its low byte 0x2E gives the ace of clubs.
        Assert.Equal("A♦, 10♠, A♣", CardHelper.JoinCards([0x1E, 0x4A, 302], ", "));
        // A separator of 506 characters is left out altogether.
        Assert.Equal("A♠K♠", CardHelper.JoinCards(CardCodes.Of("As Ks"), new string('-', 506)));

        CardList deck = default;
        Evaluator.CreateDeck(new CardList([0x1E, 0x4E, 0x12, 0]), ref deck, shortDeck: true);
        // A short deck has 36 cards, six to ace; two aces go, while the deuce and the 0 were not
        // in it, which leaves 34.
        Assert.Equal((34, 0x16, 0x4D), (deck.Count, deck[0], deck[^1]));
    }

    [Fact]
    public void The_plain_classifier_gives_the_published_counts_over_all_five_card_hands()
    {
        var counts = new int[10];
        var scores = new HashSet<ulong>();
        var hands = new CombinationIterator(Cards.Deck(), 5, totalWorkers: 1);
        Span<byte> hand = stackalloc byte[5];
        while (hands.GetNextCombination(hand))
        {
            Evaluator.EvaluateHand(hand, out var result);
            counts[(int)result.rank]++;
            scores.Add(result.score);
        }

        // From high card to royal flush, adding up to the 2,598,960 five-card hands.
        Assert.Equal([1302540, 1098240, 123552, 54912, 10200, 5108, 3744, 624, 36, 4], counts);
        // Hands of equal worth must share a score and others must not, which gives 7462 values.
        Assert.Equal(7462, scores.Count);
    }
}
