namespace Pomona.Platform.Services;

/// <summary>Why a review request failed.</summary>
public enum ReviewErrorCode
{
    /// <summary>The platform has no in-app store review.</summary>
    NotAvailable,
}

/// <summary>What a successful review request hands on to <see cref="ReviewService.LaunchReviewFlow"/>.</summary>
public sealed class ReviewInfo;

/// <summary>The answer to <see cref="ReviewService.RequestReviewFlow"/>: either review information or an error.</summary>
public sealed record ReviewRequestResult(ReviewInfo? Info, ReviewErrorCode? Error);

/// <summary>
/// The store's in-app review service. Desktop builds have none, so every request answers
/// <see cref="ReviewErrorCode.NotAvailable"/>.
/// </summary>
public sealed class ReviewService
{
    /// <summary>Asks for the information needed to show the review dialog.</summary>
    public Task<ReviewRequestResult> RequestReviewFlow() =>
        Task.FromResult(new ReviewRequestResult(null, ReviewErrorCode.NotAvailable));

    /// <summary>Shows the review dialog for <paramref name="info"/>; completes when the dialog is gone.</summary>
    public Task LaunchReviewFlow(ReviewInfo info) => Task.CompletedTask;
}
