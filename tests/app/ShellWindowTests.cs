/*
 * Drives the built game as a child process on a virtual display and judges it by what a user would
 * meet: pixels of screenshots, logged lines, the exit code and the sound it writes out. Most tests
 * write a config that points the game at a loopback server, whose handler holds its answer so that
 * a passing screen stands still long enough to be photographed. The test waits for that screen,
 * takes the picture, lets the server answer, then waits for the next state and closes the window.
 * The helpers at the end turn a picture into a number, such as how far the bar is filled or how
 * wide the text is.
 */
using System.Collections.Concurrent;
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Microsoft.AspNetCore.Http;

namespace Feltwork.App.Tests;

public class ShellWindowTests
{
    /// <summary>
    /// Colours are compared as whole strings with what a picture's indexer returns, so they must
    /// keep its form: a hash sign and six lower-case hex digits. One step of difference in one
    /// channel already counts as another colour.
    /// </summary>
    private const string LoadingBackground = "#0b3324";
    private const string DealButton = "#c23a33";
    private const string BarFill = "#e0b64a";
    private const string LanguageList = "languages_v1.0.0.json";

    [Fact]
    public void The_loading_screen_shows_its_progress_and_gives_way_to_the_table()
    {
        using var display = new VirtualDisplay();
        using var data = new TempFolder();
        using var content = new TempFolder();

        // A version server that never answers holds the loading screen for the length of its timeout.
        using var server = new LoopbackServer(LoopbackServer.Hang);
        content.Write("Resources/Config/Production.asset", Config.With(checkVersionURL: server.Url + "/"));
        // Declared last and so disposed first: the game is let go before the server, the folders
        // and the display that it uses.
        using var game = ChildProcess.Run(["--data", data.Path, "--content", content.Path], display.Environment);
        var window = display.FindWindow("Feltwork");

        // Polled, because the window can be found before its first frame is painted.
        Eventually.True(() => display.Screenshot(window)[2, 2] == LoadingBackground, "the loading screen");
        display.Screenshot(window).Save(Path.Combine(Path.GetTempPath(), "feltwork-loading.png"));

        game.WaitForLine("table ready");
        Eventually.True(() => display.Screenshot(window)[1036, 32] == DealButton, "the deal button");
        display.Screenshot(window).Save(Path.Combine(Path.GetTempPath(), "feltwork-table.png"));
        display.Do("key alt+F4");
        Assert.Equal(0, game.WaitForExit());
    }

    [Fact]
    public void A_notice_shows_over_the_table_stays_for_a_tap_inside_and_closes_on_a_tap_outside_it()
    {
        const string Panel = "#f4efe1";
        using var display = new VirtualDisplay();
        using var data = new TempFolder();
        using var content = new TempFolder();
        using var notices = new LoopbackServer(context => Microsoft.AspNetCore.Http.HttpResponseWritingExtensions.WriteAsync(
            context.Response, """{ "title": "Tonight", "content": "Double chips at every table.", "goto_url": "" }"""));
        content.Write("Resources/Config/Production.asset", Config.With(getNoticeURL: notices.Url));
        using var game = ChildProcess.Run(["--data", data.Path, "--content", content.Path], display.Environment);
        var window = display.FindWindow("Feltwork");

        game.WaitForLine("table ready");
        Eventually.True(() => display.Screenshot(window)[640, 300] == Panel, "the notice's panel");
        var notice = display.Screenshot(window);
        notice.Save(Path.Combine(Path.GetTempPath(), "feltwork-notice.png"));
        // The box is 400 by 70 pixels, 28,000 in all, so 300 dark ones ask for real lettering and
        // not a few stray pixels.
        Assert.True(DarkPixels(notice, 440, 840, 490, 560) > 300, "The notice's title is drawn at the top of its panel.");
        Assert.Contains("\"device_id\":", Assert.Single(notices.Requests).Body);

        // The mouse counts from the top and pictures from the bottom, so this click lands on
        // picture row 420, while the pixel checked is on row 300.
        display.Do($"mousemove --window {window} 640 300 click 1");
        // A fixed wait is needed here: the panel is already showing, so polling for it would
        // succeed at once, before a wrongly closing notice had time to go.
        Thread.Sleep(500);
        Assert.Equal(Panel, display.Screenshot(window)[640, 300]);

        display.Do($"mousemove --window {window} 30 30 click 1");
        Eventually.True(() => display.Screenshot(window)[640, 300] != Panel, "the notice gone");
        display.Do("key alt+F4");
        Assert.Equal(0, game.WaitForExit());
    }

