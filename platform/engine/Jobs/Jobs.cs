namespace Feltwork.Engine;

/// <summary>Work that is split by index. Each worker thread runs its own copy of the value.</summary>
public interface IParallelJob
{
    void Execute(int index);
}

public static class Jobs
{
    /// <summary>Runs every index from 0 to <paramref name="count"/> - 1 once, on up to all cores.</summary>
    /// <param name="batchSize">How many consecutive indices a worker takes at a time; at least 1 is used.</param>
    public static JobHandle Schedule<T>(T job, int count, int batchSize) where T : struct, IParallelJob
    {
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        long batch = Math.Max(batchSize, 1);
        long taken = 0;

        var workers = new Task[Math.Min((count + batch - 1) / batch, Environment.ProcessorCount)];
        for (var i = 0; i < workers.Length; i++)
            workers[i] = Task.Run(Work);

        return new JobHandle(Task.WhenAll(workers));

        void Work()
        {
            var own = job;
            for (long first; (first = Interlocked.Add(ref taken, batch) - batch) < count;)
            {
                for (var index = first; index < Math.Min(first + batch, count); index++)
                    own.Execute((int)index);
            }
        }
    }
}
