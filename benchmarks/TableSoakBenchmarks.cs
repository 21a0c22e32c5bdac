using System.Globalization;
using Core.Lua;
using Feltwork.App;
using Feltwork.Content;

namespace Feltwork.Benchmarks;

/// <summary>
/// Two thousand hands at the shipped table, in this process on the manual clock, changing the game and the number of
/// seats every forty hands. What the process holds after two hundred hands is compared with what it holds at the end,
/// after hands of the same game and seats. It takes minutes, so it is measured here rather than among the tests.
/// </summary>
internal static class TableSoakBenchmarks
{
    private const int Hands = 2000;
    private const int WarmUp = 200;
    private const int HandsBetweenChanges = 40;
    private const double FrameSeconds = 0.5;

    private static readonly string[] Games = ["holdem", "omaha", "shortdeck"];

    public static void Run(Report report)
    {
        var (settled, ready) = (0, 0);
        void Count(string condition, string stackTrace, LogType type)
        {
            if (condition.Contains("table odds ", StringComparison.Ordinal))
                Interlocked.Increment(ref settled);
            else if (condition.Contains("table ready", StringComparison.Ordinal))
                Interlocked.Increment(ref ready);
        }

        // The game keeps no console, which would grow with every hand; the lines are only counted.
        using var game = InstalledGame.Start(Wiring.Hooks, new ScreenFacts(640, 360, 96), keepsConsole: false);
        EngineLog.MessageReceivedThreaded += Count;
        PlayUntil(game, () => Volatile.Read(ref ready) > 0);
        Usage? early = null;
        for (var hand = 0; hand < Hands; hand++)
        {
            if (hand == WarmUp)
                early = Usage.Now(game);

            if (hand % HandsBetweenChanges == 0)
            {
                var change = hand / HandsBetweenChanges;
                Lua($"local Table = require('Table') Table.choose_game('{Games[change % Games.Length]}') Table.choose_seats({2 + (change % 5)})");
                game.Frames(3);
            }

            var seats = Convert.ToInt32(Lua("return require('Table').seat_count")[0], CultureInfo.InvariantCulture);
            for (var street = 0; street < 4; street++)
            {
                var before = Volatile.Read(ref settled);
                Lua("require('Table').advance()");
                PlayUntil(game, () => Volatile.Read(ref settled) >= before + seats);
            }

            // What is drawn is made and dropped too.
            game.Draw();
        }

        var late = Usage.Now(game);
        EngineLog.MessageReceivedThreaded -= Count;
        const int measured = Hands - WarmUp;
        report.AtMost("managed heap gained a hand, bytes", (late.ManagedBytes - early!.Value.ManagedBytes) / (double)measured, 4);
        report.AtMost("Lua heap gained a hand, bytes", (late.LuaBytes - early.Value.LuaBytes) / (double)measured, 4);
        report.AtMost("resident memory at the end / after the warm-up", late.ResidentBytes / (double)early.Value.ResidentBytes, 1.1);
        report.AtMost("asset handles held, gained", late.Handles - early.Value.Handles, 0);
        report.AtMost("open files, gained", late.Files.Length - early.Value.Files.Length, 0);
        report.AtMost("scene objects, gained", late.Objects - early.Value.Objects, 0);
        report.AtMost("threads, gained", late.Threads - early.Value.Threads, 2);
        foreach (var file in late.Files.Except(early.Value.Files))
            Console.WriteLine($"    opened and kept: {file}");
    }

    private static void PlayUntil(TestGame game, Func<bool> condition) => Eventually.True(() =>
    {
        game.Frame(FrameSeconds);
        return condition();
    });

    private static object?[] Lua(string code) => LuaEngine.ScriptEnvironment.DoString(code);

    /// <summary>What the process holds at one moment, after full collections of both heaps.</summary>
    private readonly record struct Usage(
        long ManagedBytes, long LuaBytes, long ResidentBytes, int Handles, string[] Files, int Objects, int Threads)
    {
        public static Usage Now(TestGame game)
        {
            game.Frames(3);
            var lua = Convert.ToDouble(
                Lua("collectgarbage('collect') collectgarbage('collect') return collectgarbage('count')")[0], CultureInfo.InvariantCulture);
            for (var i = 0; i < 3; i++)
            {
                GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
                GC.WaitForPendingFinalizers();
            }

            return new Usage(
                GC.GetTotalMemory(forceFullCollection: true),
                (long)(lua * 1024),
                Environment.WorkingSet,
                Bundles.HeldHandles.Count,
                [.. Directory.GetFiles("/proc/self/fd").Select(link => new FileInfo(link).LinkTarget ?? link).Order()],
                Scenes.FindComponents<Transform>(includeInactive: true).Count,
                Directory.GetDirectories("/proc/self/task").Length);
        }
    }
}