    [Fact]
    public void The_update_offer_over_the_notice_takes_the_click_on_its_button_and_leaves_the_notice()
    {
        const string Panel = "#f4efe1", Ok = "#1f7a4d";
        using var display = new VirtualDisplay();
        using var data = new TempFolder();
        using var content = new TempFolder();
        using var notices = new LoopbackServer(context => context.Response.WriteAsync(
            """{ "title": "Tonight", "content": "Double chips at every table.", "goto_url": "" }"""));

        // The offer comes once the notice is on the screen, so that it opens over it.
        using var noticeShown = new SemaphoreSlim(0);
        // One release lets one request through. The wait also ends when the request is aborted, so
        // a game that closes early does not leave the handler hanging.
        using var versions = new LoopbackServer(async context =>
        {
            await noticeShown.WaitAsync(context.RequestAborted);
            await context.Response.WriteAsync(ShellTests.Offer("9.0.0", checkAssets: false));
        });
        content.Write("Resources/Config/Production.asset", Config.With(getNoticeURL: notices.Url, checkVersionURL: versions.Url + "/"));
        using var game = ChildProcess.Run(["--data", data.Path, "--content", content.Path], display.Environment);
        var window = display.FindWindow("Feltwork");

        Eventually.True(() => display.Screenshot(window)[640, 300] == Panel, "the notice's panel");
        noticeShown.Release();

        // The offer's buttons sit 100 units above the bottom of its panel, 200 to each side of the middle, here at
        // (507, 447) and (773, 447) from the top left; pictures count from the bottom.
        Eventually.True(() => display.Screenshot(window)[680, 300] == Ok, "the offer's button to update");
        Thread.Sleep(300);
        var both = display.Screenshot(window);
        both.Save(Path.Combine(Path.GetTempPath(), "feltwork-notice-and-offer.png"));
        Assert.NotEqual(Panel, both[300, 360]);

        // This is the other of the two buttons, not the one whose colour was awaited. Afterwards
        // the notice must show at all three sampled points, which proves that the click did not
        // pass through and close it.
        display.Do($"mousemove --window {window} 507 447 click 1");
        Eventually.True(() => display.Screenshot(window)[680, 300] == Panel, "the notice's panel where the offer was");
        Thread.Sleep(300);
        var after = display.Screenshot(window);
        after.Save(Path.Combine(Path.GetTempPath(), "feltwork-notice-after-offer.png"));
        Assert.Equal(Panel, after[300, 360]);
        Assert.Equal(Panel, after[640, 300]);
        display.Do("key alt+F4");
        Assert.Equal(0, game.WaitForExit());
    }

    [Fact]
    public void The_music_really_comes_out_and_without_a_sound_device_the_game_runs_silently()
    {
        using var display = new VirtualDisplay();
        using var data = new TempFolder();
        var output = data["sound.raw"];
        var environment = display.Environment;
        environment["SDL_AUDIO_DRIVER"] = "disk";
        environment["SDL_AUDIO_DISK_OUTPUT_FILE"] = output;
        // The block ends the first game before its sound file is read and before the environment,
        // which both runs share, is changed for the second.
        using (var game = ChildProcess.Game(["--data", data["one"]], environment))
        {
            game.WaitForLine("table ready");
            // 48000 * 8 is 384,000 bytes, or 96,000 four-byte floats: two for each of 48,000
            // steps. The length alone would also be reached by silence, hence the look at the
            // samples below.
            Eventually.True(() => File.Exists(output) && new FileInfo(output).Length > 48000 * 8, "a second of sound on the disk");
            Assert.Equal(0, game.Stop());
        }

        var samples = System.Runtime.InteropServices.MemoryMarshal.Cast<byte, float>(File.ReadAllBytes(output)).ToArray();
        Assert.Contains(samples, sample => Math.Abs(sample) > 0.001);

        environment["SDL_AUDIO_DRIVER"] = "no-such-driver";
        using var silent = ChildProcess.Game(["--data", data["two"]], environment);
        silent.WaitForLine("table ready");
        Assert.Equal(0, silent.Stop());
        Assert.Empty(silent.Errors);
    }

