/*
 * Checks how the executable starts, refuses to start and quits, mostly in headless runs. Each test
 * starts child processes through Start, which puts them on one data folder, then waits for a known
 * line before it looks at output, errors, exit code or uploads. Where the content matters, files
 * are written to a temporary folder that is laid over the game's own content. Local servers stand
 * in for the log upload and record the requests they get.
 */
using System.Diagnostics;

namespace Feltwork.App.Tests;

public sealed class LaunchTests : IDisposable
{
    /// <summary>
    /// Serves both as the sign that the start is through and as the text looked for in the uploaded
    /// log.
    /// </summary>
    private const string LastStartupLine = "Initialize SDK";

    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Theory]
    [InlineData(ChildProcess.Interrupt)]
    [InlineData(ChildProcess.Terminate)]
    public void A_headless_run_starts_up_keeps_its_data_folder_to_itself_and_quits_in_order_on_a_signal(int signal)
    {
        using var game = Start("--headless", "--build", "debug");
        game.WaitForLine(LastStartupLine);

        // Started while the first run is still alive on the same data folder, which is what makes
        // it give up with code 1.
        using var second = Start("--headless");
        Assert.Equal(1, second.WaitForExit());
        Assert.StartsWith("Another instance is already running", Assert.Single(second.Errors));

        Assert.Equal(0, game.Stop(signal));
        Assert.Empty(game.Errors);
        // Single also checks that the run left exactly one file in this folder.
        var log = File.ReadAllText(Assert.Single(Directory.GetFiles(_folder["data/data"])));
        Assert.Contains("Register Core.Common.Sevice.MainThreadDispatcher", log);
        // A debug build says so, and hints at the ad network's debugging screen: the warnings that belong there.
        Assert.DoesNotMatch(@"WARN(?! [^\n]*(DebugUI|Debug Mode : True))|ERROR|Exception:", log);

        // The same folder can be used again once the first run has quit, so its claim on it was
        // given up.
        using var third = Start("--headless");
        third.WaitForLine(LastStartupLine);
    }

    [Theory]
    [InlineData("", "Can't open a display")]
    [InlineData("--headless --content nowhere", "The content folder 'nowhere' does not exist.")]
    [InlineData("--headless --device tv", "--device takes desktop or phone, not 'tv'.")]
    [InlineData("--headless --set channel", "--set takes KEY=VALUE, not 'channel'.")]
    public void A_start_that_cannot_go_on_says_why_in_one_line(string options, string expected)
    {
        // Splitting at spaces turns "--headless --device tv" into three arguments and "" into
        // none, so the first case runs without --headless and needs a display. A case can't hold
        // an argument with a space in it.
        using var game = Start(options.Split(' ', StringSplitOptions.RemoveEmptyEntries));

        Assert.NotEqual(0, game.WaitForExit());
        // Single fails on a second error line, so a stack trace after the message would fail the
        // test.
        Assert.StartsWith(expected, Assert.Single(game.Errors));
        Assert.Empty(game.Output);
    }

    [Theory]
    [InlineData("Scenes/first.scene", """{ "objects": [{ "name": 5 }] }""", "first.scene: objects[0].name: must be a text")]
    [InlineData("Art/chip-red.svg", "<svg", "content/Resources/Art/chip-red.svg: Unexpected end of file")]
    [InlineData("Product.json", """{ "name": "A", "versionCode": "1" }""", "Product.json: versionCode: must be a whole number")]
    public void Malformed_content_that_is_laid_over_ours_stops_the_start(string path, string contents, string expected)
    {
        // The path is relative to the resources, so a case replaces one file of the game's content
        // or adds one; the rest still comes from ours.
        _folder.Write($"content/Resources/{path}", contents);
        using var game = Start("--headless", "--content", _folder["content"]);

        Assert.Equal(1, game.WaitForExit());
        Assert.Contains(expected, Assert.Single(game.Errors));
    }

    [Fact]
    public void A_phone_uploads_its_log()
    {
        using var server = new LoopbackServer();
        using var game = StartPhone(server.Url);
        game.WaitForLine(LastStartupLine);

        // The upload may arrive after the line was printed, and the log may be spread over several
        // requests, so this polls and accepts the line in any of them.
        Eventually.True(() => server.Requests.Any(request => request.Body.Contains(LastStartupLine)));
        Assert.Contains("设备类型 : Handheld", server.Requests.First().Body);
        // A path is 32 lower-case hex digits, a hyphen and eight digits.
        Assert.All(server.Requests, request => Assert.Matches(@"^/[0-9a-f]{32}-\d{8}$", request.Path));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_hanging_or_dead_upload_server_holds_up_neither_the_start_nor_the_quit(bool listening)
    {
        // Takes the uploads only when listening is true; otherwise the run gets a dead address and
        // this server is left idle.
        using var server = new LoopbackServer(LoopbackServer.Hang);
        using var game = StartPhone(listening ? server.Url : LoopbackServer.DeadUrl());
        game.WaitForLine(LastStartupLine);
        // Started after the last startup line, so only the quit is timed.
        var quitting = Stopwatch.StartNew();

        Assert.Equal(0, game.Stop());

        // Waiting for even one upload to time out would take ten seconds.
        Assert.InRange(quitting.Elapsed.TotalSeconds, 0, 7);
        // At most one request may arrive: a hanging upload must not be followed by others.
        Assert.InRange(server.Requests.Count, 0, 1);
    }

    [Fact]
    public void A_purchase_asked_for_before_the_store_is_set_up_tells_the_player_so_in_either_language()
    {
        // The script asks for the same product twice and switches the language in between, so the
        // first toast is expected in English and the second in Chinese.
        _folder.Write("content/Assets/LuaScripts/Application.lua", """
            Application = {}
            function Application.StartGame()
              local store = Host.Core.Common.Sevice.ServiceLocator.Global:Get('Feltwork.Games.Service.Purchasing.GamePurchasing')
              store:Purchase('chips_small', 'order-1')
              Host.Feltwork.Games.Language.I18N.SetLanguage('Chinese (Simplified)')
              store:Purchase('chips_small', 'order-2')
              log_info('purchases asked ' .. tostring(store.IsInitialized))
              Application.GameStart = true
            end
            """);
        // A thousand setup failures keep the store uninitialized while the script runs; the
        // "false" in the awaited line confirms it.
        using var game = Start("--headless", "--content", _folder["content"], "--set", "sandbox_store_setup_failures=1000");
        game.WaitForLine("purchases asked false");

        Assert.Contains(game.Output, line => line.Contains("Toast: The store isn't ready yet. Please try again in a moment."));
        Assert.Contains(game.Output, line => line.Contains("Toast: 商店尚未就绪，请稍后再试。"));
        Assert.Equal(0, game.Stop());
    }

    /// <summary>
    /// Only the Android asset is written, as the run is started as a phone, and it holds no address
    /// but the one for logs.
    /// </summary>
    private ChildProcess StartPhone(string logReporting)
    {
        _folder.Write(
            "content/Resources/Config/Android.asset",
            $$"""{ "type": "Configuration", "address": { "logReporting": "{{logReporting}}" } }""");
        return Start("--headless", "--device", "phone", "--content", _folder["content"]);
    }

    /// <summary>
    /// Each run of a test gets the same data folder, which the test of a second instance depends
    /// on.
    /// </summary>
    private ChildProcess Start(params string[] options) => ChildProcess.Run(["--data", _folder["data"], .. options]);
}
