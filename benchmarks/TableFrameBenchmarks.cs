using System.Diagnostics;
using Core.Lua;
using Feltwork.App;

namespace Feltwork.Benchmarks;

/// <summary>
/// The shipped table in this process, drawn on the processor at 1280×720 on the manual clock, so that a frame's
/// time is the main thread's work alone: no frame waits for the odds that worker threads compute. Every frame is
/// drawn, also one in which nothing moved.
/// </summary>
internal static class TableFrameBenchmarks
{
    private const int PlainFrames = 300;
    private const int FramesBetweenClicks = 12;
    private const int Clicks = 60;

    public static void Run(Report report)
    {
        using var display = new BitmapDisplay();
        using var game = InstalledGame.Start(Wiring.Hooks, display.Screen, display: display);
        game.PlayUntil(() => game.Logged("table ready"));

        var plain = new List<double>();
        string[] kinds = ["holdem", "omaha", "shortdeck"];
        var dealt = new List<DealtFrame>(kinds.Length * Clicks * FramesBetweenClicks);
        var (allocated, collections) = (0L, 0);
        foreach (var kind in kinds)
        {
            Lua($"local Table = require('Table') Table.choose_game('{kind}') Table.choose_seats(6)");
            Deal(game, Clicks / 2, []); // warms the code and the pools
            for (var i = 0; i < PlainFrames; i++)
                plain.Add(FrameTime(game));

            var (bytes, count) = (GC.GetTotalAllocatedBytes(precise: true), GC.CollectionCount(0));
            Deal(game, Clicks, dealt);
            (allocated, collections) = (allocated + GC.GetTotalAllocatedBytes(precise: true) - bytes, collections + GC.CollectionCount(0) - count);
        }

        var median = Median(plain);
        var slowest = dealt.Max(frame => frame.Seconds);
        report.AtMost("milliseconds of a plain table frame, drawn on the processor at 1280×720 (median)", median * 1e3, 16);
        report.Note("milliseconds of a frame while dealing (median)", Median(dealt.Select(frame => frame.Seconds)) * 1e3);
        report.Note("milliseconds of the longest frame while dealing", slowest * 1e3);
        report.Note("milliseconds of the longest frame while dealing, of those in which no collection ran",
            dealt.Where(frame => !frame.Collected).Max(frame => frame.Seconds) * 1e3);
        // Collections fall on frames: the fewer bytes the table allocates, the rarer they are.
        report.Note("kilobytes allocated a frame while dealing, on all threads", allocated / 1024.0 / dealt.Count);
        report.Note("collections while dealing", collections);
        // A frame that deals lays out cards and names the hands, so it may take twice a plain one; a frame that waited
        // for the workers would take as long as the odds, many plain frames.
        report.AtMost("longest frame while hands are dealt and odds computed / a plain frame", slowest / median, 2);
    }

    /// <summary>Clicks the deal button's action every few frames, with six seats, and adds each frame to the list.</summary>
    private static void Deal(TestGame game, int clicks, List<DealtFrame> frames)
    {
        for (var click = 0; click < clicks; click++)
        {
            Lua("require('Table').advance()");
            for (var frame = 0; frame < FramesBetweenClicks; frame++)
            {
                var collections = GC.CollectionCount(0);
                var seconds = FrameTime(game);
                frames.Add(new DealtFrame(seconds, GC.CollectionCount(0) != collections));
            }
        }
    }

    private static double FrameTime(TestGame game)
    {
        Redraw.Mark();
        var start = Stopwatch.GetTimestamp();
        game.Frame();
        return Stopwatch.GetElapsedTime(start).TotalSeconds;
    }

    private static double Median(IEnumerable<double> values)
    {
        var sorted = values.Order().ToList();
        return sorted[sorted.Count / 2];
    }

    private static void Lua(string code) => LuaEngine.ScriptEnvironment.DoString(code);

    /// <param name="Collected">Whether a collection ran while it was made.</param>
    private readonly record struct DealtFrame(double Seconds, bool Collected);
}