    [Fact]
    public void A_language_file_published_between_two_starts_changes_the_text_of_the_loading_screen()
    {
        using var display = new VirtualDisplay();
        using var data = new TempFolder();
        using var content = new TempFolder();
        // Written by the test while request handlers read it on other threads, hence the
        // concurrent dictionary. Keys are request paths without the leading slash, and an unknown
        // path gets a 404.
        var served = new ConcurrentDictionary<string, string>();
        using var languages = new LoopbackServer(context => served.TryGetValue(context.Request.Path.Value!.TrimStart('/'), out var text)
            ? context.Response.WriteAsync(text)
            : NotFound(context));

        // The version server keeps each start on the loading screen until the test has looked at it.
        using var looked = new SemaphoreSlim(0);
        using var versions = new LoopbackServer(async context =>
        {
            await looked.WaitAsync(context.RequestAborted);
            await context.Response.WriteAsync("""{ "resultCount": 0, "results": [] }""");
        });
        content.Write("Resources/Config/Production.asset", Config.With(checkVersionURL: versions.Url + "/", localizationURL: languages.Url + "/"));

        // Both starts share one data folder, so the second already holds the first file and shows
        // the longer text only if it notices the new hash. The order of the two calls matters for
        // that reason.
        var shortText = StatusWidthWith("Deal");
        var longText = StatusWidthWith("Shuffling the deck one card at a time");
        // The texts have 4 and 37 characters, a ratio of about 9, so a factor of 5 leaves room for
        // letters of different widths.
        Assert.True(longText > 5 * shortText, $"The status line is {shortText} pixels wide, then {longText}.");
        Assert.Equal(2, languages.Requests.Count(request => request.Path == "/shell.csv"));

        int StatusWidthWith(string loading)
        {
            // Both language columns carry the same text, so the result does not hang on the
            // language the game starts in. The text goes in unquoted and must therefore hold no
            // comma.
            var csv = $"Key,English [en],Chinese (Simplified) [zh-CN]\nApp/laoding/loading,{loading},{loading}\n";
            served["shell.csv"] = csv;
            // The hash is taken over the UTF-8 bytes of the very text served, in lower-case hex;
            // it has to be worked out anew whenever the text changes.
            served[LanguageList] = $$"""{ "languages": [{ "file": "shell.csv", "hash": "{{Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes(csv)))}}" }] }""";

            // The request list grows over both starts, so the wait below compares with the count
            // before this one: 0 at the first, 1 at the second. The number also keeps the two
            // pictures apart.
            var starts = versions.Requests.Count;
            using var game = ChildProcess.Run(["--data", data.Path, "--content", content.Path], display.Environment);
            var window = display.FindWindow("Feltwork");
            Eventually.True(() => versions.Requests.Count > starts, "the version check");
            Thread.Sleep(500);
            var shot = display.Screenshot(window);
            shot.Save(Path.Combine(Path.GetTempPath(), $"feltwork-language-{starts}.png"));
            looked.Release();

            game.WaitForLine("table ready");
            display.Do("key alt+F4");
            Assert.Equal(0, game.WaitForExit());
            return StatusWidth(shot);
        }
    }

    [Fact]
    public void A_content_update_fills_the_loading_bar_as_its_bundles_arrive_and_then_its_script_runs()
    {
        using var display = new VirtualDisplay();
        using var data = new TempFolder();
        using var folder = new TempFolder();
        PublishedUpdate.Build(folder);

        // Each bundle comes in two halves, the second once the test has seen the first on the screen.
        var seen = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        using var server = new LoopbackServer(context => ServeInHalves(folder["site"], context, seen.Task));
        using var versions = new LoopbackServer(context => context.Response.WriteAsync(ShellTests.Offer("1.0.0", checkAssets: true)));
        folder.Write("content/Resources/Config/Production.asset", Config.With(startUpURL: server.Url, checkVersionURL: versions.Url + "/"));
        using var game = ChildProcess.Run(["--data", data.Path, "--content", folder["content"]], display.Environment);
        var window = display.FindWindow("Feltwork");

        // The manifests, which come first, may fill the bar as they arrive; the halves of the bundles then hold it.
        Eventually.True(() => server.Requests.Any(request => request.Path.EndsWith(".bundle", StringComparison.Ordinal)), "a bundle asked for");
        // The upper limit passes over a bar that the manifests have filled; the lower one waits
        // for the first bytes to show.
        Eventually.True(() => Filled(display.Screenshot(window)) is > 0 and < 0.95, "the bar part-filled");
        Thread.Sleep(500);
        var halfway = display.Screenshot(window);
        halfway.Save(Path.Combine(Path.GetTempPath(), "feltwork-update.png"));
        seen.SetResult();

        Assert.InRange(Filled(halfway), 0.4, 0.6);
        Assert.True(StatusWidth(halfway) > 0, "The status line is empty.");
        game.WaitForLine("the updated script runs");
        display.Do("key alt+F4");
        Assert.Equal(0, game.WaitForExit());
    }

