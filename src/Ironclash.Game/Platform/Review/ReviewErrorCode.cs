namespace Ironclash.Game.Platform.Review;

/// <summary>How a step of the review flow ended; the game only logs anything but <see cref="NoError"/>.</summary>
public enum ReviewErrorCode
{
    NoError = 0,
    ServiceUnavailable = 1,
    InvalidRequest = 2,
    InternalError = 3,
}
