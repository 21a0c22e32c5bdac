/*
 * Checks the engine where it meets the machine around it: pointer events, the shape of the screen,
 * opening addresses, the log and the preferences on disk. The tests start a TestGame, send events
 * or prepare files, and read the outcome from static classes such as Input, Screen and
 * Preferences. Where something has to outlive a run, the first game is closed before a second one
 * starts on the same data folder.
 */
using System.Numerics;
using Feltwork.Desktop;

namespace Feltwork.Engine.Tests;

public class HostTests
{
    [Fact]
    public void The_first_touch_shows_every_phase_even_of_a_click_within_one_frame()
    {
        using var game = new TestGame();
        var (here, there) = (new Vector2(10, 20), new Vector2(30, 40));

        Assert.Null(After(new PointerEvent(PointerAction.Down, here, PointerButton.Right)));
        // Down and up come within one frame, but the touch shows one phase per frame: Began now,
        // and Ended in the next frame, which has no events of its own.
        Assert.Equal(new Touch(TouchPhase.Began, here), After(new PointerEvent(PointerAction.Down, here), new PointerEvent(PointerAction.Up, there)));
        Assert.Equal(new Touch(TouchPhase.Ended, there), After());
        Assert.Null(After(new PointerEvent(PointerAction.Move, here)));

        Assert.Equal(new Touch(TouchPhase.Began, here), After(Finger(1, PointerAction.Down, here)));
        // Finger 1 is still down, so it stays the first touch and rests while finger 2 comes and
        // goes.
        Assert.Equal(new Touch(TouchPhase.Resting, here), After(Finger(2, PointerAction.Down, there), Finger(2, PointerAction.Up, there)));
        Assert.Equal(new Touch(TouchPhase.Moved, there), After(Finger(1, PointerAction.Move, there)));
        Assert.Equal(new Touch(TouchPhase.Cancelled, there), After(Finger(1, PointerAction.Cancel, there)));

        // Plays exactly one frame for the events, so successive calls show successive frames.
        Touch? After(params HostEvent[] events)
        {
            game.Display.Send(events);
            game.Frame();
            Assert.Equal(events, Input.Events);
            return Input.FirstTouch;
        }

        static PointerEvent Finger(long id, PointerAction action, Vector2 at) => new(action, at, PointerId: id);
    }

    [Fact]
    public void The_phone_has_a_cut_out_that_changes_sides()
    {
        var window = new TestDisplay();
        using var game = new TestGame(new TestSetup { Display = new PhoneDisplay(window) });
        // The cut-out takes 9 of the 200 pixels, here on the left.
        Assert.Equal((new Rect(9, 0, 191, 100), ScreenOrientation.LandscapeLeft), (Screen.SafeArea, Screen.Orientation));

        // The second press without a release stands for a key held down. Were it counted, the
        // phone would turn twice and end as it began. The key must not reach the game either.
        window.Send(new KeyEvent(Key.F2, IsDown: true), new KeyEvent(Key.F2, IsDown: true), new KeyEvent(Key.F2, IsDown: false));
        game.Frame();

        Assert.Equal((new Rect(0, 0, 191, 100), ScreenOrientation.LandscapeRight), (Screen.SafeArea, Screen.Orientation));
        Assert.Empty(Input.Events);
    }

    /// <summary>
    /// The space is escaped, and the rest of the first address stays one piece. Files, plain paths
    /// and options are refused.
    /// </summary>
    [Theory]
    [InlineData("https://example.test/a b;$(id)", "Open https://example.test/a%20b;$(id)")]
    [InlineData("market://details?id=a", "Open market://details/?id=a")]
    [InlineData("file:///etc/passwd", "Not opening")]
    [InlineData("/bin/sh", "Not opening")]
    [InlineData("--help", "Not opening")]
    public void Only_web_and_store_addresses_are_opened(string url, string expected)
    {
        using var folder = new TempFolder();
        folder.Write("Resources/Product.json", """{ "name": "Game" }""");
        using var desktop = new DesktopHost(new() { Headless = true, BuiltContent = folder.Path, DataFolder = folder.Path });
        using var game = new TestGame();

        desktop.Host.OpenUrl(url);

        Assert.StartsWith(expected, Assert.Single(game.Console));
    }

    [Fact]
    public void Only_one_notification_hears_other_threads_and_a_listener_can_neither_loop_nor_silence_the_rest()
    {
        using var game = new TestGame();
        List<string> main = [], all = [];
        // Throws on each message, and the listener after it must still hear them.
        EngineLog.MessageReceived += (_, _, _) => throw new FormatException();
        EngineLog.MessageReceived += (text, _, type) => main.Add($"{type} {text}");
        EngineLog.MessageReceivedThreaded += (text, _, _) =>
        {
            all.Add(text);
            // Logs from within a listener: "echo" must come back to neither list, or this would
            // never end.
            EngineLog.Info("echo");
        };

        var worker = new Thread(() => EngineLog.Info("far"));
        worker.Start();
        // Waiting for the thread fixes the order of the two messages.
        worker.Join();
        EngineLog.Warning("near");

        Assert.Equal(["far", "near"], all);
        Assert.Equal(["Warning near"], main);
    }

    [Fact]
    public void Preferences_outlive_the_run_and_one_that_the_disk_refuses_lasts_for_the_run()
    {
        using var data = new TempFolder();
        var setup = new TestSetup { DataFolder = data.Path };
        using (var first = new TestGame(setup))
        {
            Preferences.SetString("name", " 玩家 ");
            Preferences.SetInt("seat", -3);
            Preferences.SetInt("gone", 1);
            Preferences.Delete("gone");

            // A folder in the place of the new file makes the save fail. The value 4 then lives in
            // memory alone, and the next run reads the -3 saved before.
            Directory.CreateDirectory(data["preferences.json.new"]);
            Preferences.SetInt("seat", 4);
            Assert.Equal(4, Preferences.GetInt("seat"));
            Assert.True(first.Logged($"Can't save {data["preferences.json"]}, so the change lasts for this run only: "));
        }

        Directory.Delete(data["preferences.json.new"]);
        // A deleted entry gives the fallback, here 9.
        using (new TestGame(setup))
            Assert.Equal((" 玩家 ", -3, 9), (Preferences.GetString("name"), Preferences.GetInt("seat"), Preferences.GetInt("gone", 9)));

        data.Write("preferences.json", "{ \"name\": ");
        using var game = new TestGame(setup);
        Assert.Contains("preferences.json is damaged", Assert.Single(game.TakeErrors()));
        // The unreadable text is kept under another name and not thrown away.
        Assert.Equal("{ \"name\": ", File.ReadAllText(data["preferences.json.damaged"]));
    }

    [DiskFact]
    public void Damaged_preferences_on_a_disk_that_can_only_be_read_stay_and_the_run_goes_on_without_them()
    {
        // On this disk the damaged file can't be moved aside, so it must stay unchanged while new
        // values are held in memory.
        using var disk = new SmallDisk();
        File.WriteAllText(disk["preferences.json"], "{ \"name\": ");
        disk.MakeReadOnly();
        using var game = new TestGame(new TestSetup { DataFolder = disk.Path });
        Assert.Contains("preferences.json is damaged and stays where it is (Read-only file system", Assert.Single(game.TakeErrors()));

        Preferences.SetString("name", "for this run");
        Assert.Equal("for this run", Preferences.GetString("name"));
        Assert.Equal("{ \"name\": ", File.ReadAllText(disk["preferences.json"]));
    }
}
