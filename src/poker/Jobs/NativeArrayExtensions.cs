namespace Games.Zevov.Poker;

public static class NativeArrayExtensions
{
    public static ref T ElementAt<T>(this NativeArray<T> array, int index) where T : unmanaged => ref array[index];

    /// <summary>Adds what one worker has counted to the counters that all of them share.</summary>
    internal static void AddAtomically(this NativeArray<int> shared, ReadOnlySpan<long> counts)
    {
        for (var i = 0; i < counts.Length; i++)
        {
            if (counts[i] > 0)
                Interlocked.Add(ref shared.ElementAt(i), checked((int)counts[i]));
        }
    }
}
