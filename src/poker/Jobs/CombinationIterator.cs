using System.Runtime.CompilerServices;

namespace Games.Zevov.Poker;

/// <summary>
/// One worker's share of the ways to take k cards from a deck: consecutive combinations in lexicographic
/// order. The shares of all workers together hold each combination exactly once.
/// </summary>
public ref struct CombinationIterator
{
    private readonly ReadOnlySpan<byte> _source;
    private readonly int _k;
    private readonly long _combinationsPerWorker;
    private long _combinationsProcessed;
    private Positions _currentIndicesFixed;

    public CombinationIterator(ReadOnlySpan<byte> source, int k, int totalWorkers, int worker = 0)
    {
        if (k > Evaluator.HandSize)
            throw new ArgumentException("k must be <= 5");

        _source = source;
        _k = k;
        var total = CombinationCount(source.Length, k);
        var share = (total + totalWorkers - 1) / totalWorkers;
        _combinationsPerWorker = Math.Clamp(total - worker * share, 0, share);
        if (_combinationsPerWorker > 0)
            MoveTo(worker * share);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static long CombinationCount(int n, int k)
    {
        if (n < k)
            return 0;

        long count = 1;
        var m = Math.Min(k, n - k);
        for (var i = 1; i <= m; i++)
            count = count * (n - m + i) / i;

        return count;
    }

    /// <summary>Shares small enough for a cancelled job to end soon even on the plain search.</summary>
    public static int SharesOf(long combinations) => (int)Math.Clamp(combinations / 64, 1, 1 << 16);

    public bool GetNextCombination(scoped Span<byte> output)
    {
        if (_combinationsProcessed == _combinationsPerWorker)
            return false;

        for (var i = 0; i < _k; i++)
            output[i] = _source[_currentIndicesFixed[i]];

        _combinationsProcessed++;
        NextCombinationIndices(_source.Length, _k);
        return true;
    }

    private void NextCombinationIndices(int n, int k) => Evaluator.NextCombination(_currentIndicesFixed[..k], n);

    /// <summary>Goes straight to a combination by skipping, place by place, all that start with a lower card.</summary>
    private void MoveTo(long ordinal)
    {
        var position = 0;
        for (var place = 0; place < _k; place++)
        {
            for (long skipped; ordinal >= (skipped = CombinationCount(_source.Length - position - 1, _k - place - 1)); position++)
                ordinal -= skipped;

            _currentIndicesFixed[place] = position++;
        }
    }

    [InlineArray(Evaluator.HandSize)]
    private struct Positions
    {
        private int _first;
    }
}
