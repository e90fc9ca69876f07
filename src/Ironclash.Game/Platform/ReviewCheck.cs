using System.Collections;
using Ironclash.Engine.Core;
using Ironclash.Engine.Logging;
using Ironclash.Game.Platform.Review;

namespace Ironclash.Game.Platform;

/// <summary>
/// The store's review flow: run once when the component starts, and again on each <see cref="RequestReview"/> (the
/// screen manager's rating decision). Each run requests a review handle and launches the dialog with it; the
/// waits resume in later frames on the main thread, and a failing step is logged, never shown.
/// </summary>
public sealed class ReviewCheck : Component
{
    public const string RequestErrorPrefix = "Error requesting review flow: ";
    public const string LaunchErrorPrefix = "Error launching review flow: ";

    /// <summary>The review service; taken as the client on the first frame.</summary>
    public IReviewService? reviewService;

    private IReviewService? client;
    private ReviewHandle? handle;

    /// <summary>How many times the flow was asked for through <see cref="RequestReview"/> in this scene.</summary>
    public int RequestCount { get; private set; }

    protected override void OnStart()
    {
        client = reviewService;
        StartRoutine(RequestReviewFlow(askedByDecision: false));
    }

    public void RequestReview()
    {
        RequestCount++;
        // The menu's first opening can come before this component's first frame: the client is taken then.
        client ??= reviewService;
        if (client == null || !IsActiveAndEnabled) return;
        StartRoutine(RequestReviewFlow(askedByDecision: true));
    }

    private IEnumerator RequestReviewFlow(bool askedByDecision)
    {
        if (client == null) yield break;
        var request = Guard(() => client.RequestReviewFlowAsync(askedByDecision));
        while (!request.IsCompleted) yield return null;
        var (received, requestError) = request.IsCompletedSuccessfully ? request.Result : (null, ReviewErrorCode.InternalError);
        if (requestError != ReviewErrorCode.NoError || received == null)
        {
            Log.Error(RequestErrorPrefix + (requestError == ReviewErrorCode.NoError ? ReviewErrorCode.InternalError : requestError));
            yield break;
        }
        handle = received;
        var launch = Guard(() => client.LaunchReviewFlowAsync(handle));
        while (!launch.IsCompleted) yield return null;
        var launchError = launch.IsCompletedSuccessfully ? launch.Result : ReviewErrorCode.InternalError;
        if (launchError != ReviewErrorCode.NoError) Log.Error(LaunchErrorPrefix + launchError);
    }

    private static Task<T> Guard<T>(Func<Task<T>> step)
    {
        try { return step(); }
        catch (Exception e) { return Task.FromException<T>(e); }
    }
}
