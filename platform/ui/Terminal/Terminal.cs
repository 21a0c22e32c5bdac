namespace Feltwork.UI;

/// <summary>
/// The debug terminal over the game: the log, an input line with a history and completion, and the
/// commands of <see cref="TerminalCommands"/>. The backquote key opens and closes it, once it is installed.
/// </summary>
public static partial class Terminal
{
    public const int MaxLines = 400;

    private static readonly Lock LinesLock = new();
    private static readonly List<(string Text, LogType Type)> Lines = [];
    private static readonly List<string> History = [];
    private static TerminalLayer? _layer;

    public static bool IsOpen
    {
        get;
        private set => Redraw.Change(ref field, value);
    }

    /// <summary>What is typed so far.</summary>
    public static string InputLine { get; private set; } = "";

    public static IReadOnlyList<(string Text, LogType Type)> LogLines
    {
        get
        {
            lock (LinesLock)
                return [.. Lines];
        }
    }

    /// <summary>Lets the backquote key open it, and shows the engine's log in it from now on.</summary>
    public static void Install()
    {
        if (_layer != null)
            return;

        _layer = new TerminalLayer();
        ScreenLayers.Add(_layer);
        EngineLog.MessageReceivedThreaded += (message, _, type) => Add(message, type);
    }

    /// <summary>Any thread.</summary>
    public static void Write(string message) => Add(message, LogType.Info);

    public static void Clear()
    {
        lock (LinesLock)
            Lines.Clear();
    }

    /// <summary>Runs a line as if it had been typed, and keeps it in the history.</summary>
    public static void Submit(string line)
    {
        if (string.IsNullOrWhiteSpace(line))
            return;

        Write($"> {line}");
        History.Remove(line);
        History.Add(line);
        TerminalCommands.Run(line);
    }

    private static void Add(string message, LogType type)
    {
        lock (LinesLock)
        {
            foreach (var line in (message ?? "").Split('\n'))
                Lines.Add((line, type));

            if (Lines.Count > MaxLines)
                Lines.RemoveRange(0, Lines.Count - MaxLines);
        }
    }
}
