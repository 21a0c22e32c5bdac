/*
 * Follows the game from launch to the table against local servers that are dead, slow, wrong or
 * helpful. A test writes a configuration with the servers' addresses, and often a script or
 * product file, into a content folder, then starts the executable with Start and waits for telling
 * output lines. Results are read from the output, from the requests the servers recorded and from
 * analytics.jsonl in the data folder. Runs within one test share that data folder, so a later run
 * sees what an earlier one stored; several tests depend on this.
 */
using System.Diagnostics;
using System.Text.Json;
using Microsoft.AspNetCore.Http;
using static Feltwork.App.Tests.TableLines;

namespace Feltwork.App.Tests;

/// <summary>Whole runs of the real executable, from the launch to the table, against servers on this computer.</summary>
public sealed class ShellTests : IDisposable
{
    /// <summary>
    /// Holds the content laid over the game's, the data folder and, for the update tests, the
    /// published site and its cache.
    /// </summary>
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void The_first_start_a_second_start_and_a_new_version_code_tell_analytics_what_they_should()
    {
        RunToTable();
        Assert.Equal(["ct_start_up", "ct_cover_install", "ct_start_game"], ShellEvents());
        // Nothing was stored before the first run, so the install event has no earlier version to
        // name.
        Assert.Equal("", CoverInstall().GetProperty("previous_version").GetString());

        // The same version on the same data adds only a start and a game start, without an install
        // event.
        RunToTable();
        Assert.Equal(["ct_start_up", "ct_cover_install", "ct_start_game", "ct_start_up", "ct_start_game"], ShellEvents());

        // Copies the real product file and raises only its version code. The replacement is by
        // exact text, so it has no effect if the spacing in that file changes.
        _folder.Write("content/Resources/Product.json", File.ReadAllText(Path.Combine(Repository.Root, "content/Resources/Product.json"))
            .Replace("\"versionCode\": 1", "\"versionCode\": 2", StringComparison.Ordinal));
        RunToTable();
        // The third run adds start, install and game start, so the install event is second from
        // the end.
        Assert.Equal("ct_cover_install", ShellEvents()[^2]);
        // The version 1.0.0 followed by the old version code, 1.
        Assert.Equal("1.0.0.1", CoverInstall().GetProperty("previous_version").GetString());
    }

