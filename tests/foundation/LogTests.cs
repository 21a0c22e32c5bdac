/*
 * Checks what the log writes to its file, to the console and to an upload server, and what it does
 * when one of these fails. Start runs a TestGame with Log.InitializeAtStartup as a startup hook,
 * so settings such as build kind, platform and data folder must be in the TestSetup beforehand.
 * Text is compared after WithoutTimes has replaced the timestamps. Log.Dispose is called where a
 * test needs the output to be finished.
 */
using System.Text.RegularExpressions;
using Core.Common.Device;
using Core.Debugging;
using Feltwork.Desktop;

namespace Feltwork.Foundation.Tests;

public class LogTests
{
    /// <summary>
    /// The three strings are the prefixes expected for each level. An empty one for debug means
    /// that the line is left out altogether, as in a release build.
    /// </summary>
    [Theory]
    [InlineData(BuildKind.Release, "", "- ", "- ")]
    [InlineData(BuildKind.Development, "- ", "- ", "- ")]
    [InlineData(BuildKind.Debug, "[DEBUG T] - ", "[WARN T] - ", "[FATAL T] - ")]
    public void The_build_kind_decides_level_and_line_and_the_file_gets_all_that_reaches_the_console(
        BuildKind build, string debug, string warn, string fatal)
    {
        using var game = Start(new TestSetup { Options = new LaunchOptions { Build = build } });
        var file = Log.FileName;
        // The header written at startup is kept so that the comparison below can cut it off by its
        // length.
        var start = File.ReadAllText(file);
        // The date changes, but the lines below are still expected in the file that was named at
        // startup.
        game.Clock.Advance(TimeSpan.FromDays(1).TotalSeconds);

        Log.D("pot {0:0.0} for {1}", 1.5, "牌");
        // Without arguments the text isn't treated as a format, so the braces survive.
        Log.W("braces {0} stay");
        // The exception's Data entries are written after its message, here as "seat: 3".
        Log.F("failed", new FormatException("why") { Data = { ["seat"] = 3 } });
        EngineLog.Write(LogType.Assert, "from the engine");
        Log.Dispose();
        // This line must not reach the file, as the expected text ends with the engine's line.
        Log.E("after the end");

        Assert.EndsWith("/data/test.feltwork-2031-03-14.log", file);
        Assert.Contains($"版本号   : 1.2.3.34\n包的名称 : \n产品名称 : TestGame\n", start);
        Assert.DoesNotContain("Log Directory", start);
        Assert.Equal(
            (debug == "" ? "" : $"[INFO T] - {debug}pot 1.5 for 牌    \r\n")
            + $"[WARN T] - {warn}braces {{0}} stay    \r\n"
            + $"[ERROR T] - {fatal}failed  System.FormatException: why seat: 3  \r\n"
            + "[INFO T] - from the engine  \r\n",
            WithoutTimes(File.ReadAllText(file)[start.Length..]));
        Assert.Single(game.TakeErrors());
    }

    [Fact]
    public void A_full_file_is_archived_and_only_five_recent_archives_stay()
    {
        using var data = new TempFolder();
        var stale = data["data/TestGame-archive-2020-01-01-00.log"];
        data.Write(stale, "old");
        // Both times are set back, so the file counts as old whichever of them is looked at.
        File.SetLastWriteTime(stale, new DateTime(2020, 1, 1));
        File.SetCreationTime(stale, new DateTime(2020, 1, 1));
        var setup = new TestSetup { DataFolder = data.Path };
        // With a blank identifier, the names of the log and its archives start with the product
        // name.
        using var game = Start(setup with { Product = setup.Product with { Identifier = " " } });
        // One ASCII character is one byte in the file, so each line is a mebibyte plus its prefix.
        var megabyte = new string('x', 1 << 20);

        // Seven lines with their prefixes come to just over 7 MiB, more than one file may hold, so
        // exactly one archive has to appear. That also removes the old one.
        WriteMegabytes(7);
        Assert.False(File.Exists(stale));
        Assert.Single(Directory.GetFiles(Log.Dirs, "TestGame-archive-????-??-??-*.log"));

        // Now 42 MiB have been written in all, more than five archives and the current file can
        // hold at 7 MiB each, so the oldest have to go.
        WriteMegabytes(35);
        Log.I("the latest");
        Assert.Equal(5, Directory.GetFiles(Log.Dirs, "TestGame-archive-*").Length);
        Assert.Contains("the latest", File.ReadAllText(data["data/TestGame-2031-03-14.log"]));
        Assert.All(new DirectoryInfo(Log.Dirs).GetFiles(), file => Assert.InRange(file.Length, 1, 7 << 20));

        void WriteMegabytes(int count)
        {
            for (var i = 0; i < count; i++)
                Log.WriteFileLog(megabyte, LogType.Info);
        }
    }

