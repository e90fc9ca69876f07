using Ironclash.Engine.Core;
using Ironclash.Engine.Logging;

namespace Ironclash.Game.Platform;

/// <summary>
/// The store's in-app review flow. The desktop build has no review service yet, so a request is only logged and
/// counted; the screen manager's rating decision talks to it through <see cref="RequestReview"/> alone.
/// </summary>
public sealed class ReviewCheck : Component
{
    public const string ReviewRequested = "Review flow requested";

    /// <summary>How many times the flow was asked for in this scene.</summary>
    public int RequestCount { get; private set; }

    public void RequestReview()
    {
        RequestCount++;
        Log.Info(ReviewRequested);
    }
}
