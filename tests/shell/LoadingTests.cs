using Core.Common.Config;
using Core.Common.Storage;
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
        if (value != null)
            Configuration.SetString(Loading.StepSecondsSetting, value);

        Assert.Equal(seconds, Loading.StepSeconds);
        Assert.Equal(named, game.Logged($"The setting loading_step_seconds is '{value}', which is not a number of seconds above 0: 30 s are taken."));
    }
}
