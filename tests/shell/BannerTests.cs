/*
 * Checks which text the GameCopyright component writes into the label beside it. Each test starts
 * a game in one language, whose few terms are imported from a small table, and then builds a
 * banner object and lets time pass. The label's text is the sole thing compared.
 */
using System.Globalization;
using Feltwork.Localization;
using Feltwork.UI;

namespace Feltwork.Shell.Tests;

public sealed class BannerTests
{
    [Theory]
    [InlineData("zh-TW", 1, "版权所有")]
    [InlineData("ZH", 0, "提示")]
    [InlineData("ZH", 2, "提示")]
    public void In_chinese_the_banner_shows_the_copyright_or_the_general_tip_as_the_player_chose(string code, int disabled, string shown)
    {
        using var game = Start(code);
        Preferences.SetInt("DISABLE_COPYRIGHT_DISPLAY", disabled);

        var label = Banner(tips: null);
        game.Play(20);

        Assert.Equal(shown, label.Text);
    }

    [Fact]
    public void In_other_languages_the_tips_take_turns_from_the_start_and_an_empty_list_shows_nothing()
    {
        using var game = Start("en");
        var label = Banner(tips: ["Tip/a", "Tip/b"]);
        var silent = Banner(tips: []);

        game.Frame();
        // Either tip may come first. The first frame must already show one of them, not an empty
        // label.
        Assert.Contains(label.Text, new[] { "A", "B" });
        var seen = new HashSet<string> { label.Text };
        for (var turn = 0; turn < 40; turn++)
        {
            game.Play(8);
            seen.Add(label.Text);
        }

        // The set is sorted before it is compared, so the order of the turns does not matter, only
        // that both tips were seen.
        Assert.Equal(["A", "B"], seen.Order());
        Assert.Equal("", silent.Text);
    }

    private static TestGame Start(string code)
    {
        var game = new TestGame(new TestSetup { Device = new DeviceFacts { Platform = DevicePlatform.Linux, Language = CultureInfo.InvariantCulture } });
        var source = new LanguageSource();
        source.Import($"Key,Language [{code}]\nApp/tips/game_copyright,版权所有\nApp/tips/game_tips,提示\nTip/a,A\nTip/b,B", UpdateMode.Replace);
        LocalizationManager.Sources.Add(source);
        return game;
    }

    /// <summary>
    /// Null leaves the component's own tips untouched, while an empty array replaces them with
    /// none.
    /// </summary>
    private static UILabel Banner(string[]? tips)
    {
        var owner = new SceneObject("banner", typeof(RectTransform), typeof(UILabel));
        var banner = owner.AddComponent<GameCopyright>();
        if (tips != null)
            banner.tips = tips;

        return owner.GetComponent<UILabel>()!;
    }
}
