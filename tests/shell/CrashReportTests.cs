/*
 * Checks the crash reports that ExceptionHandler posts, by letting it send them to a loopback
 * server and reading the bodies back. Start builds a game whose configuration gives that server as
 * the reporting address and whose startup hooks install the log and the handler. A test then
 * passes errors in, either directly to the handler or through EngineLog, and waits for the posts
 * with Reports or SingleReport, since they arrive some time after the call. Field and a cut at the
 * stack trace label take a report apart.
 */
using System.Runtime.CompilerServices;
using System.Text.RegularExpressions;
using Core.Common.Device;
using Core.Debugging;
using Feltwork.Games;

namespace Feltwork.Shell.Tests;

public sealed class CrashReportTests
{
    [Theory]
    [InlineData(LogType.Exception, "NullReferenceException: Object reference not set",
        "NullReferenceException", "Object reference not set", "")]
    [InlineData(LogType.Error, "Unhandled Exception: System.IO.IOException: disk full at A.B () at C.D ()",
        "IOException", "disk full", "A.B ()|C.D ()")]
    [InlineData(LogType.Error,
        "Unhandled Exception: Core.Lua.LuaScriptException: Table.lua:3: boom stack traceback: [C]: in ? [string \"Table.lua\"]:3: in main chunk",
        "LuaScriptException", "Table.lua:3: boom ", "[C]. in ?|in main chunk (at Table.lua:3)")]
    [InlineData(LogType.Error,
        "Lua StartGame Error : Assets/LuaScripts/Table.lua.bytes:2: boom\nstack traceback:\n\t[C]: in function 'error'\n\tAssets/LuaScripts/Table.lua.bytes:2: in upvalue 'deal'",
        "FeltworkError", "Lua StartGame Error : Assets/LuaScripts/Table.lua.bytes:2: boom",
        "[C]. in function 'error'|in upvalue 'deal' (at Assets/LuaScripts/Table.lua.bytes:2)")]
    [InlineData(LogType.Error, "the table has no seats", "FeltworkError", "the table has no seats", "")]
    public void An_engine_error_is_reported_with_its_name_reason_and_cleaned_trace(
        LogType type, string message, string name, string reason, string addedFrames)
    {
        using var server = new LoopbackServer();
        using var game = Start(server.Url);

        // The trace handed in holds a path below a home folder. The report must keep it from
        // /Assets onwards.
        ExceptionHandler._HandleException(type, null, message, "Table.Deal () (at /home/dev/Assets/Table.cs:12)\n");
        var report = SingleReport(server);

        Assert.Equal((name, reason), (Field(report, "Exception Name"), Field(report, "Exception Reason")));
        // The label is 23 characters long, so the cut starts at the first frame.
        var trace = report[(report.IndexOf("Exception StackTrace : ", StringComparison.Ordinal) + 23)..].Split('\n');
        // The frame handed in comes first, followed by those found in the message. An empty text
        // splits into no frames, so such a row expects the first frame alone.
        string[] expected = ["Table.Deal () (at /Assets/Table.cs:12)", .. addedFrames.Split('|', StringSplitOptions.RemoveEmptyEntries)];
        // As many lines are compared as are expected; what follows them in the report is left
        // unchecked.
        Assert.Equal(expected, trace.Take(expected.Length));
        Assert.StartsWith($"======================================= {DeviceInfo.DeviceId} =======================================\n", report);
        game.TakeErrors();
    }

