/*
 * Adapts the mediation SDK to the ad service's target contract. Initialize stores the listener,
 * creates the two placement objects and starts the SDK, which answers through initSuccess or
 * initFail. Only after initSuccess do the load and show methods pass calls on to the placements;
 * before that they log a warning, and the show methods return false. The placements get the
 * rewarded-video and interstitial listeners directly, while this class reports only the outcome of
 * the start.
 */
using Core.Common.Config;
using Core.Common.Device;
using Core.Common.Utilities;
using Core.Debugging;
using Feltwork.Games.Service.Ad.Adaptor;
using Feltwork.Sdks;
using Feltwork.Sdks.Ads;

namespace Packages.Advertisement.TopOn;

/// <summary>
/// The ad network behind the ad service: it starts the mediation network with the application's keys, asks for
/// consent inside the European Union, and runs one rewarded-video and one interstitial placement.
/// </summary>
public class TopOn : AdvertisementTarget, IAdInitListener
{
    /// <summary>The names of the settings in the configuration.</summary>
    public const string AppIdSetting = "topon_app_id";
    public const string AppKeySetting = "topon_app_key";

    internal const string InitializeFirst = "TopOn Please initialize the advertisement first, or wait for initialization to complete";
    internal const string LoadFirst = "TopOn Please load the advertisement first or wait for it to finish loading";

    private TopOnInterstitial? _interstitial;
    /// <summary>
    /// Set only by the SDK's answer, so it stays false between Initialize and that answer.
    /// </summary>
    private bool _isInitialize;
    private TopOnRewardedVideo? _rewardedVideo;
    private IAdvertisementListener? _listener;

    /// <summary>
    /// Read from the configuration at each access; a null setting becomes an empty text, so Init is
    /// not handed null.
    /// </summary>
    public static string AppID => Configuration.GetString(AppIdSetting) ?? "";

    public static string AppKey => Configuration.GetString(AppKeySetting) ?? "";

    public override string Name => "TopOn";

    public override bool IsInitialize => _isInitialize;

    public override bool IsRewardVideoLoadSuccess => IsInitialize && _rewardedVideo is { IsLoadSuccess: true };

    public override bool IsInterstitialLoadSuccess => IsInitialize && _interstitial is { IsLoadSuccess: true };

    public override IAdvertisementListener Listener
    {
        // Holds no listener until Initialize or the setter has run; the null-forgiving mark only
        // quiets the compiler.
        get => _listener!;
        set => _listener = value;
    }

    private static IAdNetworkSdk Sdk => OutsideServices.Ads;

    public override void Initialize(IAdvertisementListener listener, IAdRewardedVideoListener rewardVideoListener,
        IAdInterstitialListener interstitialListener)
    {
        // The listener and both placements must exist before Init, because initSuccess uses all
        // three and may come on another thread.
        Listener = listener;
        _rewardedVideo = new TopOnRewardedVideo(this, rewardVideoListener);
        _interstitial = new TopOnInterstitial(this, interstitialListener);
        Sdk.SetChannel(AppInfo.ChannelId);
        // This switch is read again in initSuccess, where it also decides whether the debug screen
        // opens.
        Sdk.DebugLog = DeviceInfo.Debug || DeviceInfo.Development;
        // The location answer arrives by its own callback; Init does not wait for it or for the
        // consent dialog.
        Sdk.GetUserLocation(new GetLocationListener().DidGetUserLocation);
        Sdk.Init(AppID, AppKey, this);
    }

    public override void LoadRewardVideo(string rewardVideoCode, string customData)
    {
        if (IsInitialize && _rewardedVideo != null)
            _rewardedVideo.LoadRewardVideo(rewardVideoCode, customData);
        else
            Log.W(InitializeFirst);
    }

    public override bool ShowRewardVideo(string userID, string scenario)
    {
        // A ready video implies that the network has started and the placement exists, which is
        // why the placement can be used without a null check.
        if (IsRewardVideoLoadSuccess && IsInitialize)
            return _rewardedVideo!.ShowRewardVideo(userID, scenario);

        // Reached also when the network has not started, so this warning does not tell the two
        // cases apart.
        Log.W(LoadFirst);
        return false;
    }

    public override void LoadInterstitial(string interstitialCode, string customData)
    {
        if (IsInitialize && _interstitial != null)
            _interstitial.LoadInterstitial(interstitialCode, customData);
        else
            Log.W(InitializeFirst);
    }

    public override bool ShowInterstitial(string userID, string scenario)
    {
        // Readiness is not checked here, unlike for rewarded videos; the placement gets the call
        // and its result is returned.
        if (IsInitialize && _interstitial != null)
            return _interstitial.ShowInterstitial(userID, scenario);

        Log.W(InitializeFirst);
        return false;
    }

    /// <summary>The network started; called on its thread.</summary>
    public virtual void initSuccess()
    {
        // Set before the placements are initialised and the listener is told, so that code run by
        // either already sees the network as started.
        _isInitialize = true;
        Log.I("AD " + Name + " initSuccess ");
        _rewardedVideo?.Initialize();
        _interstitial?.Initialize();
        if (Sdk.DebugLog)
        {
            Log.W("导入TopOn iOS DebugUI \n  pod 'AnyThinkDebugUISDK','1.0.3' \n 添加完毕后，请执行 pod install --repo-update");
            Sdk.ShowDebugUI();
        }

        // Reported last, once both placements have been initialised.
        Listener.OnInitialize(this, true, "");
    }

    /// <summary>The network did not start; it is not tried again.</summary>
    public virtual void initFail(string message)
    {
        _isInitialize = false;
        Log.I("AD " + Name + " initFail ");
        Listener.OnInitialize(this, false, message);
    }

    /// <summary>
    /// The SDK calls these interface methods, which forward to the virtual ones, so a subclass's
    /// override takes effect.
    /// </summary>
    void IAdInitListener.InitSuccess() => initSuccess();

    void IAdInitListener.InitFail(string message) => initFail(message);

    /// <summary>Asks for consent where the law wants it and the player has not yet said.</summary>
    public sealed class GetLocationListener
    {
        public void DidGetUserLocation(AdUserLocation location)
        {
            Log.I("TopOn callback didGetUserLocation(): " + (int)location);
            // Both conditions must hold: a player in the EU whose consent level is already known
            // is not asked again, and one elsewhere is not asked at all.
            if (location == AdUserLocation.InEu && Sdk.ConsentLevel == AdConsentLevel.Unknown)
                Sdk.ShowConsentDialog();
        }
    }
}
