namespace Feltwork.Sdks.Review;

/// <summary>A store's in-app review flow: prepare a request, then launch it once.</summary>
public interface IReviewLibrary
{
    ReviewOperation<PlayReviewInfo> RequestReviewFlow();

    /// <summary>Ends when the flow is over; the store alone decides whether it showed anything.</summary>
    ReviewOperation<bool> LaunchReviewFlow(PlayReviewInfo info);
}

/// <summary>A prepared review request; it serves one launch.</summary>
public sealed class PlayReviewInfo
{
    internal bool Used { get; set; }
}

public enum ReviewErrorCode
{
    NoError,
    PlayStoreNotFound,
    ErrorRequestingFlow,
    ErrorLaunchingFlow,
    InvalidRequest,
}

/// <summary>A step of the review flow that ends in a later frame; a routine can yield it.</summary>
public sealed class ReviewOperation<T> : Operation
{
    public ReviewErrorCode ErrorCode { get; private set; }

    public T? Result { get; private set; }

    internal void End(ReviewErrorCode error, T? result = default)
    {
        (ErrorCode, Result) = (error, result);
        Finish(error == ReviewErrorCode.NoError ? null : error.ToString());
    }
}
