namespace Ironclash.Game.Platform.Review;

/// <summary>What a successful review request hands back, to launch the review dialog with.</summary>
public sealed class ReviewHandle
{
    /// <summary>True when the rating decision asked for this flow, rather than the component's own start-up run.</summary>
    public bool AskedByDecision { get; init; }
}
