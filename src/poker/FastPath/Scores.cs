/*
 * Packs a hand into one number that compares by size: the hand rank from bit 48 up, then the card
 * ranks that decide between equals, the weightiest highest. The caller has already settled the
 * category and passes masks with enough ranks for it. Shared helpers place the category and lay
 * out straights, and RankOf shifts the category back out.
 */
using System.Runtime.CompilerServices;
using static Games.Zevov.Poker.RankMasks;

namespace Games.Zevov.Poker;

/// <summary>The scores of <see cref="Evaluator"/>, put together from rank masks. Of each mask the highest ranks count.</summary>
internal static class Scores
{
    public static HandRank RankOf(ulong score) => (HandRank)(score >> 48);

    public static ulong StraightFlush(uint straight) =>
        Of(straight == Broadway ? HandRank.RoyalFlush : HandRank.StraightFlush) | Run(straight);

    public static ulong FourOfAKind(uint four, uint others) =>
        Of(HandRank.FourOfAKind) | HighestRank(four) * 0x01_01_01_01_00_00 | HighestRank(others) << 8;

    /// <summary>
    /// Three Kings and two Nines give the bytes 13, 13, 13, 9, 9.
    /// </summary>
    public static ulong FullHouse(uint three, uint pair) =>
        Of(HandRank.FullHouse) | HighestRank(three) * 0x01_01_01_00_00_00 | HighestRank(pair) * 0x01_01_00;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static ulong Flush(uint ranks)
    {
        // Each turn removes the rank just placed, so the mask needs at least five ranks.
        var score = Of(HandRank.Flush);
        for (var shift = 40; shift > 0; shift -= 8, ranks ^= Highest(ranks))
            score |= HighestRank(ranks) << shift;

        return score;
    }

    public static ulong Straight(uint straight) => Of(HandRank.Straight) | Run(straight);

    public static ulong ThreeOfAKind(uint three, uint kickers) =>
        Of(HandRank.ThreeOfAKind) | HighestRank(three) * 0x01_01_01_00_00_00 | (TopFour(kickers) & 0xFF00) << 8;

    /// <summary>
    /// The kicker fills the upper half of the lower pair's second byte, which is free because ranks
    /// stop at 14.
    /// </summary>
    public static ulong TwoPair(uint pairs, uint kickers) => Of(HandRank.TwoPair)
        | HighestRank(pairs) * 0x01_01_00_00_00_00
        | HighestRank(pairs ^ Highest(pairs)) * 0x01_01_00_00
        | HighestRank(kickers) << 20;

    public static ulong Pair(uint pair, uint kickers) =>
        Of(HandRank.Pair) | HighestRank(pair) * 0x01_01_00_00_00_00 | (TopFour(kickers) & 0xFFF0) << 8;

    public static ulong HighCard(uint ranks) => HighestRank(ranks) << 40 | TopFour(ranks ^ Highest(ranks)) << 8;

    private static ulong Of(HandRank rank) => (ulong)rank << 48;

    /// <summary>
    /// In both wheels the Ace counts as 1 and leads, so they score below a Six-high run, 6, 5, 4,
    /// 3, 2.
    /// </summary>
    private static ulong Run(uint straight) => straight switch
    {
        Wheel => 0x01_05_04_03_02_00,
        ShortDeckWheel => 0x01_06_07_08_09_00,
        _ => HighestRank(straight) * 0x01_01_01_01_01_00 - 0x00_01_02_03_04_00,
    };
}
