/*
 * Checks the fast scorer, OpenHand, against known totals and against the plain search. An OpenHand
 * is built from the known cards and the number still to come, and then scores sets of dealt cards;
 * hands it cannot take report IsRegular as false. The last test covers CombinationIterator, which
 * splits the combinations of a deck among workers.
 */
using System.Runtime.InteropServices;
using CsCheck;
using static Games.Zevov.Poker.PokerGameType;

namespace Feltwork.Poker.Tests;

public class FastPathTests
{
    [Fact]
    public void It_gives_the_published_counts_over_all_seven_card_hands()
    {
        var deck = Cards.Deck();
        var tally = new Dictionary<ulong, int>();

        // Each hand once: its two lowest cards are the hole cards, and the board comes from those above.
        for (var second = 1; second < deck.Length; second++)
        {
            for (var first = 0; first < second; first++)
            {
                var hand = new OpenHand(ZevovHoldem, [deck[first], deck[second]], cardsToDeal: 5);
                // A new score starts at 0 and is raised in place. Near the end of the deck fewer
                // than five cards are left above, and then nothing is visited.
                EachSubset(deck.AsSpan(second + 1), 5, default, board => CollectionsMarshal.GetValueRefOrAddDefault(tally, hand.Score(board), out _)++);
            }
        }

        // The counts add up to 133,784,560, the ways to choose 7 of 52 cards.
        Assert.Equal(
            [23294460, 58627800, 31433400, 6461620, 6180020, 4047644, 3473184, 224848, 37260, 4324],
            tally.GroupBy(score => score.Key >> 48, score => score.Value).OrderBy(rank => rank.Key).Select(rank => rank.Sum()));
        Assert.Equal(4824, tally.Count);
    }

    [Theory]
    [InlineData(ZevovHoldem, 7)]
    [InlineData(ShortDeck, 7)]
    [InlineData(Omaha, 9)]
    public void It_scores_exactly_as_the_plain_search_does(PokerGameType game, int size)
    {
        // Decks cut down to a few ranks or suits make the rare hands, and their collisions, common.
        var deck = Cards.Deck(game == ShortDeck);
        // The two 13-bit masks choose ranks, bit 0 for the deuce: their intersection keeps about a
        // quarter of the ranks, one alone half, their union three quarters. Two, three or four
        // suits stay, 5 acting like 4, and adding some varies which. Cuts too small for a hand are
        // dropped.
        var hands = Gen.Select(Gen.Int[0, (1 << 13) - 1], Gen.Int[0, (1 << 13) - 1], Gen.Int[2, 5], Gen.Int[0, 2])
            .Select((some, others, suits, density) => deck.Where(card =>
                (new[] { some & others, some, some | others }[density] >> (CardHelper.GetRank(card) - 2) & 1) == 1
                && (CardHelper.GetSuit(card) + some) % 4 < suits).ToArray())
            .Where(cut => cut.Length >= size)
            .SelectMany(cut => Gen.Shuffle(cut, size));

        Gen.Select(hands, Gen.Int[0, 5]).Sample(
            (cards, toDeal) =>
            {
                new Evaluator(game).EvaluateZevov(new CardList(cards), out var plain);
                // The last toDeal cards play the dealt ones: with 7 cards and 5 to deal, the hand
                // knows two.
                var hand = new OpenHand(game, cards.AsSpan(..^toDeal), toDeal);
                var dealt = CardSet.Of(cards.AsSpan(^toDeal));

                // Without a flush, the ranks alone tell the score.
                var withoutFlush = plain.rank is HandRank.Flush or HandRank.StraightFlush or HandRank.RoyalFlush
                    || hand.ScoreWithoutFlush(RankCounts.Of(dealt)) == plain.score;
                return hand.IsRegular && hand.Score(dealt) == plain.score && withoutFlush;
            },
            iter: 500_000,
            print: sample => new CardList(sample.Item1).JoinCards());
    }

    /// <summary>
    /// In turn: a repeated card, in two rows; a rank of 15; a suit of 5; a five, which a short deck
    /// lacks; two hole cards in Omaha; an unknown game type.
    /// </summary>
    [Theory]
    [InlineData(ZevovHoldem, "As As", 5)]
    [InlineData(ZevovHoldem, "As Ks As", 4)]
    [InlineData(ZevovHoldem, "As 0x4F", 5)]
    [InlineData(ZevovHoldem, "As 0x52", 5)]
    [InlineData(ShortDeck, "As 5s", 5)]
    [InlineData(Omaha, "As Ks", 5)]
    [InlineData((PokerGameType)3, "As Ks", 5)]
    public void It_leaves_irregular_hands_to_the_plain_search(PokerGameType game, string known, int toDeal) =>
        Assert.False(new OpenHand(game, [.. CardCodes.Of(known).Select(card => (byte)card)], toDeal).IsRegular);

    /// <summary>
    /// Picks a card, then the rest from those after it, so no set comes up twice: two out of three
    /// cards give 01, 02, 12.
    /// </summary>
    private static void EachSubset(ReadOnlySpan<byte> cards, int size, CardSet chosen, Action<CardSet> visit)
    {
        if (size == 0)
        {
            visit(chosen);
            return;
        }

        for (var i = 0; i <= cards.Length - size; i++)
            EachSubset(cards[(i + 1)..], size - 1, chosen | CardSet.Of(cards[i]), visit);
    }

    /// <summary>
    /// Five workers cannot share 126 combinations evenly; 64 workers for 6 leave some with none;
    /// taking no cards counts as one combination, taking four out of three as none.
    /// </summary>
    [Theory]
    [InlineData(9, 4, 5, 126)]
    [InlineData(6, 5, 64, 6)]
    [InlineData(6, 0, 3, 1)]
    [InlineData(3, 4, 1, 0)]
    public void The_workers_shares_hold_every_combination_once_in_order(int n, int k, int workers, int total)
    {
        var all = new List<string>();
        var combination = new byte[k];
        for (var worker = 0; worker < workers; worker++)
        {
            var share = new CombinationIterator(Cards.Deck().AsSpan(0, n), k, workers, worker);
            while (share.GetNextCombination(combination))
                all.Add(Convert.ToHexString(combination));
        }

        Assert.Equal(total, all.Count);
        // The sorted, distinct list equals the one collected, so shares neither overlap nor come
        // out of order; this relies on an ascending deck.
        Assert.Equal(all.Distinct().Order(StringComparer.Ordinal), all);
    }
}
