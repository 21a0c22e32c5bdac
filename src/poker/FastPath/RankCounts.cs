namespace Games.Zevov.Poker;

/// <summary>
/// How many cards of each rank, without their suits: the ranks held at least once, twice, three and four times,
/// each a mask of 13 ranks with bit 0 for the Two. Where no flush can be made, this is all a score depends on.
/// </summary>
public readonly record struct RankCounts(uint Once, uint Twice, uint Thrice, uint FourTimes)
{
    public static RankCounts Of(CardSet cards) => new(cards.Ranks, cards.Twice, cards.Thrice, cards.FourTimes);

    /// <summary>Adds the counts rank by rank: a rank is held n times when the two hold it i and n - i times.</summary>
    public static RankCounts operator +(RankCounts a, RankCounts b) => new(
        a.Once | b.Once,
        a.Twice | b.Twice | (a.Once & b.Once),
        a.Thrice | b.Thrice | (a.Twice & b.Once) | (a.Once & b.Twice),
        a.FourTimes | b.FourTimes | (a.Thrice & b.Once) | (a.Twice & b.Twice) | (a.Once & b.Thrice));

    /// <param name="rank">0 for the Two.</param>
    public RankCounts With(int rank)
    {
        var bit = 1u << rank;
        return new(Once | bit, Twice | (Once & bit), Thrice | (Twice & bit), FourTimes | (Thrice & bit));
    }
}