    private static async Task ServeInHalves(string site, HttpContext context, Task seen)
    {
        var path = site + context.Request.Path;
        if (!File.Exists(path))
        {
            await NotFound(context);
            return;
        }

        var bytes = await File.ReadAllBytesAsync(path);
        // A bundle of 7 bytes goes out as 3 and then 4. For other files the half is the whole
        // length, so the second part is skipped.
        var half = path.EndsWith(".bundle", StringComparison.Ordinal) ? bytes.Length / 2 : bytes.Length;
        // The full length is announced first, so the client can tell how much is still to come
        // while the second half is held back.
        context.Response.ContentLength = bytes.Length;
        await context.Response.Body.WriteAsync(bytes.AsMemory(0, half));
        if (half < bytes.Length)
        {
            // Without the flush the first half could stay in the server's buffer, and the bar
            // would have nothing to show during the wait.
            await context.Response.Body.FlushAsync();
            await seen.WaitAsync(context.RequestAborted);
            await context.Response.Body.WriteAsync(bytes.AsMemory(half));
        }
    }

    private static Task NotFound(HttpContext context)
    {
        context.Response.StatusCode = StatusCodes.Status404NotFound;
        return Task.CompletedTask;
    }

    /// <summary>How far the loading bar is filled, from 0 to 1.</summary>
    private static double Filled(Picture shot)
    {
        // In a 1280 by 720 window the bar runs from column 307 up to 973 on row 226; 333 of those
        // 666 columns in the fill colour give 0.5.
        var (left, right) = (Column(shot, -500), Column(shot, 500));
        var row = Row(shot, -200);
        return (double)Enumerable.Range(left, right - left).Count(x => shot[x, row] == BarFill) / (right - left);
    }

    /// <summary>The width of what the status line's letters cover, in pixels.</summary>
    private static int StatusWidth(Picture shot)
    {
        // Columns are gathered in rising order, so the first and last are the text's edges and
        // gaps between letters count: 600 to 699 gives 100. No lit column gives 0.
        var lit = Enumerable.Range(0, shot.Width)
            .Where(x => Enumerable.Range(Row(shot, -150), Row(shot, -90) - Row(shot, -150)).Any(y => IsLight(shot[x, y])))
            .ToList();
        return lit.Count == 0 ? 0 : lit[^1] - lit[0] + 1;

        // Only the red channel is read, which is enough against the loading background, whose red
        // is 0x0b.
        static bool IsLight(string colour) => int.Parse(colour[1..3], NumberStyles.HexNumber, CultureInfo.InvariantCulture) > 0x80;
    }

    // The loading screen is laid out on 1920 by 1080 from its centre, and scaled to the window's height.
    private static int Row(Picture shot, int y) => shot.Height * (540 + y) / 1080;

    /// <summary>
    /// Scaled by the height as well, so that shapes keep their proportions and extra width falls to
    /// the sides. In a 1280 by 720 window, 500 becomes 640 + 333 = 973.
    /// </summary>
    private static int Column(Picture shot, int x) => (shot.Width / 2) + (shot.Height * x / 1080);

    /// <summary>How many pixels of the box, counted from the lower left, are near black, as text on a light panel is.</summary>
    private static int DarkPixels(Picture shot, int fromX, int toX, int fromY, int toY) =>
        Enumerable.Range(fromX, toX - fromX).Sum(x => Enumerable.Range(fromY, toY - fromY).Count(y => IsDark(shot[x, y])));

    /// <summary>
    /// All three channels must be below 0x60: "#2b2b2b" is dark, while "#1f7a4d" is not, because of
    /// its green.
    /// </summary>
    private static bool IsDark(string colour) => Enumerable.Range(0, 3)
        .All(at => int.Parse(colour.AsSpan(1 + (at * 2), 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture) < 0x60);
}
