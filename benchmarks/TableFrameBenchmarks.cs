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

        var (slowest, slowestWithoutCollection) = (0.0, 0.0);
        var plain = new List<double>();
        var (allocated, collections) = (0L, 0);
        string[] kinds = ["holdem", "omaha", "shortdeck"];
        foreach (var kind in kinds)
        {
            Lua($"local Table = require('Table') Table.choose_game('{kind}') Table.choose_seats(6)");
            Deal(game, Clicks / 2); // warms the code and the pools
            plain.AddRange(FrameTimes(game, PlainFrames));
            var (bytes, count) = (GC.GetTotalAllocatedBytes(precise: true), GC.CollectionCount(0));
            var (longest, longestWithoutCollection) = Deal(game, Clicks);
            (slowest, slowestWithoutCollection) = (Math.Max(slowest, longest), Math.Max(slowestWithoutCollection, longestWithoutCollection));
            (allocated, collections) = (allocated + GC.GetTotalAllocatedBytes(precise: true) - bytes, collections + GC.CollectionCount(0) - count);
        }

        plain.Sort();
        var median = plain[plain.Count / 2];
        report.AtMost("milliseconds of a plain table frame, drawn on the processor at 1280×720 (median)", median * 1e3, 16);
        report.Note("milliseconds of the longest frame while dealing", slowest * 1e3);
        report.Note("milliseconds of the longest frame while dealing, of those in which no collection ran", slowestWithoutCollection * 1e3);
        // Collections fall on frames: the fewer bytes the table allocates, the rarer they are.
        report.Note("kilobytes allocated a frame while dealing, on all threads", allocated / 1024.0 / (kinds.Length * Clicks * FramesBetweenClicks));
        report.Note("collections while dealing", collections);
        // A frame that deals lays out cards and names the hands, so it may take twice a plain one; a frame that waited
        // for the workers would take as long as the odds, many plain frames.
        report.AtMost("longest frame while hands are dealt and odds computed / a plain frame", slowest / median, 2);
    }

    /// <summary>
    /// Clicks the deal button's action every few frames, with six seats; answers the longest frame, and the longest of
    /// those in which no collection ran.
    /// </summary>
    private static (double Longest, double WithoutCollection) Deal(TestGame game, int clicks)
    {
        var (longest, withoutCollection) = (0.0, 0.0);
        for (var click = 0; click < clicks; click++)
        {
            Lua("require('Table').advance()");
            for (var frame = 0; frame < FramesBetweenClicks; frame++)
            {
                var collections = GC.CollectionCount(0);
                var time = FrameTimes(game, 1)[0];
                longest = Math.Max(longest, time);
                if (GC.CollectionCount(0) == collections)
                    withoutCollection = Math.Max(withoutCollection, time);
            }
        }

        return (longest, withoutCollection);
    }

    private static double[] FrameTimes(TestGame game, int frames)
    {
        var times = new double[frames];
        for (var i = 0; i < frames; i++)
        {
            Redraw.Mark();
            var start = Stopwatch.GetTimestamp();
            game.Frame();
            times[i] = Stopwatch.GetElapsedTime(start).TotalSeconds;
        }

        return times;
    }

    private static void Lua(string code) => LuaEngine.ScriptEnvironment.DoString(code);
}
