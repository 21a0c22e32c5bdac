using Feltwork.UI;

namespace Core.Debugging;

/// <summary>
/// The debug terminal as scripts see it: write to its log, and add commands that take a fixed number of
/// texts. The terminal checks the count before a command runs.
/// </summary>
public static class Console
{
    public static void Log(string message) => Terminal.Write(message);

    /// <summary>Takes any number of arguments, and ignores them.</summary>
    public static void AddCommand(string command, Action? method, string description) =>
        Add(command, 0, null, description, _ => method?.Invoke());

    public static void AddCommand1(string command, Action<string>? method, string description) =>
        Add(command, 1, 1, description, a => method?.Invoke(a[0]));

    public static void AddCommand2(string command, Action<string, string>? method, string description) =>
        Add(command, 2, 2, description, a => method?.Invoke(a[0], a[1]));

    public static void AddCommand3(string command, Action<string, string, string>? method, string description) =>
        Add(command, 3, 3, description, a => method?.Invoke(a[0], a[1], a[2]));

    public static void AddCommand4(string command, Action<string, string, string, string>? method, string description) =>
        Add(command, 4, 4, description, a => method?.Invoke(a[0], a[1], a[2], a[3]));

    private static void Add(string command, int min, int? max, string description, Action<string[]> handler) =>
        TerminalCommands.Register(new TerminalCommand(command, min, max, description ?? "", handler));
}
