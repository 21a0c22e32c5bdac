using Core.Common.Storage;
using Feltwork.Content;
using Feltwork.Games;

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
        if (secondsSinceStart is { } seconds)
            LocalStorage.SetValue("start_game_time", Time.Now.AddSeconds(-seconds));
        if (daysSinceCheck is { } days)
            LocalStorage.SetValue("check_update_time", Time.Now.AddDays(-days));

        Assert.Equal(due, Loading.IsCheckUpdate());
    }
    [Fact]
    public void The_bar_ends_full_for_the_hall_once_the_hall_has_loaded()
    {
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

        Bundles.LoadScene(Scenes + "loading.scene");
        game.PlayUntil(() => Engine.Scenes.FindObject("Hall") != null);
        game.Frames(2);

        Assert.Equal(0.95f, Engine.Scenes.FindComponent<Loading>()!.progress!.Value);
    }
}
