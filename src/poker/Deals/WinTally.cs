/*
 * Finds the best score in one pass, then adds the weight to the win of the hand that holds it or,
 * when several do, to the tie of each. The totals build up in the caller's spans, indexed like the
 * scores.
 */
using System.Runtime.CompilerServices;

namespace Games.Zevov.Poker;

/// <summary>The completions that each hand wins alone, and those on which it shares the best score.</summary>
internal readonly ref struct WinTally(Span<long> wins, Span<long> ties) : IDealTally
{
    private readonly Span<long> _wins = wins;
    private readonly Span<long> _ties = ties;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Add(scoped ReadOnlySpan<ulong> scores, long weight)
    {
        ulong maxScore = 0;
        var (winnerCount, firstWinnerIndex) = (0, -1);
        for (var i = 0; i < scores.Length; i++)
        {
            // Scores 7, 9, 9 restart the count at the first 9 and end with two winners, so the
            // last two hands tie.
            if (scores[i] > maxScore)
                (maxScore, winnerCount, firstWinnerIndex) = (scores[i], 1, i);
            else if (scores[i] == maxScore)
                winnerCount++;
        }

        if (winnerCount > 1)
        {
            for (var i = 0; i < scores.Length; i++)
                _ties[i] += scores[i] == maxScore ? weight : 0;
        }
        else if (firstWinnerIndex >= 0)
        {
            // The index is still -1 when a lone hand scores 0, and nothing is counted.
            _wins[firstWinnerIndex] += weight;
        }
    }
}
