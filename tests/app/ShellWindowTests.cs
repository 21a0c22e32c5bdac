namespace Feltwork.App.Tests;

public class ShellWindowTests
{
    private const string LoadingBackground = "#0b3324";
    private const string CardFace = "#fbfaf5";

    [Fact]
    public void The_loading_screen_shows_its_progress_and_gives_way_to_the_table()
    {
        using var display = new VirtualDisplay();
        using var data = new TempFolder();
        using var content = new TempFolder();

        // A version server that never answers holds the loading screen for the length of its timeout.
        using var server = new LoopbackServer(LoopbackServer.Hang);
        content.Write("Resources/Config/Production.asset", Config.With(checkVersionURL: server.Url + "/"));
        using var game = ChildProcess.Run(["--data", data.Path, "--content", content.Path], display.Environment);
        var window = display.FindWindow("Feltwork");

        Eventually.True(() => display.Screenshot(window)[2, 2] == LoadingBackground, "the loading screen");
        display.Screenshot(window).Save(Path.Combine(Path.GetTempPath(), "feltwork-loading.png"));

        game.WaitForLine("East wins");
        Thread.Sleep(500);
        display.Screenshot(window).Save(Path.Combine(Path.GetTempPath(), "feltwork-table.png"));
        Assert.Equal(CardFace, display.Screenshot(window)[680, 429]);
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

        game.WaitForLine("East wins");
        Eventually.True(() => display.Screenshot(window)[640, 300] == Panel, "the notice's panel");
        display.Screenshot(window).Save(Path.Combine(Path.GetTempPath(), "feltwork-notice.png"));
        Assert.Contains("\"device_id\":", Assert.Single(notices.Requests).Body);

        display.Do($"mousemove --window {window} 640 300 click 1");
        Thread.Sleep(500);
        Assert.Equal(Panel, display.Screenshot(window)[640, 300]);

        display.Do($"mousemove --window {window} 30 30 click 1");
        Eventually.True(() => display.Screenshot(window)[640, 300] != Panel, "the notice gone");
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
        using (var game = ChildProcess.Game(["--data", data["one"]], environment))
        {
            game.WaitForLine("East wins");
            Eventually.True(() => File.Exists(output) && new FileInfo(output).Length > 48000 * 8, "a second of sound on the disk");
            Assert.Equal(0, game.Stop());
        }

        var samples = System.Runtime.InteropServices.MemoryMarshal.Cast<byte, float>(File.ReadAllBytes(output)).ToArray();
        Assert.Contains(samples, sample => Math.Abs(sample) > 0.001);

        environment["SDL_AUDIO_DRIVER"] = "no-such-driver";
        using var silent = ChildProcess.Game(["--data", data["two"]], environment);
        silent.WaitForLine("East wins");
        Assert.Equal(0, silent.Stop());
        Assert.Empty(silent.Errors);
    }
}
