using System.Diagnostics;
using Core.Lua;
using Feltwork.App;
using Feltwork.Desktop;

namespace Feltwork.Benchmarks;

internal static class WindowBenchmarks
{
    // A virtual display has no refresh rate of its own, and is paced at this one.
    private const double DisplayRate = 60;
    private const int DrawnFrames = 240;

    private static readonly TimeSpan Period = TimeSpan.FromSeconds(3);

    public static void Run(Report report)
    {
        using var display = new VirtualDisplay();
        var pace = FramesPerSecond(display) / DisplayRate;
        report.AtMost("frames / display refreshes", pace, 1.1);
        report.AtLeast("frames / display refreshes", pace, 0.9);
        report.AtMost("share of one core that the still table uses, drawing without a GPU", CoreShare(display), 0.1);

        var empty = DrawnFrameSeconds(display, table: false);
        var table = DrawnFrameSeconds(display, table: true);
        report.Note("processor milliseconds of a drawn frame in the window: an empty window", empty * 1e3);
        report.Note("processor milliseconds of a drawn frame in the window: the table dealt to the river", table * 1e3);
        report.AtMost("processor time of a drawn frame in the window: the dealt table / an empty window", table / empty, 3);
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

    /// <summary>
    /// The processor time of this process for each frame drawn in the window at 1280×720 on a virtual display, whose
    /// OpenGL rasterises on the processor, every frame drawn though nothing moves: the empty window shows a camera's
    /// background only.
    /// </summary>
    private static double DrawnFrameSeconds(VirtualDisplay display, bool table)
    {
        display.Adopt();
        using var window = new SdlWindow("Frames");
        var empty = new TestSetup { Display = window };
        empty.Files["first.scene"] = """{ "objects": [{ "name": "eye", "components": [{ "type": "Camera", "background": "#203040" }] }] }""";
        using var game = table ? InstalledGame.Start(Wiring.Hooks, window.Screen, display: window) : new TestGame(empty);
        if (table)
        {
            game.PlayUntil(() => game.Logged("table ready"));
            LuaEngine.ScriptEnvironment.DoString("require('Table').choose_seats(6)");
            for (var street = 0; street < 4; street++)
            {
                LuaEngine.ScriptEnvironment.DoString("require('Table').advance()");
                game.Play(2);
            }
        }

        // The fastest of a few rounds: whatever else the machine does can only add time.
        return Enumerable.Range(0, 3).Min(_ => ProcessorTimeOfFrames(game) / DrawnFrames);
    }

    private static double ProcessorTimeOfFrames(TestGame game)
    {
        using var process = Process.GetCurrentProcess();
        var before = process.TotalProcessorTime;
        game.DrawnFrames(DrawnFrames);

        process.Refresh();
        return (process.TotalProcessorTime - before).TotalSeconds;
    }
}
