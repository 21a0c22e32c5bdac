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
    public static int OpenSockets() => Directory.GetFiles("/proc/self/fd").Count(IsSocket);

    /// <summary>A joined thread may still be listed for a moment, while the system takes it down.</summary>
    public int Count => Tasks().Length;

    /// <summary>What the threads have spent on the processor, user and system time together.</summary>
    public double ProcessorSeconds => Tasks().Sum(task => Fields(task) is { } fields
        ? (long.Parse(fields[11], CultureInfo.InvariantCulture) + long.Parse(fields[12], CultureInfo.InvariantCulture)) / 100.0
        : 0);

    private string[] Tasks() => [.. Alive(namePrefix).Where(task => !_earlier.Contains(Identity(task)))];

    private static string[] Alive(string prefix) => [.. Directory.GetDirectories("/proc/self/task")
        .Where(task => Read($"{task}/comm")?.StartsWith(prefix, StringComparison.Ordinal) == true)];

    // The system gives an ended thread's id to a new one before long, so a thread is known by its id and start time.
    private static string Identity(string task) => Fields(task) is { } fields ? $"{task} {fields[19]}" : task;

    // The fields after the name, which may itself hold blanks and brackets; null for a thread that has just ended.
    private static string[]? Fields(string task) =>
        Read($"{task}/stat")?.Split(')')[^1].Split(' ', StringSplitOptions.RemoveEmptyEntries);

    private static bool IsSocket(string fd)
    {
        try
        {
            return new FileInfo(fd).LinkTarget?.StartsWith("socket:", StringComparison.Ordinal) == true;
        }
        catch (IOException)
        {
            // Closed since the listing.
            return false;
        }
    }

    // A thread can end between the listing and the read, which then finds its entry gone.
    private static string? Read(string path)
    {
        try
        {
            return File.ReadAllText(path);
        }
        catch (IOException)
        {
            return null;
        }
    }
}
