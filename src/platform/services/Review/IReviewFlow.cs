namespace Quarrytide.Platform.Services;

/// <summary>The store's in-app review flow.</summary>
public interface IReviewFlow
{
    ReviewOperation RequestReviewFlow();

    ReviewOperation LaunchReviewFlow(ReviewInfo info);
}
