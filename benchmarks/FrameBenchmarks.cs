/*
 * Measures what a frame costs when components do almost nothing but update. Each size gets its own
 * game, and the time at 10,000 components is divided by that at 1,000 to show how cost grows.
 */
namespace Feltwork.Benchmarks;

internal static class FrameBenchmarks
{
    private const int Frames = 100;

    public static void Run(Report report)
    {
        var (few, bytes) = SteadyFrames(1_000);
        var (many, _) = SteadyFrames(10_000);

        report.AtMost("bytes allocated a frame, 1,000 updating components", bytes, 0);
        // Ten times the components would give 10 if cost grew evenly; 15 leaves half as much
        // again.
        report.AtMost("a frame with 10,000 components / one with 1,000", many / few, 15);
        report.Note("microseconds a frame, 1,000 components", few * 1e6);
    }

    private static (double Seconds, double Bytes) SteadyFrames(int components)
    {
        using var game = new TestGame();
        for (var i = 0; i < components; i++)
            new SceneObject("counter").AddComponent<Counter>();

        // Play runs 100 frames, hence the division.
        return (Measure.Seconds(Play) / Frames, (double)Measure.Bytes(Play) / Frames);

        void Play() => game.Frames(Frames);
    }

    private sealed class Counter : Component
    {
        public float Elapsed { get; private set; }

        protected override void OnUpdate() => Elapsed += Time.Delta;
    }
}
