/*
 * Measures frames in which 1,000 objects each run two tweens, one moving and one scaling. Both
 * measurements play the same game onwards, 100 frames at a time.
 */
using Feltwork.Motion;

namespace Feltwork.Benchmarks;

internal static class MotionBenchmarks
{
    private const int Frames = 100;

    public static void Run(Report report)
    {
        using var game = new TestGame();
        for (var i = 0; i < 1_000; i++)
        {
            var chip = new SceneObject("chip").Transform;
            // Endless loops keep the tween count at 2,000 however many frames are played.
            chip.MoveXTo(i, 10).SetLoops(-1, LoopType.Yoyo);
            chip.ScaleTo(2, 3).SetEase(Ease.OutBack).SetLoops(-1);
        }

        void Play() => game.Frames(Frames);
        report.AtMost("bytes allocated a frame, 1,000 objects with 2,000 running tweens", (double)Measure.Bytes(Play) / Frames, 0);
        report.Note("microseconds a frame, 2,000 running tweens", Measure.Seconds(Play) / Frames * 1e6);
    }
}
