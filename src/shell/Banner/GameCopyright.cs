using Feltwork.Games.Language;
using Feltwork.Localization;

/// <summary>
/// The line at the foot of a loading screen: gameplay tips in turn, or, for Chinese, the copyright notice or the
/// general tip, as the player's preference chooses.
/// </summary>
public sealed class GameCopyright : Component
{
    public const string DisablePreference = "DISABLE_COPYRIGHT_DISPLAY";
    public const float TipSeconds = 8;

    /// <summary>The term keys of the tips; the scripts may give others.</summary>
    [EditorField]
    public string[] tips = [.. Enumerable.Range(0, 16).Select(index => $"App/tips/game_tips{index}")];

    private UIText? _label;

    private UIText? Label => _label ??= GetComponent<UIText>();

    /// <summary>Shows a tip picked at random.</summary>
    public void DoSomething()
    {
        var index = Random.Shared.Next(tips.Length);
        if (index < tips.Length && Label is { } label)
            label.Text = I18N.GetTranslation(tips[index]);
    }

    protected override void OnStart()
    {
        var disabled = Preferences.GetInt(DisablePreference, 0);
        if (!LocalizationManager.CurrentLanguageCode.Contains("zh", StringComparison.OrdinalIgnoreCase))
        {
            CallRepeating(nameof(DoSomething), 0, TipSeconds);
            return;
        }

        if (Label is { } label)
            label.Text = disabled == 1 ? TermTexts.App_tips.game_copyright : TermTexts.App_tips.game_tips;
    }
}
