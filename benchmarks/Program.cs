/*
 * Runs the benchmark groups whose names contain the command line's text, in turn, all into one
 * report. The exit code is 0 if every bar was met, 1 if one was missed and 2 if no group matched.
 */
using System.Globalization;
using Feltwork.Benchmarks;

CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
var groups = new Dictionary<string, Action<Report>>
{
    ["engine frames"] = FrameBenchmarks.Run,
    ["idle window"] = WindowBenchmarks.Run,
    ["pools"] = PoolBenchmarks.Run,
    ["tweens"] = MotionBenchmarks.Run,
    ["poker odds"] = PokerBenchmarks.Run,
    ["ui screen"] = UIBenchmarks.Run,
    ["tcp transport"] = TransportBenchmarks.Run,
    ["scripting"] = ScriptingBenchmarks.Run,
    ["table launch"] = TableBenchmarks.Run,
    ["table frames"] = TableFrameBenchmarks.Run,
    ["table soak"] = TableSoakBenchmarks.Run,
};

// Without arguments the filter is empty and matches every group; "table" picks three.
var filter = string.Join(' ', args);
var chosen = groups.Where(group => group.Key.Contains(filter, StringComparison.OrdinalIgnoreCase)).ToList();
if (chosen.Count == 0)
{
    Console.Error.WriteLine($"No group matches '{filter}'. The groups are: {string.Join(", ", groups.Keys)}.");
    return 2;
}

var report = new Report();
foreach (var (name, run) in chosen)
{
    Console.WriteLine(name);
    run(report);
}

return report.AllMet ? 0 : 1;
