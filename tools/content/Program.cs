/*
 * Turns the command line into one ContentBuilder.Build call, and its outcome into an exit code.
 */
using System.CommandLine;
using Feltwork.ContentBuild;

Argument<string[]> sources = new("sources")
{
    Description = "Content folders; each is laid over those before it, file by file.",
    Arity = ArgumentArity.OneOrMore,
};
Option<string> output = new("--out") { HelpName = "DIR", Description = "Gets Resources/ and Bundles/.", Required = true };
// The default lies beside the tool's binaries, so runs started from different working directories
// share it.
Option<string> cache = new("--cache")
{
    HelpName = "DIR",
    Description = "Keeps converted files for later builds.",
    DefaultValueFactory = _ => Path.Combine(AppContext.BaseDirectory, "cache"),
};

RootCommand command = new("Builds content for the game to run, or for a server to offer.") { sources, output, cache };
command.SetAction(given =>
{
    // Content and disk errors end as a bare message and exit code 1; other exceptions leave this
    // handler with their details.
    try
    {
        ContentBuilder.Build(given.GetRequiredValue(sources), given.GetRequiredValue(output), given.GetRequiredValue(cache));
        return 0;
    }
    catch (Exception error) when (error is ContentException or IOException or UnauthorizedAccessException)
    {
        Console.Error.WriteLine(error.Message);
        return 1;
    }
});

return command.Parse(args, new ParserConfiguration { ResponseFileTokenReplacer = null }).Invoke();