    [Theory]
    [InlineData("dead")]
    [InlineData("hanging")]
    [InlineData("rubbish")]
    public void With_every_server_down_hanging_or_talking_rubbish_the_table_still_comes_up(string kind)
    {
        using var server = new LoopbackServer(kind == "hanging" ? LoopbackServer.Hang : Rubbish);
        // In the dead case the server above stays unused and the run gets an address where nothing
        // answers.
        var url = kind == "dead" ? LoopbackServer.DeadUrl() : server.Url;
        // All five addresses point at the same trouble, so no step of the loading gets a useful
        // answer.
        WriteConfig(Config.With(url, url + "/", url, url, url));

        using var game = Start("--device", "phone");
        game.WaitForLine(TableIsUp);
        Assert.Equal(0, game.Stop());
        Assert.DoesNotContain(game.Errors, line => !line.StartsWith("Building", StringComparison.Ordinal));

        static Task Rubbish(HttpContext context) => context.Response.WriteAsync("<html>not what you asked for");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_trickling_server_holds_each_step_of_the_loading_no_longer_than_its_setting(bool versionAsksForContent)
    {
        using var trickling = new LoopbackServer(LoopbackServer.Trickle(TimeSpan.FromMilliseconds(500)));
        // Offers the version that already runs but asks for a content check, which leads the run
        // on to the content version's request.
        using var versions = new LoopbackServer(context => context.Response.WriteAsync(Offer("1.0.0", checkAssets: true)));
        var trickle = trickling.Url + "/";
        // With versionAsksForContent the version check is answered at once and the content
        // version's request trickles; otherwise the version check itself does. Either way two
        // steps run out of time.
        WriteConfig(Config.With(trickle, versionAsksForContent ? versions.Url + "/" : trickle, trickle, trickling.Url));

        // Started before the process, so the upper bound has to leave room for the launch as well.
        var started = Stopwatch.StartNew();
        using var game = Start("--set", "loading_step_seconds=2");
        game.WaitForLine(TableIsUp);
        var seconds = started.Elapsed.TotalSeconds;
        Assert.Equal(0, game.Stop());

        // The languages, then the version or the content version: two steps of 2 s, and the start around them.
        Assert.InRange(seconds, 4, 20);
        // This is the languages' step, which trickles in both cases; the second late step differs
        // and is looked for below.
        Assert.Contains(game.Output, line => line.Contains("did not arrive within 2 s", StringComparison.Ordinal));
        var late = versionAsksForContent ? "The content version's request did not end within 2 s" : "The version check did not end within 2 s";
        Assert.Contains(game.Output, line => line.Contains(late, StringComparison.Ordinal));
        Assert.DoesNotContain(game.Errors, line => !line.StartsWith("Building", StringComparison.Ordinal));
    }

    [Fact]
    public void A_published_content_update_changes_the_script_that_runs_and_shows_its_progress()
    {
        // Must come before the server is asked for anything, as it fills the "site" folder that
        // Serve reads from.
        PublishedUpdate.Build(_folder);
        using var server = new LoopbackServer(context => Serve(_folder["site"], context));
        // The version answer with checkAssets set is what makes the run look for new content;
        // startUpURL says where to find it.
        using var versions = new LoopbackServer(context => context.Response.WriteAsync(Offer("1.0.0", checkAssets: true)));
        WriteConfig(Config.With(startUpURL: server.Url, checkVersionURL: versions.Url + "/"));

        using var game = Start("--build", "development");
        game.WaitForLine("the updated script runs");
        Assert.Contains(game.Output, line => line.Contains("Update LuaScripts New Version(2)", StringComparison.Ordinal));
        // A requested bundle shows that the script came over the network and not from the
        // installed content.
        Assert.Contains(server.Requests, request => request.Path.EndsWith(".bundle", StringComparison.Ordinal));
        Assert.Equal(0, game.Stop());
    }

    [Fact]
    public void A_content_download_that_trickles_is_left_in_its_time_and_the_installed_content_runs_until_one_completes()
    {
        PublishedUpdate.Build(_folder);
        var trickle = LoopbackServer.Trickle(TimeSpan.FromMilliseconds(500));
        // Captured by the server's handler, so changing it later changes the answers of the server
        // that is already running.
        var trickling = true;
        // Only the bundles trickle. The files that announce the update are served normally, so the
        // run gets as far as the download before its time runs out.
        using var server = new LoopbackServer(context => trickling && context.Request.Path.Value!.EndsWith(".bundle", StringComparison.Ordinal)
            ? trickle(context)
            : Serve(_folder["site"], context));
        using var versions = new LoopbackServer(context => context.Response.WriteAsync(Offer("1.0.0", checkAssets: true)));
        WriteConfig(Config.With(startUpURL: server.Url, checkVersionURL: versions.Url + "/"));

        // The table must come up from the installed content once the 2 s are over, without the
        // updated script having run.
        using (var game = Start("--set", "loading_download_seconds=2"))
        {
            game.WaitForLine(TableIsUp);
            Assert.Equal(0, game.Stop());
            Assert.Contains(game.Output, line => line.Contains("The content download did not end within 2 s", StringComparison.Ordinal));
            Assert.DoesNotContain(game.Output, line => line.Contains("the updated script runs", StringComparison.Ordinal));
        }

        // Set after the first run has quit and before the next one starts, so each run meets one
        // behaviour throughout.
        trickling = false;
        // Uses the data folder of the run that gave up, which shows that the broken-off download
        // does not stand in the way of a complete one.
        using var healed = Start();
        healed.WaitForLine("the updated script runs");
        Assert.Equal(0, healed.Stop());
    }

    [Theory]
    [InlineData("desktop", "Create Instance UIUpdate")]
    [InlineData("phone", "Alert: Update: Faster tables [Later] [Update]")]
    public void A_newer_version_is_offered_in_the_way_of_the_device(string device, string expected)
    {
        // 1.1 is above the running 1.0.0, and checkAssets is off, so only the offer of a new
        // version is tested.
        using var versions = new LoopbackServer(context => context.Response.WriteAsync(Offer("1.1", checkAssets: false)));
        WriteConfig(Config.With(checkVersionURL: versions.Url + "/"));

        using var game = Start("--device", device);
        game.WaitForLine(expected);
        // The offer is not a forced one, so the loading must still reach the table.
        game.WaitForLine(TableIsUp);
        // The path holds the platform, the app's identifier, the channel, and the version with the
        // language. The channel "default" comes from the values that Config writes. Single also
        // checks that the version is asked for once.
        Assert.Matches(@"^/(Linux|Android)/dev\.feltwork\.poker/default/1\.0\.0-en$", Assert.Single(versions.Requests).Path);
        Assert.Equal(0, game.Stop());
    }

    [Fact]
    public void A_lua_error_reaches_the_crash_report_upload_on_a_phone()
    {
        // The error stands on the script's second line, which is the ":2" expected in the report.
        _folder.Write("content/Assets/LuaScripts/Application.lua", """
            Application = {}
            function Application.StartGame() error("the dealer dropped the deck") end
            """);
        using var server = new LoopbackServer();
        WriteConfig(Config.With(logReporting: server.Url));

        using var game = Start("--device", "phone");
        // The report is uploaded on its own schedule, so the test polls for it and does not wait
        // for an output line.
        Eventually.True(() => server.Requests.Any(request => request.Path.StartsWith("/android-exception-", StringComparison.Ordinal)
            && request.Body.Contains("the dealer dropped the deck", StringComparison.Ordinal)));
        var report = server.Requests.First(request => request.Path.Contains("-exception-", StringComparison.Ordinal)).Body;
        Assert.Contains("Exception Name : FeltworkError", report);
        Assert.Contains("设备类型 : Handheld", report);
        Assert.Contains("in field 'StartGame' (at Assets/LuaScripts/Application.lua.bytes:2)\n", report);
        // Looks only at the part from the stack trace on, which must not show paths of the build
        // machine. If the heading is missing, IndexOf gives -1 and the slice throws, so the test
        // fails then too.
        Assert.DoesNotContain(Repository.Root, report[report.IndexOf("Exception StackTrace : ", StringComparison.Ordinal)..]);
        Assert.Equal(0, game.Stop());
    }

    [Fact]
    public void A_headless_run_of_a_content_folder_runs_its_script_which_can_end_the_run()
    {
        _folder.Write("content/Assets/LuaScripts/Application.lua", """
            Application = {}
            function Application.StartGame()
              log_info("hello from the folder's script")
              Host.Core.Platform.PluginHub.Exit()
            end
            """);

        using var game = Start();
        // Nothing stops this run from outside: it ends only because the script calls Exit, and
        // must do so with code 0.
        Assert.Equal(0, game.WaitForExit());
        Assert.Contains(game.Output, line => line.Contains("hello from the folder's script", StringComparison.Ordinal));
    }

    [Fact]
    public void Damaged_installed_content_gives_the_translated_alert_and_an_exit()
    {
        // Works on a copy, so that the damage does not reach the build output that other tests
        // use.
        var built = _folder["built"];
        CopyFolder(Path.Combine(Repository.OutputOf("Feltwork.App"), "Content"), built);
        // Three bytes replace each bundle while the files around them stay whole, so the bundles
        // are found but can't be loaded.
        foreach (var bundle in Directory.GetFiles(Path.Combine(built, "Bundles"), "*.bundle"))
            File.WriteAllBytes(bundle, [1, 2, 3]);

        // Passes the damaged copy as the built content and lays no content folder over it. The run
        // is expected to exit by itself after the alert.
        using var game = ChildProcess.Game(["--headless", "--data", _folder["data"], "--built", built]);
        Assert.Equal(0, game.WaitForExit());
        // The two pairs of brackets are the alert's buttons, the first without a text. Seeing the
        // sentence and not its term key shows that the texts are there although the bundles
        // failed.
        Assert.Contains(game.Output, line => line.Contains(
            "Alert: Loading failed: The game's files could not be loaded. Please start the game again. [] [OK]", StringComparison.Ordinal));
        Assert.DoesNotContain(game.Output, line => line.Contains("Screen Size", StringComparison.Ordinal));
        Assert.Contains("ct_assets_initialize_failed", File.ReadAllText(_folder["data/analytics.jsonl"]));
    }

    /// <summary>
    /// Rebuilds the tree from the files found, so "Bundles/a.bundle" keeps its relative path and
    /// empty folders are left out. File.Copy does not overwrite, so the target must not hold these
    /// files yet.
    /// </summary>
    private static void CopyFolder(string from, string to)
    {
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }

    /// <summary>
    /// The version code is 2 in every offer, and the upgrade is never forced; callers vary only the
    /// version and whether content is to be checked.
    /// </summary>
    internal static string Offer(string version, bool checkAssets) => $$"""
        { "resultCount": 1, "results": [{ "version": "{{version}}", "versionCode": 2, "trackViewUrl": "https://example.invalid/app",
          "releaseNotes": "Faster tables", "forcedUpgrade": false, "checkAssets": {{(checkAssets ? "true" : "false")}}, "fileSize": "1 MB" }] }
        """;

    private static Task Serve(string site, HttpContext context)
    {
        // Request.Path begins with a slash, so joining the two strings gives a path below the site
        // folder.
        var path = site + context.Request.Path;
        if (File.Exists(path))
            return context.Response.Body.WriteAsync(File.ReadAllBytes(path)).AsTask();

        // A missing file gets a real 404 and not an empty success, which the game could take for
        // content.
        context.Response.StatusCode = StatusCodes.Status404NotFound;
        return Task.CompletedTask;
    }

    /// <summary>
    /// Writes the same text under all three names, because the tests start the game with different
    /// --build and --device options.
    /// </summary>
    private void WriteConfig(string config)
    {
        _folder.Write("content/Resources/Config/Production.asset", config);
        _folder.Write("content/Resources/Config/Development.asset", config);
        _folder.Write("content/Resources/Config/Android.asset", config);
    }

    /// <summary>
    /// Returns only after the run has quit with code 0, so the events file can be read without a
    /// process still writing to it.
    /// </summary>
    private void RunToTable()
    {
        using var game = Start();
        game.WaitForLine(TableIsUp);
        game.WaitForLine(GameStarted);
        Assert.Equal(0, game.Stop());
    }

    /// <summary>
    /// Covers all runs on the data folder so far, in the order they were written, which is why the
    /// expected lists grow from run to run.
    /// </summary>
    private List<string> ShellEvents() => Events().Select(line => line.GetProperty("#event_name").GetString()!)
        .Where(name => name.StartsWith("ct_", StringComparison.Ordinal)).ToList();

    /// <summary>
    /// Takes the latest install event, so after several runs it describes the newest one; it throws
    /// if there is none.
    /// </summary>
    private JsonElement CoverInstall() =>
        Events().Last(line => line.GetProperty("#event_name").GetString() == "ct_cover_install").GetProperty("properties");

    /// <summary>
    /// Reads the file anew on each call, so a result goes stale with the next run. Every line must
    /// be a complete JSON document.
    /// </summary>
    private List<JsonElement> Events() =>
        File.ReadAllLines(_folder["data/analytics.jsonl"]).Select(line => JsonDocument.Parse(line).RootElement).ToList();

    private ChildProcess Start(params string[] options)
    {
        // A --content folder that does not exist stops the start, so it is created even for tests
        // that write nothing to it.
        Directory.CreateDirectory(_folder["content"]);
        return ChildProcess.Run(["--headless", "--data", _folder["data"], "--content", _folder["content"], .. options]);
    }
}
