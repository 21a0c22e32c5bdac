namespace Feltwork.Sdks.Review;

/// <summary>
/// A local stand-in for the store's review flow: a request takes a moment, and a launch shows a simple rating screen
/// until the player rates or declines. The settings <c>sandbox_review_request</c> and <c>sandbox_review_launch</c>
/// set to <c>error</c> make either step fail.
/// </summary>
public sealed class LocalReviewFlow : IReviewLibrary
{
    private const double AnswerSeconds = 0.2;

    /// <summary>The stars of the last rating; 0 for none.</summary>
    public int LastRating { get; private set; }

    public ReviewOperation<PlayReviewInfo> RequestReviewFlow()
    {
        var operation = new ReviewOperation<PlayReviewInfo>();
        Later(() =>
        {
            if (SandboxSettings.Is("sandbox_review_request", "error", "ok"))
                operation.End(ReviewErrorCode.ErrorRequestingFlow);
            else
                operation.End(ReviewErrorCode.NoError, new PlayReviewInfo());
        });
        return operation;
    }

    public ReviewOperation<bool> LaunchReviewFlow(PlayReviewInfo info)
    {
        var operation = new ReviewOperation<bool>();
        if (info.Used)
        {
            Later(() => operation.End(ReviewErrorCode.InvalidRequest));
        }
        else if (SandboxSettings.Is("sandbox_review_launch", "error", "ok"))
        {
            Later(() => operation.End(ReviewErrorCode.ErrorLaunchingFlow));
        }
        else
        {
            info.Used = true;
            ReviewScreen.Current.Open(stars =>
            {
                LastRating = stars;
                operation.End(ReviewErrorCode.NoError, true);
            });
        }

        return operation;
    }

    private static void Later(Action action) => Delay(action).Forget();

    private static async Task Delay(Action action)
    {
        await MainThread.Delay(TimeSpan.FromSeconds(AnswerSeconds));
        action();
    }
}
