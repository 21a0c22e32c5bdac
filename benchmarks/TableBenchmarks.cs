using System.Diagnostics;
using Feltwork.ContentBuild;

namespace Feltwork.Benchmarks;

/// <summary>
/// The shipped table against an empty window: the same executable and window with a first scene that has only a
/// camera. The cost of a drawn frame in the window is measured with the idle window, since a still table draws none.
/// </summary>
internal static class TableBenchmarks
{
    private const string EmptyBackground = "#203040";
    private const int Runs = 3;

    private const string EmptyScene = $$"""
            {
              "objects": [
                {
                  "name": "Camera",
                  "components": [
                    { "type": "Transform", "localPosition": [0, 0, -10] },
                    { "type": "Camera", "orthographicSize": 5, "background": "{{EmptyBackground}}" }
                  ]
                }
              ]
            }
            """;

    private static readonly TimeSpan Settle = TimeSpan.FromSeconds(3);

    // Where the deal button stands, as fractions of the window from its top left corner.
    private static readonly (double X, double Y) DealButton = (0.885, 0.935);

    public static void Run(Report report)
    {
        using var display = new VirtualDisplay();
        using var empty = new TempFolder();
        Build(empty, "Resources/Scenes/first.scene", EmptyScene);

        var emptyRuns = Enumerable.Range(0, Runs).Select(_ => Launch(display, ["--built", empty["built"]], Shown.Empty)).ToList();
        var tableRuns = Enumerable.Range(0, Runs).Select(_ => Launch(display, [], Shown.Table)).ToList();
        var (emptyLaunch, tableLaunch) = (emptyRuns.Min(run => run.Launch), tableRuns.Min(run => run.Launch));

        report.Note("seconds from the process's start to the empty window's first frame", emptyLaunch);
        report.Note("seconds from the process's start to the table's first frame", tableLaunch);
        report.AtMost("launch to the table / launch to an empty window", tableLaunch / emptyLaunch, 4);
        report.AtMost(
            "peak resident memory: the table dealt to the river / an empty window",
            tableRuns.Min(run => run.PeakBytes) / (double)emptyRuns.Min(run => run.PeakBytes),
            2);
    }

    private static void Build(TempFolder folder, string path, string text)
    {
        folder.Write("overlay/" + path, text);
        ContentBuilder.Build([Path.Combine(Repository.Root, "content"), folder["overlay"]], folder["built"], folder["cache"]);
    }

    /// <summary>
    /// The launch ends with the first frame on the screen that shows what the run settles on: the screen is read
    /// over and over from the start, and the first reading that matches the last one counts, for the table only
    /// once it has said that it is up.
    /// </summary>
    private static LaunchRun Launch(VirtualDisplay display, string[] options, Shown shown)
    {
        using var data = new TempFolder();
        var clock = Stopwatch.StartNew();
        using var game = ChildProcess.Game(["--data", data.Path, .. options], display.Environment);
        var window = display.FindWindow("Feltwork");

        var readings = new List<(double Seconds, string Colour)>();
        var ready = shown == Shown.Empty ? () => true : (Func<bool>)(() => game.Output.Any(line => line.Contains("table ready", StringComparison.Ordinal)));
        Stopwatch? settling = null;
        while (settling == null || settling.Elapsed < Settle)
        {
            var shot = display.Screenshot(window);
            var seconds = clock.Elapsed.TotalSeconds;
            if (ready())
            {
                settling ??= Stopwatch.StartNew();

                // A picture counts its rows from the bottom.
                readings.Add((seconds, shot[(int)(DealButton.X * shot.Width), (int)((1 - DealButton.Y) * shot.Height)]));
            }
        }

        var settled = readings[^1].Colour;
        var launch = readings.First(reading => reading.Colour == settled).Seconds;
        if (shown == Shown.Empty && settled != EmptyBackground)
            throw new InvalidOperationException($"The empty window shows {settled}, not its camera's {EmptyBackground}.");

        if (shown == Shown.Table)
            DealToTheRiver(display, window);

        return new LaunchRun(launch, game.PeakResidentBytes);
    }

    private static void DealToTheRiver(VirtualDisplay display, string window)
    {
        for (var street = 0; street < 4; street++)
        {
            display.Do($"mousemove --window {window} {(int)(DealButton.X * 1280)} {(int)(DealButton.Y * 720)} click 1");
            Thread.Sleep(1000);
        }
    }

    private enum Shown
    {
        Empty,
        Table,
    }

    private sealed record LaunchRun(double Launch, long PeakBytes);
}
