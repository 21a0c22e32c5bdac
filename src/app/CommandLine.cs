/*
 * Turns the process's arguments into a LaunchOptions and passes it to the play function that the
 * caller supplies. Run declares the options, parses once, and then either invokes the command,
 * whose action calls play, or prints one error and returns the usage code. Choice and
 * ParseSettings supply the custom parsers for enum and key-value options; they report bad input on
 * the parse result instead of throwing, so play is not reached with a value that failed to parse.
 * Help takes the same route through Invoke but ends without calling play.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using Feltwork.Desktop;

namespace Feltwork.App;

internal static class CommandLine
{
    /// <summary>
    /// Kept apart from the 0 and 1 that the play function in Program returns, so a calling script
    /// can tell a mistyped command from a failed start.
    /// </summary>
    private const int UsageError = 2;

    /// <returns>The process's exit code.</returns>
    public static int Run(string[] args, Func<LaunchOptions, int> play)
    {
        // Left null when the option is absent; neither this folder nor the data folder is checked
        // for existence here.
        Option<string> built = new("--built")
        {
            HelpName = "DIR",
            Description = "The built content. ./run makes it from content/ and, given --content DIR, "
                + "from that folder laid over it file by file.",
        };
        Option<string> data = new("--data")
        {
            HelpName = "DIR",
            Description = "Where preferences, store, logs and downloads go; by default the user's data folder.",
        };
        // When a choice is absent its parser does not run and GetValue gives the enum's zero
        // value, so that member is the default for device and build alike.
        var device = Choice<DeviceKind>("--device", "A phone has a cut-out; F2 turns it to its other side.");
        var build = Choice<BuildKind>("--build", "The build kind that the native side reports; release by default.");
        // Each repeat of the option adds its token to the same argument result, so ParseSettings
        // sees all the pairs in one call, in the order given.
        Option<Dictionary<string, string>> settings = new("--set")
        {
            HelpName = "KEY=VALUE",
            Description = "A value of the native side's configuration; repeatable.",
            Arity = ArgumentArity.OneOrMore,
            CustomParser = ParseSettings,
        };
        Option<bool> headless = new("--headless") { Description = "No window and no sound; frames run in real time." };

        RootCommand command = new("Starts the game.") { built, data, device, build, settings, headless };
        // RootCommand adds a version option by itself. With it removed, --version is an unknown
        // argument and ends as a usage error. Single throws if the library does not supply exactly
        // one.
        command.Options.Remove(command.Options.OfType<VersionOption>().Single());
        // The action only runs from Invoke below, after parsing has succeeded, and the number that
        // play returns becomes the result of Invoke. Settings is never null for play: an absent
        // --set becomes an empty dictionary.
        command.SetAction(given => play(new LaunchOptions
        {
            BuiltContent = given.GetValue(built),
            DataFolder = given.GetValue(data),
            Device = given.GetValue(device),
            Build = given.GetValue(build),
            Settings = given.GetValue(settings) ?? [],
            Headless = given.GetValue(headless),
        }));

        // Without a replacer, an argument that starts with @ is taken as it stands; the library's
        // default would read it as the name of a file holding more arguments.
        var parsed = command.Parse(args, new ParserConfiguration { ResponseFileTokenReplacer = null });
        // Errors from the custom parsers are counted here too, since values are converted during
        // parsing. With the default handler off, an exception from play passes through to the
        // caller instead of being printed and turned into an exit code by the library.
        if (parsed.Errors.Count == 0)
            return parsed.Invoke(new InvocationConfiguration { EnableDefaultExceptionHandler = false });

        // Only the first error is shown, to keep the message to one line; a command with several
        // mistakes reveals them one run at a time.
        Console.Error.WriteLine($"{parsed.Errors[0].Message} See --help.");
        return UsageError;
    }

    /// <summary>
    /// Builds an option whose accepted words come from the enum itself, so a new member appears in
    /// the help, the parser and the error message with no change here.
    /// </summary>
    private static Option<T> Choice<T>(string name, string description) where T : struct, Enum
    {
        // A member named Foo is accepted as foo only: the keys are lower case and the lookup is
        // case-sensitive, so Foo is refused. Two members whose names differ only in case would
        // make ToDictionary throw.
        var choices = Enum.GetValues<T>().ToDictionary(value => value.ToString().ToLowerInvariant());
        return new Option<T>(name)
        {
            HelpName = string.Join('|', choices.Keys),
            Description = description,
            CustomParser = argument =>
            {
                // An option of a single value must have exactly one token, and that is checked
                // before this parser runs, so index 0 exists.
                var given = argument.Tokens[0].Value;
                if (!choices.TryGetValue(given, out var choice))
                    argument.AddError($"{name} takes {string.Join(" or ", choices.Keys)}, not '{given}'.");

                // After a failed lookup this is the enum's zero value, but the error just added
                // keeps Run from invoking the command, so it goes unused.
                return choice;
            },
        };
    }

    /// <summary>
    /// Collects the pairs into one dictionary with case-sensitive keys. It goes on after a bad
    /// token, so each bad one adds its own error.
    /// </summary>
    private static Dictionary<string, string> ParseSettings(ArgumentResult argument)
    {
        var settings = new Dictionary<string, string>();
        foreach (var token in argument.Tokens)
        {
            // Splits at the first equals sign only, so a=b=c gives key a and value b=c, and a=
            // gives a an empty value. A token without the sign, or with nothing before it such as
            // =x, is refused. When a key is repeated, the last value wins.
            if (token.Value.Split('=', 2) is [{ Length: > 0 } key, var value])
                settings[key] = value;
            else
                argument.AddError($"--set takes KEY=VALUE, not '{token.Value}'.");
        }

        return settings;
    }
}
