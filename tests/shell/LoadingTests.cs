/*
 * Checks the Loading component, which takes the player from the start to the hall. The first two
 * tests ask its static members directly: whether a look for new content is due, and how long a
 * step may take. The other two run the whole road against small test content until the hall's
 * object appears, once on a full disk and once with the repository's own loading scene, to see
 * where the bar ends.
 */
using Core.Common.Config;
using Core.Common.Storage;
using Feltwork.Content;
using Feltwork.Games;
using Microsoft.AspNetCore.Http;

namespace Feltwork.Shell.Tests;

public sealed class LoadingTests
{
    // The clock stands at 10:30 on 14 March; a check is due after a recent start of the scripts, or on another
    // day of the month than the last check.
    [Theory]
    [InlineData(false, null, null, true)]
    [InlineData(true, 3600, 0, true)]
    [InlineData(false, 60, 0, true)]
    [InlineData(false, 3600, 0, false)]
    [InlineData(false, 3600, 1, true)]
    [InlineData(false, 3600, 28, false)]
    public void A_look_for_new_content_is_due_after_a_recent_start_or_on_another_day_of_the_month(
        bool everyTime, int? secondsSinceStart, int? daysSinceCheck, bool due)
    {
        using var game = new TestGame(new TestSetup
        {
            Hooks = new StartupHooks { BeforeSplashScreen = [UserDefault.InitializeAtStartup] },
            Files = { ["Config/Production.asset"] = $$"""{ "type": "Configuration", "everyTimeCheckUpdate": {{(everyTime ? "true" : "false")}} }""" },
        });
        // Null leaves the record unwritten, as after a first installation. With neither record
        // present a check is due, as the first row shows.
        if (secondsSinceStart is { } seconds)
            LocalStorage.SetValue("start_game_time", Time.Now.AddSeconds(-seconds));
        if (daysSinceCheck is { } days)
            LocalStorage.SetValue("check_update_time", Time.Now.AddDays(-days));

        // In the second row the start is an hour old and the last check was today, so the setting
        // alone makes the check due. In the last row 28 days back is the 14th of February: the day
        // number is the same, so nothing is due although the month differs.
        Assert.Equal(due, Loading.IsCheckUpdate());
    }

    [Theory]
    [InlineData(null, 30, false)]
    [InlineData("2.5", 2.5, false)]
    [InlineData("0", 30, true)]
    [InlineData("-4", 30, true)]
    [InlineData("NaN", 30, true)]
    [InlineData("half a minute", 30, true)]
    public void The_time_that_a_step_of_the_road_may_take_is_a_setting_whose_bad_values_are_named(string? value, double seconds, bool named)
    {
        using var game = new TestGame();
        // Null leaves the setting absent, which gives the 30 seconds without a line in the log.
        if (value != null)
            Configuration.SetString(Loading.StepSecondsSetting, value);

        Assert.Equal(seconds, Loading.StepSeconds);
        // Rows with a good value look for the same sentence and must not find it. Zero, negative
        // numbers, NaN and plain words all fall back to 30 and are named.
        Assert.Equal(named, game.Logged($"The setting loading_step_seconds is '{value}', which is not a number of seconds above 0: 30 s are taken."));
    }

    [DiskFact]
    public void A_step_of_the_road_whose_record_a_full_disk_refuses_still_lets_the_hall_load()
    {
        using var versions = new LoopbackServer(context => context.Response.WriteAsync(
            """{ "resultCount": 1, "results": [{ "version": "1.2.3", "trackViewUrl": "store://feltwork", "checkAssets": true }] }"""));
        using var content = new TestContent(
            (Loading.HallScene, """{ "objects": [{ "name": "Hall" }] }"""),
            ("Bundles.json", """{ "version": 1 }"""));
        using var disk = new SmallDisk(megabytes: 1);
        // Declared after the disk, so the game is disposed first and the data folder is still
        // there while it ends.
        using var game = new TestGame(new TestSetup
        {
            Content = content,
            DataFolder = disk.Path,
            Files =
            {
                ["Config/Production.asset"] = $$"""
                    { "type": "Configuration", "everyTimeCheckUpdate": true, "address": { "checkVersionURL": "{{versions.Url}}/" } }
                    """,
            },
        });
        // The result is dropped. The read comes before Fill so that the storage is first used
        // while the disk still has room.
        LocalStorage.GetValue<DateTime>("start_game_time");
        disk.Fill();

        // The road's record of its look for new content finds the disk full.
        new SceneObject("loading").AddComponent<Loading>();
        game.PlayUntil(() => Scenes.FindObject("Hall") != null);

        // Both texts are needed: the first shows that the shell noticed the lost record, the
        // second that the full disk was the cause.
        Assert.True(game.Logged("The shell keeps no record : "));
        Assert.True(game.Logged("No space left on device"));
    }

    [Fact]
    public void The_bar_ends_full_for_the_hall_once_the_hall_has_loaded()
    {
        // This local name hides the Scenes class inside the method, which is why the class is
        // written Engine.Scenes below.
        const string Scenes = "Assets/Arts/scenes/";
        using var content = new TestContent(
            (Scenes + "loading.scene", File.ReadAllText(Path.Combine(Repository.Root, "content", Scenes, "loading.scene"))),
            (Loading.HallScene, """{ "objects": [{ "name": "Hall" }] }"""),
            ("Bundles.json", """{ "version": 1 }"""));
        using var game = new TestGame(new TestSetup
        {
            Content = content,
            Hooks = new StartupHooks { BeforeSplashScreen = [UserDefault.InitializeAtStartup] },
            Files = { ["Config/Production.asset"] = """{ "type": "Configuration" }""" },
        });

        // The loading scene is the real one from the repository, so its bar is wired as in the
        // game; the hall is a single named object.
        Bundles.LoadScene(Scenes + "loading.scene");
        game.PlayUntil(() => Engine.Scenes.FindObject("Hall") != null);
        game.Frames(2);

        // The Loading component can still be found after the hall has appeared. Its bar is
        // compared exactly, with the single-precision value 0.95.
        Assert.Equal(0.95f, Engine.Scenes.FindComponent<Loading>()!.progress!.Value);
    }
}
