/*
 * Declares the static events through which ad reports reach subscribers; the relay listeners raise
 * them from actions queued on the main thread. Being static, they hold a subscriber until it
 * unsubscribes, whatever becomes of the service object.
 */
namespace Feltwork.Games.Service.Ad;

// Network name is the adaptor's name, origin the network's description of the callback as JSON text.
#pragma warning disable CA1707, IDE1006 // The scripts know the events by these names.
public sealed partial class Advertisements
{
    public static event Action<bool, string>? onInitialize;

    public static event Action<string, string>? onRewardVideoSourceBidding;

    public static event Action? onRewardVideoLoadSuccess;

    /// <summary>
    /// Arguments are code, then message; the network's name is not passed.
    /// </summary>
    public static event Action<string, string>? onRewardVideoLoadError;

    /// <summary>
    /// Arguments are network name, scenario and origin.
    /// </summary>
    public static event Action<string, string, string>? onRewardVideoShow;

    public static event Action<string>? onRewardVideoComplete;

    public static event Action<string>? onRewardVideoShowFail;

    /// <summary>
    /// Arguments are scenario, whether the reward is valid, its type and its amount.
    /// </summary>
    public static event Action<string, bool, string, float>? onRewardVideoArrived;

    public static event Action<string, string, string>? onRewardVideoClick;

    public static event Action<string, string>? onRewardVideoClose;

    public static event Action<string, string>? onInterstitialSourceBidding;

    public static event Action? onInterstitialLoadSuccess;

    public static event Action<string, string>? onInterstitialLoadFailure;

    public static event Action<string, string, string>? onInterstitialShow;

    /// <summary>
    /// Arguments are scenario, code and message. The signature equals that of the show event, whose
    /// first string is the network name, so a handler shared by both would misread them.
    /// </summary>
    public static event Action<string, string, string>? onInterstitialVideoFailure;

    public static event Action<string, string, string>? onInterstitialShowFailure;

    /// <summary>For the scripts' sake; no network raises it.</summary>
#pragma warning disable CS0067
    public static event Action<string, bool, string, float>? onInterstitialArrived;
#pragma warning restore CS0067

    public static event Action<string, string, string>? onInterstitialClick;

    public static event Action<string, string>? onInterstitialClose;

    public static event Action<string, string, string>? onInterstitialVideoStart;

    public static event Action<string, string>? onInterstitialVideoEnd;
}
