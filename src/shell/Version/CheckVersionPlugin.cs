/*
 * Connects the version check with the player and the scripts. Scripts call two registered methods:
 * one starts a CheckVersion and answers only if it finds a newer version, the other offers an
 * update from the arguments given. The loading scene comes in through CompareWithCurrentVersion
 * instead. Both kinds of offer meet in OnUpdate, which picks the dialog by device.
 */
using Core.Common.Device;
using Core.Platform;
using Core.Platform.UI;
using Feltwork.Games.GUI.Update;
using Feltwork.Games.Language;

namespace Feltwork.Games.Plugins.Version;

/// <summary>Lets the scripts check for a newer application and offer it; offers it in a dialog of its own kind per device.</summary>
public sealed class CheckVersionPlugin : Plugin
{
    public const string CheckAppUpdate = "check_app_update";
    public const string AppUpdate = "app_update";

    public override void Initialize()
    {
        AddMethod(CheckAppUpdate, _ => AnswerWhenNewer(CheckVersion.Check()));
        AddMethod(AppUpdate, OfferFromScript);
    }

    /// <summary>
    /// Doesn't compare anything itself: the caller has to check IsNewVersionAvailable first. A null
    /// result offers nothing, and missing texts become "".
    /// </summary>
    public static void CompareWithCurrentVersion(CheckVersion.Results? result)
    {
        if (result != null)
            OnUpdate(result.releaseNotes ?? "", result.trackViewUrl ?? "", result.forcedUpgrade);
    }

    /// <summary>Offers the update and returns at once: the caller never waits for the player.</summary>
    public static void OnUpdate(string releaseNotes, string trackViewUrl, bool forcedUpgrade)
    {
        if (!DeviceInfo.IsMobile)
        {
            UIUpdate.Instance.OnUpdate(releaseNotes, trackViewUrl, forcedUpgrade);
            return;
        }

        var title = TermTexts.App_laoding.update;
        // A forced update passes only one button text, and whatever the answer is, the address is
        // opened.
        if (forcedUpgrade)
            Alert.Show(title, releaseNotes, TermTexts.App_laoding.update, "", _ => PluginHub.Open(trackViewUrl));
        else
        {
            Alert.Show(title, releaseNotes, TermTexts.App_laoding.later, TermTexts.App_laoding.update, answer =>
            {
                // Only an answer that parses to a number above 0 opens the address: "1" does,
                // while "0" or a text that isn't a number leaves the player where they were.
                if (int.TryParse(answer, out var button) && button > 0)
                    PluginHub.Open(trackViewUrl);
            });
        }
    }

    // Nothing new, or a failed check, gets no answer at all: the scripts only hear of an update.
    private static void AnswerWhenNewer(CheckVersion check) => check.Completed += _ =>
    {
        // A failed check leaves VersionInfo null, so it stops here just like a version that isn't
        // newer.
        if (!check.IsNewVersionAvailable || check.VersionInfo is not { } info)
            return;

        Result(CheckAppUpdate, 0, "success", new()
        {
            ["isNewVersionAvailable"] = true,
            ["latestVersion"] = info.version,
            ["versionCode"] = info.versionCode,
            ["trackViewUrl"] = info.trackViewUrl,
            ["forcedUpgrade"] = info.forcedUpgrade,
            ["fileSize"] = info.fileSize,
            ["releaseNotes"] = info.releaseNotes,
        });
    };

    private static void OfferFromScript(Dictionary<string, object?> arguments)
    {
        // A missing, null or empty address ends the call without a dialog, since there would be
        // nothing to open.
        var trackViewUrl = arguments.GetValueOrDefault("trackViewUrl")?.ToString() ?? "";
        if (trackViewUrl != "")
            OnUpdate(arguments.GetValueOrDefault("releaseNotes")?.ToString() ?? "", trackViewUrl, IsTrue(arguments.GetValueOrDefault("forcedUpgrade")));
    }

    /// <summary>
    /// Script values arrive untyped, so several forms count as true: true, 1, 2.5, "True" and "1".
    /// False, 0, "0", "yes" and null give false; "yes" parses neither as a bool nor as a number.
    /// </summary>
    private static bool IsTrue(object? value) => value switch
    {
        bool flag => flag,
        long number => number != 0,
        double number => number != 0,
        string text => bool.TryParse(text, out var flag) ? flag : long.TryParse(text, out var number) && number != 0,
        _ => false,
    };
}
