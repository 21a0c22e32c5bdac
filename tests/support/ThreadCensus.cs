using System.Globalization;

namespace Feltwork.Testing;

/// <summary>
/// The threads of this process whose names begin alike, from <c>/proc/self/task</c>, but for those alive when the
/// census began: an earlier test may have left some ending.
/// </summary>
public sealed class ThreadCensus(string namePrefix)
{
    private readonly HashSet<string> _earlier = [.. Alive(namePrefix).Select(Identity)];

    /// <summary>The sockets that this process holds open, from <c>/proc/self/fd</c>.</summary>
    public static int OpenSockets() => Directory.GetFiles("/proc/self/fd")
        .Count(fd => new FileInfo(fd).LinkTarget?.StartsWith("socket:", StringComparison.Ordinal) == true);

    /// <summary>A joined thread may still be listed for a moment, while the system takes it down.</summary>
    public int Count => Tasks().Length;

    /// <summary>What the threads have spent on the processor, user and system time together.</summary>
    public double ProcessorSeconds => Tasks().Sum(task =>
    {
        var fields = Fields(task);
        return (long.Parse(fields[11], CultureInfo.InvariantCulture) + long.Parse(fields[12], CultureInfo.InvariantCulture)) / 100.0;
    });

    private string[] Tasks() => [.. Alive(namePrefix).Where(task => !_earlier.Contains(Identity(task)))];

    private static string[] Alive(string prefix) => [.. Directory.GetDirectories("/proc/self/task")
        .Where(task => File.Exists($"{task}/comm") && File.ReadAllText($"{task}/comm").StartsWith(prefix, StringComparison.Ordinal))];

    // The system gives an ended thread's id to a new one before long, so a thread is known by its id and start time.
    private static string Identity(string task)
    {
        try
        {
            return $"{task} {Fields(task)[19]}";
        }
        catch (IOException)
        {
            return task;
        }
    }

    // The fields after the name, which may itself hold blanks and brackets.
    private static string[] Fields(string task) =>
        File.ReadAllText($"{task}/stat").Split(')')[^1].Split(' ', StringSplitOptions.RemoveEmptyEntries);
}