    /// <summary>
    /// Both platforms get the same upload address, so the platform alone decides whether anything
    /// is sent.
    /// </summary>
    [Theory]
    [InlineData(DevicePlatform.Android, true)]
    [InlineData(DevicePlatform.Linux, false)]
    public void Only_mobile_platforms_upload_lines_and_crash_reports(DevicePlatform platform, bool uploads)
    {
        using var server = new LoopbackServer();
        using var game = Start(Uploading(server.Url) with { Device = new DeviceFacts { Platform = platform } });
        var id = DeviceInfo.DeviceId;

        Log.W("同花");
        Log.Exception.Warn("too mild");
        Log.Exception.Error("report");
        // On a platform that doesn't upload, this passes at once, and the count of 0 is checked
        // after Dispose.
        Eventually.True(() => !uploads || server.Requests.Count == 4);
        Log.Dispose();

        (string, string, string)[] expected =
        [
            ("POST", $"/{id}-20310314", $"[WARN {id} T] - - 同花   "),
            ("POST", "/android-exception-20310314", "report \n \n \n"),
        ];
        var received = server.Requests.Select(request => (request.Method, request.Path, WithoutTimes(request.Body))).ToList();
        // Only two of the four requests are compared by content. Filtering the expected ones by
        // what was received makes a missing one show up in the failure message.
        Assert.Equal(uploads ? expected : [], expected.Where(received.Contains));
        Assert.Equal(uploads ? 4 : 0, received.Count);
    }

    [Fact]
    public void Logging_does_not_wait_for_the_upload_server()
    {
        using var server = new LoopbackServer(LoopbackServer.Hang);
        using var game = Start(Uploading(server.Url) with { Device = new DeviceFacts { Platform = DevicePlatform.Android } });
        // Once the first request has arrived, the uploader is stuck on an answer that never comes.
        Eventually.True(() => !server.Requests.IsEmpty);

        // More than the upload's queue holds.
        for (var i = 0; i < 12_000; i++)
            Log.WriteNetworkLog("line", LogType.Info);

        // Reaching this point shows that logging didn't wait, and nothing more is sent while the
        // first request hangs.
        Assert.Single(server.Requests);
    }

    [Fact]
    public void An_uncaught_exception_is_logged_and_a_log_folder_that_cannot_be_made_costs_only_the_file()
    {
        using (var game = Start(new TestSetup()))
        {
            // The handler is called directly, as a truly uncaught exception would end the test
            // process. An object that isn't an exception is passed over: only the second call
            // leaves an error.
            Log._OnUncaughtExceptionHandler(null, new UnhandledExceptionEventArgs("not an exception", false));
            Log._OnUncaughtExceptionHandler(null, new UnhandledExceptionEventArgs(new FormatException("{why}") { Source = "here" }, false));
            Assert.Equal(["- Exception : {why} \n here \n   "], game.TakeErrors());
        }

        using var data = new TempFolder();
        // A file named "data" takes the place of the folder, so the folder can't be made.
        data.Write("data", "a file where the folder should be");
        using var blocked = Start(new TestSetup { DataFolder = data.Path });
        Log.E("still heard");
        Assert.Equal(["- still heard  "], blocked.TakeErrors());
        Assert.True(blocked.Logged($"Can't write the log file {Log.FileName}, so the log of this run is only on the console: "));
        Assert.Equal("a file where the folder should be", File.ReadAllText(data["data"]));
    }

    private static TestSetup Uploading(string url) => new()
    {
        Files = { ["Config/Production.asset"] = $$"""{ "type": "Configuration", "address": { "logReporting": "{{url}}" } }""" },
    };

    /// <summary>
    /// Log is started through the CodeLoaded hook, so it comes up as part of the game's own
    /// startup.
    /// </summary>
    private static TestGame Start(TestSetup setup) =>
        new(setup with { Hooks = new StartupHooks { CodeLoaded = [Log.InitializeAtStartup] } });

    /// <summary>
    /// Replaces a time such as "2031-03-14 09:05:07.1234" with "T", four decimals included.
    /// </summary>
    private static string WithoutTimes(string text) => Regex.Replace(text, @"\d{4}-\d\d-\d\d \d\d:\d\d:\d\d\.\d{4}", "T");
}
