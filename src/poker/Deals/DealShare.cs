namespace Games.Zevov.Poker;

/// <summary>
/// One piece of a deal that a worker counts on its own. Either the rank classes that begin with
/// <see cref="FirstRank"/>, or boards: <see cref="FirstCount"/> cards from <see cref="FirstCards"/>, then the rest
/// from <see cref="OtherCards"/>, each part in increasing order, beginning with the <see cref="PrefixCount"/> cards
/// of <see cref="Prefix"/>. Card sets are the bits of <see cref="CardSet"/>.
/// </summary>
public readonly record struct DealShare(
    bool IsRankClasses,
    int FirstRank,
    ulong FirstCards,
    int FirstCount,
    ulong OtherCards,
    ulong Prefix,
    int PrefixCount,
    ulong Above,
    long Size)
{
    /// <summary>The cards from which the next one can be taken: those above the last one, within the same part.</summary>
    public ulong Candidates(int level, ulong above) =>
        level < FirstCount ? FirstCards & above
        : level == FirstCount ? OtherCards
        : OtherCards & above;

    /// <summary>The cards above the single card <paramref name="bit"/>.</summary>
    public static ulong AboveOf(ulong bit) => 0UL - (bit << 1);

    /// <summary>The lowest card of a set.</summary>
    public static ulong Lowest(ulong cards) => cards & (0UL - cards);
}
