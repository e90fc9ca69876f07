namespace Ironclash.Game.Platform.Ads;

/// <summary>
/// What the game needs from an advertising service: an option for where its events arrive, a start-up, and loads
/// of one advertisement at a time for an ad unit identifier. The desktop's is <see cref="HouseAdService"/>.
/// </summary>
public interface IAdsService
{
    /// <summary>When true, every event and callback of the service arrives on the game's main thread.</summary>
    bool RaiseAdEventsOnMainThread { get; set; }

    /// <summary>Starts the service; <paramref name="onComplete"/> runs once it is ready (the game does not look at how it went).</summary>
    void Initialize(Action onComplete);

    /// <summary>
    /// Loads one advertisement of <paramref name="type"/> for <paramref name="adUnitId"/>; the callback receives it, or
    /// null and the reason.
    /// </summary>
    void Load(AdType type, string adUnitId, Action<IAdvertisement?, AdError?> onLoaded);
}
