/*
 * Starts the run in two stages. OnCreate makes the object persistent, prepares the screen, logs
 * the facts and subscribes to the application's events; OnStart then runs the routine that records
 * the version, sets the download address, initializes the bundles, sets up localization and audio,
 * and loads the loading scene. A failed bundle initialization leads to GiveUp instead, and the
 * loading scene is never reached. The settings made on Downloads, LocalizationManager and AudioKit
 * are static and are used by the scenes that follow, so they must be in place before the scene
 * loads.
 */
using System.Collections;
using System.Globalization;
using Core.Common.Config;
using Core.Common.Device;
using Core.Common.Utilities;
using Core.Common.Storage;
using Core.Debugging;
using Core.Event;
using Core.Platform;
using Core.Platform.UI;
using Feltwork.Games.Audio;
using Feltwork.Games.Event;
using Feltwork.Games.Language;
using Feltwork.Games.Service.Analytics;
using Feltwork.Localization;

namespace Feltwork.Games;

/// <summary>
/// The first component of the run. It prepares the screen and the content, then hands over to the loading scene.
/// It lives as long as the run, and closes the store at the quit.
/// </summary>
public sealed partial class Startup : Component
{
    public const string LoadingScene = "Assets/Arts/scenes/loading.scene";
    public const string Music = "Assets/Arts/common/Audios/bgm.wav";

    private const string Rule = " ======================================= ";

    /// <summary>The base for content downloads: the start-up address ending in a slash, or "" for none.</summary>
    public static string DownloadBaseUrl(string? startUpUrl) =>
        string.IsNullOrWhiteSpace(startUpUrl) ? "" : startUpUrl.EndsWith('/') ? startUpUrl : startUpUrl + "/";

    protected override void OnCreate()
    {
        // The root is kept, not just this object, so that the component outlives the scene change
        // at the end of Run and its handlers stay subscribed until the quit.
        Transform.Root.Owner.MakePersistent();
        Log.I(Rule + "start-up" + Rule);
        Log.I(" ===================================== {0} ===================================== ",
            Time.Now.ToString(CultureInfo.InvariantCulture));
        PrepareScreen();
        LogFacts();
        // Each of these four subscriptions has its counterpart in OnDestroy; a handler added here
        // must be removed there too, or it would still be called after the component has gone.
        Application.Quitting += OnQuit;
        Application.LowMemory += OnLowMemory;
        Application.Unloading += OnUnloading;
        Application.DeepLinkActivated += OnDeepLinkActivated;
    }

    protected override void OnStart() => StartRoutine(Run());

    protected override void OnDestroy()
    {
        Application.Quitting -= OnQuit;
        Application.LowMemory -= OnLowMemory;
        Application.Unloading -= OnUnloading;
        Application.DeepLinkActivated -= OnDeepLinkActivated;

        // The log itself is closed by the application, after the last object has gone.
        Log.I(Rule + "Quit({0})" + Rule, Time.Unscaled);
    }

    private static void PrepareScreen()
    {
        Screen.SleepTimeout = Screen.NeverSleep;
        Screen.FullScreen = true;
        Screen.RequestedOrientation = ScreenOrientation.LandscapeLeft;
        // This replaces the orientation requested just before, so the screen ends up rotating by
        // itself, limited by the next line to the two landscape positions.
        Screen.RequestedOrientation = ScreenOrientation.AutoRotation;
        Screen.AutoRotations = [ScreenOrientation.LandscapeLeft, ScreenOrientation.LandscapeRight];
    }

