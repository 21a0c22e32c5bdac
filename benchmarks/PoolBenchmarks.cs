/*
 * Measures taking 100 clones from a pool, running one frame with them out and releasing them. The
 * array is made once and reused, so it adds nothing to the bytes counted.
 */
using Core.Pool;

namespace Feltwork.Benchmarks;

internal static class PoolBenchmarks
{
    private const int Clones = 100;

    public static void Run(Report report)
    {
        using var game = new TestGame();
        var template = new SceneObject("Chip", typeof(SpriteRenderer), typeof(PoolHandle), typeof(AutoPool));
        var table = new SceneObject("Table").Transform;
        var pool = ObjectPool.CreateAndInitialize(template, Clones);
        var dealt = new SceneObject[Clones];
        // Runs once before measuring, so that first-use work is not counted.
        Cycle();

        report.AtMost("bytes allocated by a warm pool's get and release", (double)Measure.Bytes(Cycle) / Clones, 0);
        // Each clone's figure carries a hundredth of the frame's time.
        report.Note("nanoseconds for a get and release, with its frame", Measure.Seconds(Cycle) / Clones * 1e9);

        void Cycle()
        {
            for (var i = 0; i < Clones; i++)
                dealt[i] = pool.GetObject(table);

            game.Frame();
            foreach (var clone in dealt)
                pool.Release(clone);
        }
    }
}
