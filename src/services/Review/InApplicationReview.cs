using System.Collections;
using Core.Common.Sevice;
using Core.Common.Utilities;
using Feltwork.Sdks;
using Feltwork.Sdks.Review;

namespace Feltwork.Games.Service.Review;

/// <summary>
/// Asks the player to rate the game through the store's review flow, prepared at start so that it shows without a
/// wait, and opens the game's store page where the flow can't be shown.
/// </summary>
public sealed class InApplicationReview : Component, IService
{
    /// <summary>The name of the setting in the configuration.</summary>
    public const string StoreHostSetting = "review_store_host";

    private IReviewLibrary? _reviewManager;
    private PlayReviewInfo? _playReviewInfo;
    private Routine? _initRoutine;

    /// <summary>The store's address for application pages.</summary>
    public static string StoreHost => Core.Common.Config.Configuration.GetString(StoreHostSetting) ?? "";

    public static bool StoreReview()
    {
        return ServiceLocator.Global is { } global && global.TryGet(out InApplicationReview? review) && review.InAppReview();
    }

    public static void DirectlyOpen() =>
        Application.OpenUrl($"https://{StoreHost}/store/apps/details?id={Uri.EscapeDataString(AppInfo.Identifier)}");

    public void Initialize() => _initRoutine = StartRoutine(InitReview(false));

    public bool InAppReview()
    {
        StartRoutine(LaunchReview());
        return true;
    }

    private IEnumerator InitReview(bool force)
    {
        _reviewManager ??= OutsideServices.Review;
        var request = _reviewManager.RequestReviewFlow();
        yield return request;
        if (request.ErrorCode == ReviewErrorCode.NoError)
            _playReviewInfo = request.Result;
        else if (force)
            DirectlyOpen();
    }

    private IEnumerator LaunchReview()
    {
        if (_playReviewInfo == null)
        {
            _initRoutine?.Kill();
            var forced = StartRoutine(InitReview(true));
            yield return forced;
        }

        if (_playReviewInfo == null)
            yield break;

        var launch = _reviewManager!.LaunchReviewFlow(_playReviewInfo);
        yield return launch;
        _playReviewInfo = null;
        if (launch.ErrorCode != ReviewErrorCode.NoError)
            DirectlyOpen();
    }
}
