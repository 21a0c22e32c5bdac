/*
 * Sets up the console, lets CommandLine.Run parse the arguments, and returns its result as the
 * exit code. Play is handed over as a callback, so the desktop host is only made once the
 * arguments have parsed. The code is 0 after a normal run, 1 when startup fails and 2 for a usage
 * error.
 */
using System.Text;
using Feltwork.App;
using Feltwork.Desktop;
using Feltwork.Engine;

// Set before anything is printed, so that messages in any script come out as UTF-8; without the
// identifier, no byte order mark precedes the output.
Console.OutputEncoding = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false);
return CommandLine.Run(args, Play);

// Handles only StartupException, whether it comes from making the host or from running it; any
// other exception leaves the process unhandled.
static int Play(LaunchOptions options)
{
    try
    {
        // Declared inside the try so that the host is disposed before the catch block writes its
        // message, and also on the normal return.
        using var desktop = new DesktopHost(options);
        Wiring.Run(desktop.Host);
        return 0;
    }
    catch (StartupException error)
    {
        // Folds a message of several lines into one, so a failed start prints a single line: two
        // lines "a" and "b" become "a b".
        Console.Error.WriteLine(error.Message.ReplaceLineEndings(" "));
        return 1;
    }
}
