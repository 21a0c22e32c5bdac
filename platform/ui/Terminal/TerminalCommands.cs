namespace Feltwork.UI;

/// <param name="MaxArguments">Null for no upper limit.</param>
public sealed record TerminalCommand(string Name, int MinArguments, int? MaxArguments, string Help, Action<string[]> Handler);

/// <summary>
/// The commands that the terminal runs, by name, whatever their case. A command line is a name and its
/// arguments, split at spaces; quotes keep spaces within one argument.
/// </summary>
public static class TerminalCommands
{
    private static readonly SortedDictionary<string, TerminalCommand> Known = new(StringComparer.OrdinalIgnoreCase);

    /// <summary>A name that is known already gets the new command, and the terminal says so.</summary>
    public static void Register(TerminalCommand command)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(command.Name);
        if (command.Name.Any(char.IsWhiteSpace))
            throw new ArgumentException($"The command name '{command.Name}' has a space in it.", nameof(command));

        if (Known.ContainsKey(command.Name))
            Terminal.Write($"The command '{command.Name}' has been replaced.");

        Known[command.Name] = command;
    }

    /// <summary>Runs a line; what goes wrong is written to the terminal, and nothing is thrown.</summary>
    public static void Run(string line)
    {
        var words = Split(line);
        if (words.Count == 0)
            return;

        EnsureBuiltIns();
        if (!Known.TryGetValue(words[0], out var command))
        {
            Terminal.Write($"Unknown command '{words[0]}'. Type 'help' for the list.");
            return;
        }

        var arguments = words.Skip(1).ToArray();
        if (arguments.Length < command.MinArguments || arguments.Length > (command.MaxArguments ?? int.MaxValue))
        {
            var wanted = command.MaxArguments == command.MinArguments ? $"{command.MinArguments}"
                : command.MaxArguments is { } max ? $"{command.MinArguments} to {max}" : $"at least {command.MinArguments}";
            Terminal.Write($"'{command.Name}' takes {wanted} argument{(wanted == "1" ? "" : "s")}, not {arguments.Length}.");
            return;
        }

        try
        {
            command.Handler(arguments);
        }
        catch (Exception error)
        {
            Terminal.Write($"'{command.Name}' failed: {error.Message}");
        }
    }

    /// <summary>The names that start as the word does, in order.</summary>
    public static List<string> Complete(string start)
    {
        EnsureBuiltIns();
        return [.. Known.Keys.Where(name => name.StartsWith(start, StringComparison.OrdinalIgnoreCase))];
    }

    internal static List<string> Split(string line)
    {
        var words = new List<string>();
        var word = new System.Text.StringBuilder();
        var (quoted, has) = ((char?)null, false);
        foreach (var c in line)
        {
            if (quoted == null && c is '"' or '\'')
            {
                (quoted, has) = (c, true);
            }
            else if (c == quoted)
            {
                quoted = null;
            }
            else if (quoted == null && char.IsWhiteSpace(c))
            {
                if (has)
                    words.Add(word.ToString());

                (has, _) = (false, word.Clear());
            }
            else
            {
                word.Append(c);
                has = true;
            }
        }

        if (has)
            words.Add(word.ToString());

        return words;
    }

    private static void EnsureBuiltIns()
    {
        Known.TryAdd("help", new TerminalCommand("help", 0, 1, "Lists the commands, or tells of one.", Help));
        Known.TryAdd("clear", new TerminalCommand("clear", 0, 0, "Empties the log view.", _ => Terminal.Clear()));
    }

    private static void Help(string[] arguments)
    {
        foreach (var command in Known.Values)
        {
            if (arguments.Length == 0 || command.Name.Equals(arguments[0], StringComparison.OrdinalIgnoreCase))
                Terminal.Write($"{command.Name}  {command.Help}");
        }
    }
}
