using System.Collections;
using System.Globalization;
using Core.Common.Config;
using Core.Common.Device;
using Core.Common.Storage;
using Core.Common.Utilities;
using Core.Debugging;
using Feltwork.Games.Language;
using Feltwork.Games.Plugins.Version;

namespace Feltwork.Games;

/// <summary>
/// The loading scene's component: it brings the languages and the content up to date, offers a newer application,
/// and loads the hall. Nothing that fails on the way keeps the hall from loading, and no server holds it up for
/// longer than the settings <see cref="StepSecondsSetting"/> and <see cref="DownloadSecondsSetting"/> allow.
/// </summary>
public sealed class Loading : Component
{
    public const string HallScene = "Assets/Arts/scenes/hall.scene";

    /// <summary>Within this time after the scripts last started, a start always looks for new content.</summary>
    public const double RecentStartSeconds = 120;

    /// <summary>The setting for the real seconds that each request of the road may take; then it goes on without.</summary>
    public const string StepSecondsSetting = "loading_step_seconds";

    /// <summary>The setting for the real seconds that each download of new content may take.</summary>
    public const string DownloadSecondsSetting = "loading_download_seconds";

    public const double DefaultStepSeconds = 30;
    public const double DefaultDownloadSeconds = 600;

    [EditorField] public UILabel? value;
    [EditorField] public Slider? progress;

    public static double StepSeconds => Seconds(StepSecondsSetting, DefaultStepSeconds);

    public static double DownloadSeconds => Seconds(DownloadSecondsSetting, DefaultDownloadSeconds);

    /// <summary>Whether a look for new content is due.</summary>
    public static bool IsCheckUpdate()
    {
        if (Configuration.Config.everyTimeCheckUpdate)
            return true;

        var now = Time.Now;
        var startGame = Records.Read("start_game_time", () => LocalStorage.GetValue<DateTime>("start_game_time"), default);
        var checkedAt = Records.Read("check_update_time", () => LocalStorage.GetValue<DateTime>("check_update_time"), default);
        var sinceStart = (now - startGame).TotalSeconds;
        Log.I("Start Up Time : {0}  differ : {1}", startGame, sinceStart);
        if (sinceStart < RecentStartSeconds)
            return true;

        // Only the day of the month counts, so a start a month to the day later does not look.
        Log.I("Last Check Update Time : {0}", checkedAt);
        return checkedAt.Day != now.Day;
    }

    protected override void OnCreate()
    {
        if (GetComponent<Canvas>() is { } canvas)
        {
            canvas.RenderMode = RenderMode.ScreenSpaceCamera;
            canvas.WorldCamera = Camera.Current;
            canvas.SortingLayerName = "UI";
            canvas.SortingOrder = 0;
        }
    }

    protected override void OnStart() => StartRoutine(Run());

    /// <summary>Brings the newest content version from the server, showing how far it has got.</summary>
    public IEnumerator CheckUpdate()
    {
        var request = Updates.GetUpdateInfo();
        yield return Within(request, StepSeconds, StepSecondsSetting, "The content version's request");
        if (!request.IsDone)
            yield break;
        if (request.Error != null || request.Info == null)
        {
            Log.W("GetUpdateInfoRequest error : " + request.Error);
            yield break;
        }

        var url = Downloads.UrlOf(request.Info.File.Name);
        Log.D("check Update url = {0}", url);
        var check = Updates.Check(url);
        yield return Within(check, StepSeconds, StepSecondsSetting, "The content check of " + url);
        if (!check.IsDone)
            yield break;
        if (check.Error != null)
        {
            Log.W("check Update fail! url = {0}, hash =  {1}", url, request.Info.File.Hash);
            SetStatus(TermTexts.App_laoding.failed);
            yield break;
        }

        Log.D("check Update size = {0}", check.Size);
        if (check.Size != 0)
        {
            var download = check.Download();
            yield return Download(download, TermTexts.App_laoding.config);
            if (!download.IsDone)
                yield break;
        }

        foreach (var manifest in Updates.Manifests.ToList())
        {
            var quote = Updates.GetDownloadSize(manifest.Name);
            yield return Within(quote, StepSeconds, StepSecondsSetting, "The download size of " + manifest.Name);
            if (!quote.IsDone)
                yield break;

            Log.D("Update {0} New Version({1}) Size : {2}", manifest.Name, manifest.Version, Utility.FormatBytes((ulong)quote.Size));
            if (quote.Size == 0)
                continue;

            progress?.Owner.SetActive(true);
            SetStatus(TermTexts.App_laoding.new_version + "(" + Utility.FormatBytes((ulong)quote.Size) + ")");
            var download = quote.Download();
            yield return Download(download, TermTexts.App_laoding.download);
            if (!download.IsDone)
                yield break;
        }
    }

