/*
 * Holds one loaded advertisement's identity and state, while HouseAdService does the showing. Show
 * passes the object to the service's Present, which moves Status on and reports back through the
 * internal Raise methods. On a successful show the order is opened, impression, paid, and closed
 * at the end.
 */
namespace Ironclash.Game.Platform.Ads;

/// <summary>
/// One of the game's own advertisements, loaded by <see cref="HouseAdService"/>: it promotes <see cref="Subject"/>
/// and can be shown once. The service raises its events on the main thread, in the frame they happen.
/// </summary>
public sealed class HouseAd : IAdvertisement
{
    public enum State
    {
        Ready,
        Showing,
        Finished,
        Destroyed,
    }

    private readonly HouseAdService service;

    internal HouseAd(HouseAdService service, AdType type, string adUnitId, HouseAdSubject subject)
    {
        this.service = service;
        Type = type;
        AdUnitId = adUnitId;
        Subject = subject;
    }

    public AdType Type { get; }

    public string AdUnitId { get; }

    public HouseAdSubject Subject { get; }

    /// <summary>
    /// Goes from Ready to Showing in Present and to Finished in Finish; nothing leads back to
    /// Ready.
    /// </summary>
    public State Status { get; internal set; } = State.Ready;

    public string ResponseInfo => $"house ad {AdUnitId}: {Subject.Headline}";

    public bool CanShowAd() => Status == State.Ready;

    /// <summary>
    /// If the advertisement is not Ready, Present raises the failed event and the reward callback
    /// is not called.
    /// </summary>
    public void Show(Action<AdReward>? onReward) => service.Present(this, onReward);

    public void Destroy()
    {
        // Ignored on screen, since the service still holds it as current. Finish sets Finished
        // before raising closed, so a closed handler can destroy it.
        if (Status == State.Showing) return;
        Status = State.Destroyed;
    }

    public event Action<AdValue>? OnAdPaid;
    public event Action? OnAdImpressionRecorded;
    public event Action? OnAdClicked;
    public event Action? OnAdFullScreenContentOpened;
    public event Action? OnAdFullScreenContentClosed;
    public event Action<AdError>? OnAdFullScreenContentFailed;

    internal void RaisePaid(AdValue value) => OnAdPaid?.Invoke(value);
    internal void RaiseImpression() => OnAdImpressionRecorded?.Invoke();
    internal void RaiseClicked() => OnAdClicked?.Invoke();
    internal void RaiseOpened() => OnAdFullScreenContentOpened?.Invoke();
    internal void RaiseClosed() => OnAdFullScreenContentClosed?.Invoke();
    internal void RaiseFailed(AdError error) => OnAdFullScreenContentFailed?.Invoke(error);
}
