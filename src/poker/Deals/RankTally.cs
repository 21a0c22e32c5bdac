using System.Runtime.CompilerServices;

namespace Games.Zevov.Poker;

/// <summary>The completions that give the one hand each <see cref="HandRank"/>.</summary>
internal readonly ref struct RankTally(Span<long> rankCounts) : IDealTally
{
    private readonly Span<long> _rankCounts = rankCounts;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Add(scoped ReadOnlySpan<ulong> scores, long weight) => _rankCounts[(int)Scores.RankOf(scores[0])] += weight;
}
