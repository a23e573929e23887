using Pomona.Platform;
using Pomona.Platform.Services;

namespace Pomona.Shell;

/// <summary>
/// Runs the store's in-app review flow: asks the review service for review information, then has
/// it show its dialog. Whether the player wrote a review is never known.
/// </summary>
public sealed class InAppReview : Behaviour
{
    public ReviewService? reviewService;
    public ReviewInfo? reviewInfo;

    /// <summary>Starts the flow and returns at once.</summary>
    public void RequestReview() => StartRoutine(RequestReviews());

    private IEnumerator<Wait> RequestReviews()
    {
        reviewService = Scene.Engine.Services.Review;
        var request = reviewService.RequestReviewFlow();
        yield return Wait.Until(request);
        var result = request.IsCompletedSuccessfully ? request.Result : null;
        if (result?.Info is not { } info)
        {
            var reason = result?.Error?.ToString() ?? request.Exception?.GetBaseException().Message ?? "no review information";
            Scene.Engine.Log.Error("Android review request failed: " + reason);
            yield break;
        }
        reviewInfo = info;
        var launch = reviewService.LaunchReviewFlow(info);
        yield return Wait.Until(launch);
        reviewInfo = null;
    }
}
