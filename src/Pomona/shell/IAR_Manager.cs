using Pomona.Platform;
using Pomona.Platform.Services;

namespace Pomona.Shell;

/// <summary>
/// Runs the store's in-app review flow: asks the review service for review information, then has
/// it show its dialog. Whether the player wrote a review is never known.
/// </summary>
public sealed class IAR_Manager : Behaviour
{
    public ReviewService? _reviewManager;
    public ReviewInfo? _playReviewInfo;

    /// <summary>Starts the flow and returns at once.</summary>
    public void RequestReview() => StartRoutine(RequestReviews());

    private IEnumerator<Wait> RequestReviews()
    {
        _reviewManager = Scene.Engine.Services.Review;
        var request = _reviewManager.RequestReviewFlow();
        yield return Wait.Until(request);
        var result = request.IsCompletedSuccessfully ? request.Result : null;
        if (result?.Info is not { } info)
        {
            var reason = result?.Error?.ToString() ?? request.Exception?.GetBaseException().Message ?? "no review information";
            Scene.Engine.Log.Error("Android review request failed: " + reason);
            yield break;
        }
        _playReviewInfo = info;
        var launch = _reviewManager.LaunchReviewFlow(info);
        yield return Wait.Until(launch);
        _playReviewInfo = null;
    }
}
