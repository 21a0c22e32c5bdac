/*
 * Checks two counting jobs on random deals: wins and ties for the seats, and hand ranks for the
 * first seat. A Table holds one deal; JobCounts runs both jobs on native arrays, while
 * BoardByBoard deals the same remaining deck one board at a time. Both return Counts, compared by
 * content. The order of the cards in Known matters, since hands and board are cut from it by
 * position.
 */
using CsCheck;
using static Games.Zevov.Poker.PokerGameType;

namespace Feltwork.Poker.Tests;

/// <summary>The jobs' counts against a walk through every board, each hand scored on its own.</summary>
public class DealTests
{
    private const int Suits = 4;

    /// <summary>
    /// Thirty picks are enough for the largest deal: six Omaha hands of four and a board of five
    /// take 29 cards.
    /// </summary>
    [Fact]
    public void Wins_ties_and_ranks_are_those_of_every_board_scored_one_by_one()
    {
        // Known cards come from one suit about half the time, so that flushes and their draws are common. The first
        // seat may hold a card too few or too many: in hold'em and short deck that still makes a hand or none at all.
        var deals =
            from game in Gen.Int[0, 2].Select(type => (PokerGameType)type)
            from seats in Gen.Int[1, 6]
            from boardCount in Gen.Int[0, 5]
            from odd in Gen.Int[-1, 1].Select(change => game == Omaha ? 0 : change)
            from deck in Gen.Shuffle(Cards.Deck(game == ShortDeck))
            from favourite in Gen.Int[1, Suits]
            from picks in Gen.Bool.Array[30]
            let holes = Enumerable.Range(0, seats).Select(seat => HoleCards(game) + (seat == 0 ? odd : 0)).ToArray()
            select new Table(game, holes, boardCount, Pick(deck, favourite, picks, holes.Sum() + boardCount));

        deals.Sample(table => table.JobCounts() == table.BoardByBoard(), iter: 100, threads: 1, print: table => table.ToString());
    }

    [Theory]
    [InlineData(ZevovHoldem, "As Ah 7d 2c", false)]
    [InlineData(ZevovHoldem, "As Ah 7d 2c", true)]
    [InlineData(Omaha, "As Ks Th 9c Qd Qc 7d 6h", false)]
    public void A_cancelled_job_counts_no_further_share(PokerGameType game, string hands, bool plainOnly)
    {
        // Cancelled before the jobs are scheduled, so not one share may add to the counts, with
        // the plain search forced or not.
        using var cancelled = new CancellationTokenSource();
        cancelled.Cancel();
        var holes = Enumerable.Repeat(HoleCards(game), 2).ToArray();
        var counts = new Table(game, holes, 0, [.. CardCodes.Of(hands).Select(card => (byte)card)]).JobCounts(cancelled.Token, plainOnly);

        Assert.All(counts.Wins.Concat(counts.Ties).Concat(counts.Ranks), count => Assert.Equal(0, count));
    }

    private static int HoleCards(PokerGameType game) => game == Omaha ? 4 : 2;

    private static byte[] Pick(byte[] deck, int favourite, bool[] picks, int count)
    {
        // Two queues keep the deck's shuffled order, and a card leaves its queue once, so none is
        // dealt twice.
        var (suited, others) = (new Queue<byte>(deck.Where(InFavourite)), new Queue<byte>(deck.Where(card => !InFavourite(card))));
        // A true pick takes from the favourite suit while it lasts, a false one from the rest; if
        // the rest runs out, the suit is used regardless. The deck must hold at least count cards.
        return [.. picks.Take(count).Select(fromSuit => fromSuit && suited.Count > 0 || others.Count == 0 ? suited.Dequeue() : others.Dequeue())];

        bool InFavourite(byte card) => CardHelper.GetSuit(card) == favourite;
    }

    private sealed record Counts(long[] Wins, long[] Ties, long[] Ranks)
    {
        /// <summary>
        /// A record would compare its arrays by reference, so == needs this to compare their
        /// contents.
        /// </summary>
        public bool Equals(Counts? other) =>
            other != null && Wins.SequenceEqual(other.Wins) && Ties.SequenceEqual(other.Ties) && Ranks.SequenceEqual(other.Ranks);

        public override int GetHashCode() => Wins.Length;

        public override string ToString() => $"wins {string.Join(' ', Wins)}, ties {string.Join(' ', Ties)}, ranks {string.Join(' ', Ranks)}";
    }

    /// <param name="Known">Each seat's hole cards, then the board.</param>
    private sealed record Table(PokerGameType Game, int[] HoleCounts, int BoardCount, byte[] Known)
    {
        private int Seats => HoleCounts.Length;

        private int CardsToDeal => 5 - BoardCount;

        /// <summary>
        /// With no board the range is ^0.., an empty slice.
        /// </summary>
        private byte[] Board => Known[^BoardCount..];