    private IEnumerator Run()
    {
        // Runs to its end before the first wait, so a run that later ends in GiveUp has still
        // tried to record its version.
        RecordVersion();
        // A blank address gives "", "a" gives "a/" and "a/" stays as it is, so the format below
        // can append the folder without a slash of its own.
        var baseUrl = DownloadBaseUrl(Configuration.Config.address.startUpURL);
        Downloads.BaseUrl = baseUrl;
        if (baseUrl != "")
        {
            // Called per file name, with the game time read at each call. With the base "a/", the
            // folder "p", the file "f" and 12.5 as the time, the result is "a/p/f?t=12.5"; the
            // invariant culture keeps the decimal point in every region.
            Downloads.CustomUrl = fileName => string.Format(
                CultureInfo.InvariantCulture, "{0}{1}/{2}?t={3}", baseUrl, Downloads.PlatformFolder, fileName, (float)Time.Game);
        }

        var initialize = Bundles.Initialize();
        yield return initialize;
        if (initialize.Error is { } error)
        {
            yield return GiveUp(error);
            yield break;
        }

        // Must be set before the loading scene, whose routine skips the content check when it is
        // true. The editor counts as offline even with an address.
        Downloads.OfflineMode = DeviceInfo.IsEditor || baseUrl == "";
        Log.D("Initialize : {0}", initialize.Status);
        Log.I("Manifests Version : {0}", Bundles.Version);
        Log.I("Language : {0}({1})", LocalizationManager.CurrentLanguage, LocalizationManager.CurrentLanguageCode);
        // In the editor a missing translation shows its term and so can be noticed; elsewhere the
        // text stays empty.
        foreach (var source in LocalizationManager.Sources)
            source.OnMissingTranslation = DeviceInfo.IsEditor ? MissingTranslation.ShowTerm : MissingTranslation.Empty;

        LocalizationManager.BundleLoader = new LocalizationLoadBundle();
        AudioKit.SoundVolume = 1;
        AudioKit.MusicVolume = 1;
        AudioKit.LoaderPool = new AssetsAudioLoaderPool();
        AudioKit.PlayMusic(Music, loop: true, allowMusicOff: true, AudioKit.DefaultVolume);
        // Listeners such as the notice service start their work on this event, so it comes after
        // the bundles, localization and audio are set up.
        EventManager.EmitEvent(EventName.InitializeCompleted);
        yield return Bundles.LoadScene(LoadingScene);
    }

    /// <summary>
    /// Compares the stored version with the running one, and must do so before the write below
    /// replaces it. With 41 stored and 42 running, the event is tracked with the earlier full
    /// version; with nothing stored, the fallback of -1 also differs from 42.
    /// </summary>
    private static void RecordVersion()
    {
        Analytics.Track("ct_start_up");
        // A store that can't be read says nothing of an earlier version, so it makes no installation.
        if (Records.Read("version_code", () => LocalStorage.GetInt64("version_code", -1), AppInfo.VersionCode) != AppInfo.VersionCode)
        {
            Analytics.Track("ct_cover_install", new()
            {
                ["previous_version"] = Records.Read("full_version", () => LocalStorage.GetString("full_version", null, ""), ""),
            });
        }

        // One write covers all five values: a store failure at one skips those after it. The
        // version code comes after the full version, so if it isn't reached, the next start
        // compares with the old code again.
        Records.Write(() =>
        {
            LocalStorage.SetValue("device_id", DeviceInfo.DeviceId);
            LocalStorage.SetValue("version", AppInfo.Version);
            LocalStorage.SetValue("full_version", AppInfo.FullVersion);
            LocalStorage.SetValue("version_code", AppInfo.VersionCode);
            LocalStorage.SetValue("build_code", AppInfo.BuildCode);
        });
    }

    /// <summary>The installed content is unusable: the player can only confirm, which ends the run.</summary>
    private static IEnumerator GiveUp(string error)
    {
        Log.E(error);
        Analytics.Track("ct_assets_initialize_failed", new() { ["error"] = error });
        // Cancelled before the clearing, so that no download is left running when it begins. The
        // alert follows only once the clearing has ended.
        Downloads.CancelAll();
        yield return Downloads.Clear([]);
        Alert.Show(TermTexts.App_resource.failed, TermTexts.App_resource.failed_message, "", TermTexts.App_alert.confirm,
            _ => PluginHub.Exit());
    }

    private static void OnQuit()
    {
        // Going through Records.Write means that a store failure on closing is logged, and the
        // events are still disposed and the analytics flushed.
        Records.Write(() => UserDefault.Dispose());
        EventManager.DisposeAll();
        Analytics.Flush();
    }

    private static void OnLowMemory()
    {
        Log.I(Rule + "Low Memory" + Rule);
        Resources.UnloadUnused();
    }

    private static void OnUnloading() => Log.I(Rule + "Unloading({0})" + Rule, Time.Unscaled);

    private static void OnDeepLinkActivated(string link) => Log.I("DeepLink : " + link + " ");
}