    [Fact]
    public void Frames_of_this_engine_keep_their_place_and_line_but_no_path_of_the_machine_that_built_it()
    {
        using var server = new LoopbackServer();
        using var game = Start(server.Url);

        try
        {
            // The exception is really thrown and caught, because an exception object has no stack
            // trace until it is thrown.
            Deal();
        }
        catch (InvalidOperationException error)
        {
            EngineLog.Exception(error);
        }

        // The closing quotes set the indentation, so each line keeps three spaces before "at", as
        // .NET writes its traces. The first frame has a file and a line, the second has neither.
        ExceptionHandler._HandleException(LogType.Error, null, "elsewhere", """
               at Vendor.Tool.Run(String name) in /home/builder/vendor/Tool.cs:line 7
               at System.Threading.Thread.StartCallback()
            """);
        var reports = Reports(server, 2);
        var frames = reports.Select(report => report[(report.IndexOf("Exception StackTrace : ", StringComparison.Ordinal) + 23)..]).ToList();

        Assert.StartsWith("Feltwork.Shell.Tests.CrashReportTests.Deal() (at tests/shell/CrashReportTests.cs:", frames[0]);
        Assert.StartsWith("Vendor.Tool.Run(String name) (at Tool.cs:7)\nSystem.Threading.Thread.StartCallback()\n", frames[1]);
        // Holds for both reports: the folder of the repository must not appear anywhere in them,
        // not just be missing from the first frame.
        Assert.All(reports, report => Assert.DoesNotContain(Repository.Root, report, StringComparison.Ordinal));
        game.TakeErrors();
    }

    [Fact]
    public void Warnings_the_reporters_own_entries_and_derived_uncaught_exceptions_give_no_report()
    {
        using var server = new LoopbackServer();
        using var game = Start(server.Url);

        EngineLog.Warning("only a warning");
        EngineLog.Error("[CrashAgent] <Log> about itself");
        ExceptionHandler._OnUncaughtExceptionHandler(null, new UnhandledExceptionEventArgs(new FormatException("derived"), false));
        // This call comes last and is the one expected to give a report. FormatException derives
        // from Exception and gives none, while an object of the class Exception itself does.
        ExceptionHandler._OnUncaughtExceptionHandler(null, new UnhandledExceptionEventArgs(new Exception("plain"), false));

        var report = SingleReport(server);
        Assert.Equal(("Exception", "plain"), (Field(report, "Exception Name"), Field(report, "Exception Reason")));
        game.TakeErrors();
    }

    /// <summary>
    /// The log's hook is listed before the handler's. The server's address goes into the
    /// configuration file, so the server must be running before the game is built.
    /// </summary>
    private static TestGame Start(string url) => new(new TestSetup
    {
        Device = new DeviceFacts { Platform = DevicePlatform.Android, UniqueIdentifier = "test device" },
        Hooks = new StartupHooks { CodeLoaded = [Log.InitializeAtStartup, ExceptionHandler.InitializeAtStartup] },
        Files = { ["Config/Production.asset"] = $$"""{ "type": "Configuration", "address": { "logReporting": "{{url}}" } }""" },
    });

    /// <summary>
    /// Inlining is forbidden because an inlined method would lose its own frame, and the test
    /// expects the trace to begin with Deal.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void Deal() => throw new InvalidOperationException("no cards");

    /// <summary>
    /// Waits until at least the given count of posts has come to the report path, then returns the
    /// bodies of all of them, in the order in which the server lists them.
    /// </summary>
    private static List<string> Reports(LoopbackServer server, int count)
    {
        const string Reports = "/android-exception-20310314";
        Eventually.True(() => server.Requests.Count(request => request.Path == Reports) >= count);
        return [.. server.Requests.Where(request => request.Path == Reports).Select(request => request.Body)];
    }

    /// <summary>
    /// Waits for a first report and then demands that it is the only one at that moment. Requests
    /// to other paths are ignored.
    /// </summary>
    private static string SingleReport(LoopbackServer server)
    {
        const string Reports = "/android-exception-20310314";
        Eventually.True(() => server.Requests.Any(request => request.Path == Reports));
        return Assert.Single(server.Requests, request => request.Path == Reports).Body;
    }

    /// <summary>
    /// With the Multiline option the pattern matches a whole line, so "Exception Name :
    /// IOException" gives IOException. A label that is missing gives an empty text, not an
    /// exception. The label goes into the pattern unescaped and must hold no special characters.
    /// </summary>
    private static string Field(string report, string label) =>
        Regex.Match(report, $"^{label} : (.*)$", RegexOptions.Multiline).Groups[1].Value;
}
