namespace Games.Zevov.Poker;

/// <summary>
/// One piece of a deal that a worker counts on its own. Either the rank classes that begin with
/// <see cref="FirstRank"/>, or boards: exactly <see cref="SuitedCount"/> cards of <see cref="Suited"/>, taken in
/// increasing order and beginning with the <see cref="PrefixCount"/> cards of <see cref="Prefix"/>, and the rest of
/// <see cref="Others"/>, told by their ranks alone. Card sets are the bits of <see cref="CardSet"/>; the cards that
/// can follow the prefix are those of <see cref="Above"/>.
/// </summary>
public readonly record struct DealShare(
    bool IsRankClasses,
    int FirstRank,
    ulong Suited,
    int SuitedCount,
    ulong Others,
    ulong Prefix,
    int PrefixCount,
    ulong Above);