    private static double Seconds(string setting, double fallback)
    {
        var text = Configuration.GetString(setting);
        if (string.IsNullOrEmpty(text))
            return fallback;
        if (double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds) && seconds > 0 && double.IsFinite(seconds))
            return seconds;

        Log.W($"The setting {setting} is '{text}', which is not a number of seconds above 0: {fallback.ToString(CultureInfo.InvariantCulture)} s are taken.");
        return fallback;
    }

    /// <summary>
    /// Waits for a step of the road until it is done or its time is up; <see cref="Operation.IsDone"/> tells which.
    /// A step whose time is up is left, and the content downloads under way are cancelled with it, so that nothing
    /// that arrives later changes the content of this run. <paramref name="eachFrame"/> runs each frame that it waits.
    /// </summary>
    private static IEnumerator Within(Operation step, double seconds, string setting, string what, Action? eachFrame = null)
    {
        var deadline = Time.Real + seconds;
        while (!step.IsDone)
        {
            if (Time.Real >= deadline)
            {
                Log.W($"{what} did not end within {seconds.ToString(CultureInfo.InvariantCulture)} s (the setting {setting}): the loading goes on without it.");
                Downloads.CancelAll();
                yield break;
            }

            eachFrame?.Invoke();
            yield return null;
        }
    }

    private IEnumerator Run()
    {
        // A routine of its own, which an exception ends with an entry in the log: the hall loads all the same.
        yield return StartRoutine(Road());

        var hall = Bundles.LoadScene(HallScene, SceneLoadMode.Additive);
        while (!hall.IsDone)
        {
            SetProgress(hall.Progress * 0.95f);
            yield return null;
        }

        SetProgress(hall.Progress * 0.95f);
    }

    /// <summary>Languages, the version, then the content, each as far as its server and its time allow.</summary>
    private IEnumerator Road()
    {
        SetStatus(TermTexts.App_laoding.loading);
        var localizationUrl = Configuration.Config.address.localizationURL;
        if (!DeviceInfo.IsEditor && !string.IsNullOrEmpty(localizationUrl))
        {
            // The request gives up by itself, and then imports what it has.
            var languages = new GetLocalizationRequest { RemoteOrURL = localizationUrl, TimeoutSeconds = StepSeconds };
            languages.Start();
            yield return languages;

            // The line was written before the files came; a newly published text shows at once.
            SetStatus(TermTexts.App_laoding.loading);
        }

        var version = CheckVersion.Check();
        yield return Within(version, StepSeconds, StepSecondsSetting, "The version check");
        if (version.IsDone && version.IsNewVersionAvailable)
        {
            yield return new GameSeconds(1);
            CheckVersionPlugin.CompareWithCurrentVersion(version.VersionInfo);
        }

        if (!Downloads.OfflineMode && version.IsDone && version.CheckAssets && IsCheckUpdate())
        {
            Log.D("Check Update ... ");
            Records.Write(() => LocalStorage.SetValue("check_update_time", Time.Now));
            yield return CheckUpdate();
        }
    }

    private IEnumerator Download(ContentDownload download, string label)
    {
        yield return Within(download, DownloadSeconds, DownloadSecondsSetting, "The content download", () =>
        {
            SetStatus(label + Utility.FormatBytes((ulong)download.DownloadedBytes) + " / " + Utility.FormatBytes((ulong)download.TotalBytes));
            SetProgress(download.Progress);
        });

        SetProgress(download.Progress);
    }

    private void SetStatus(string text)
    {
        if (value.IsPresent())
            value.Text = text;
    }

    private void SetProgress(float fraction)
    {
        if (progress.IsPresent())
            progress.Value = fraction;
    }
}
