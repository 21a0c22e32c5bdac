using System.Diagnostics;
using Feltwork.Desktop;

namespace Feltwork.Benchmarks;

internal static class WindowBenchmarks
{
    // A virtual display has no refresh rate of its own, and is paced at this one.
    private const double DisplayRate = 60;

    private static readonly TimeSpan Period = TimeSpan.FromSeconds(3);

    public static void Run(Report report)
    {
        using var display = new VirtualDisplay();
        var pace = FramesPerSecond(display) / DisplayRate;
        report.AtMost("frames / display refreshes", pace, 1.1);
        report.AtLeast("frames / display refreshes", pace, 0.9);
        report.AtMost("share of one core that the game uses, drawing without a GPU", CoreShare(display), 0.5);
    }

    private static double FramesPerSecond(VirtualDisplay display)
    {
        display.Adopt();
        using var window = new SdlWindow("Idle");
        using var game = new TestGame(new TestSetup { Display = window });
        game.Frames(30);

        var frames = 0;
        var watch = Stopwatch.StartNew();
        for (; watch.Elapsed < Period; frames++)
            game.Frame();

        return frames / watch.Elapsed.TotalSeconds;
    }

    private static double CoreShare(VirtualDisplay display)
    {
        using var data = new TempFolder();
        using var game = ChildProcess.Game(["--data", data.Path], display.Environment);
        display.FindWindow("Feltwork");
        Thread.Sleep(Period);

        var before = game.ProcessorTime;
        Thread.Sleep(Period);
        return (game.ProcessorTime - before) / Period;
    }
}