        /// <summary>
        /// A seat's cards begin after those of the seats before it: with counts 3, 2, 2 the third
        /// seat skips 5 and takes 2.
        /// </summary>
        private byte[][] Hands => [.. HoleCounts.Select((count, seat) => Known.Skip(HoleCounts[..seat].Sum()).Take(count).ToArray())];

        public Counts JobCounts(CancellationToken cancellation = default, bool plainOnly = false)
        {
            var deck = Deck();
            // The arrays are disposed when the method returns, after both jobs have completed and
            // Longs has copied the counts.
            using var players = new NativeArray<PlayerInfo>([.. Hands.Select((hole, seat) => new PlayerInfo(seat, new CardList(hole)))]);
            using NativeArray<byte> board = new(Board), remaining = new(deck), known = new([.. Hands[0], .. Board]);
            using NativeArray<int> wins = new(Seats), ties = new(Seats), ranks = new(PokerProbabilityCalculatorJob.HandRankCount);
            using var deal = Deal.Of(Game, PokerWinRateCalculatorJob.KnownCards(players.Span.ToArray(), Board), deck, CardsToDeal);
            // Ranks concern the first seat alone, so its known cards are its own hand and the
            // board; the deck still lacks the other seats' cards, as it does for the wins.
            using var own = Deal.Of(Game, [[.. Hands[0], .. Board]], deck, CardsToDeal);
            var winRates = new PokerWinRateCalculatorJob
            {
                Evaluator = new Evaluator(Game),
                Players = players,
                CommunityCards = board,
                RemainingDeck = remaining,
                CardsToDeal = CardsToDeal,
                WinCounts = wins,
                TieCounts = ties,
                Deal = deal,
                Cancellation = cancellation,
                PlainOnly = plainOnly,
            };
            var rankChances = new PokerProbabilityCalculatorJob
            {
                Evaluator = new Evaluator(Game),
                KnownCards = known,
                RemainingDeck = remaining,
                CardsToDeal = CardsToDeal,
                RankCounts = ranks,
                Deal = own,
                Cancellation = cancellation,
                PlainOnly = plainOnly,
            };
            Jobs.Schedule(winRates, winRates.Shares, 1).Complete();
            Jobs.Schedule(rankChances, rankChances.Shares, 1).Complete();
            return new Counts(Longs(wins), Longs(ties), Longs(ranks));

            static long[] Longs(NativeArray<int> counts) => [.. counts.Span.ToArray().Select(count => (long)count)];
        }

        /// <summary>Few boards are scored by the plain search, many by the fast one, which a property test holds to it.</summary>
        public Counts BoardByBoard()
        {
            var (hands, board) = (Hands, Board);
            var open = hands.Select(hole => new OpenHand(Game, [.. hole, .. board], CardsToDeal)).ToArray();
            var counts = new Counts(new long[Seats], new long[Seats], new long[10]);
            var scores = new ulong[Seats];
            var deck = Deck();
            // One worker gets all the boards. With a full board there is nothing to deal and the
            // iterator yields one empty combination, so the loop still scores once.
            var boards = new CombinationIterator(deck, CardsToDeal, totalWorkers: 1);
            var dealt = new byte[CardsToDeal];
            while (boards.GetNextCombination(dealt))
            {
                // Two hold'em hands leave 48 cards and so 1,712,304 boards of five; with three
                // cards on the board 990 pairs remain, few enough for the plain search.
                for (var seat = 0; seat < Seats; seat++)
                    scores[seat] = CardsToDeal <= 2 ? Plain(hands[seat], dealt) : open[seat].Score(CardSet.Of(dealt));

                // A hand alone in ranking nothing wins nothing, as the plain count has it.
                var best = scores.Max();
                var winners = scores.Count(score => score == best);
                for (var seat = 0; seat < Seats; seat++)
                {
                    // A tie counts in full for each seat sharing the best score. A best of 0 means
                    // that all seats have 0, so a lone winner with 0 occurs just when there is one
                    // seat.
                    if (scores[seat] == best && (winners > 1 || best > 0))
                        (winners == 1 ? counts.Wins : counts.Ties)[seat]++;
                }

                // The rank sits above the low 48 bits of the score; a hand that scores 0 is
                // counted under rank 0.
                counts.Ranks[scores[0] >> 48]++;
            }

            return counts;
        }

        public override string ToString() => $"{Game}: {string.Join(" | ", Hands.Select(hand => new CardList(hand).JoinCards()))} / {new CardList(Board).JoinCards()}";

        private ulong Plain(byte[] hole, byte[] dealt)
        {
            new Evaluator(Game).EvaluateZevov(new CardList([.. hole, .. Board, .. dealt]), out var result);
            return result.score;
        }

        private byte[] Deck()
        {
            // The cards of all seats and the board are taken out, so no dealt board repeats one.
            CardList deck = default;
            Evaluator.CreateDeck(new CardList(Known), ref deck, Game == ShortDeck);
            return [.. deck];
        }
    }
}
