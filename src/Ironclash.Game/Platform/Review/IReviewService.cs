namespace Ironclash.Game.Platform.Review;

/// <summary>The store's review flow: a request that yields a handle, then a launch of the dialog with it.</summary>
public interface IReviewService
{
    Task<(ReviewHandle? Handle, ReviewErrorCode Error)> RequestReviewFlowAsync(bool askedByDecision);

    /// <summary>Whether a dialog actually appears is the service's business; the task ends when the flow is over.</summary>
    Task<ReviewErrorCode> LaunchReviewFlowAsync(ReviewHandle handle);
}
