using System.Collections;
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
/// and loads the hall. Nothing that fails on the way keeps the hall from loading.
/// </summary>
public sealed class Loading : Component
{
    public const string HallScene = "Assets/Arts/scenes/hall.scene";

    /// <summary>Within this time after the scripts last started, a start always looks for new content.</summary>
    public const double RecentStartSeconds = 120;

    [EditorField] public UILabel? value;
    [EditorField] public Slider? progress;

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
        yield return request;
        if (request.Error != null || request.Info == null)
        {
            Log.W("GetUpdateInfoRequest error : " + request.Error);
            yield break;
        }

        var url = Downloads.UrlOf(request.Info.File.Name);
        Log.D("check Update url = {0}", url);
        var check = Updates.Check(url);
        yield return check;
        if (check.Error != null)
        {
            Log.W("check Update fail! url = {0}, hash =  {1}", url, request.Info.File.Hash);
            SetStatus(TermTexts.App_laoding.failed);
            yield break;
        }

        Log.D("check Update size = {0}", check.Size);
        if (check.Size != 0)
            yield return Download(check.Download(), TermTexts.App_laoding.config);

        foreach (var manifest in Updates.Manifests.ToList())
        {
            var quote = Updates.GetDownloadSize(manifest.Name);
            yield return quote;
            Log.D("Update {0} New Version({1}) Size : {2}", manifest.Name, manifest.Version, Utility.FormatBytes((ulong)quote.Size));
            if (quote.Size == 0)
                continue;

            progress?.Owner.SetActive(true);
            SetStatus(TermTexts.App_laoding.new_version + "(" + Utility.FormatBytes((ulong)quote.Size) + ")");
            yield return Download(quote.Download(), TermTexts.App_laoding.download);
        }
    }

    private IEnumerator Run()
    {
        SetStatus(TermTexts.App_laoding.loading);
        var localizationUrl = Configuration.Config.address.localizationURL;
        if (!DeviceInfo.IsEditor && !string.IsNullOrEmpty(localizationUrl))
        {
            var languages = new GetLocalizationRequest { RemoteOrURL = localizationUrl };
            languages.Start();
            yield return languages;

            // The line was written before the files came; a newly published text shows at once.
            SetStatus(TermTexts.App_laoding.loading);
        }

        var version = CheckVersion.Check();
        yield return version;
        if (version.IsNewVersionAvailable)
        {
            yield return new GameSeconds(1);
            CheckVersionPlugin.CompareWithCurrentVersion(version.VersionInfo);
        }

        if (!Downloads.OfflineMode && version.CheckAssets && IsCheckUpdate())
        {
            Log.D("Check Update ... ");
            Records.Write(() => LocalStorage.SetValue("check_update_time", Time.Now));
            yield return CheckUpdate();
        }

        var hall = Bundles.LoadScene(HallScene, SceneLoadMode.Additive);
        while (!hall.IsDone)
        {
            SetProgress(hall.Progress * 0.95f);
            yield return null;
        }
    }

    private IEnumerator Download(ContentDownload download, string label)
    {
        while (!download.IsDone)
        {
            SetStatus(label + Utility.FormatBytes((ulong)download.DownloadedBytes) + " / " + Utility.FormatBytes((ulong)download.TotalBytes));
            SetProgress(download.Progress);
            yield return null;
        }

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
