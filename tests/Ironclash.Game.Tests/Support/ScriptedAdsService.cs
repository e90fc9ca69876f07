/*
 * Stands in for an advertising service so that a test decides when things happen. Load only queues
 * the request; Deliver or Fail later takes the oldest one of that type and calls its answer. A
 * delivered ScriptedAd is then played by hand through Pay, Close, Click and Earn, with callbacks
 * running synchronously on the caller's thread.
 */
using Ironclash.Game.Platform;
using Ironclash.Game.Platform.Ads;

namespace Ironclash.Game.Tests.Support;

/// <summary>
/// An advertising service driven by the test: start-up, loads and showings wait until the test answers them, and
/// each advertisement can fail to open, pay and close on command.
/// </summary>
public sealed class ScriptedAdsService : IAdsService
{
    private Action? initialized;

    /// <summary>
    /// Only stored: callbacks here run on the calling thread whatever its value.
    /// </summary>
    public bool RaiseAdEventsOnMainThread { get; set; }
    public int InitializeCalls { get; private set; }
    public List<(AdType Type, string AdUnitId, Action<IAdvertisement?, AdError?> Answer)> Loads { get; } = new();
    public List<ScriptedAd> Made { get; } = new();

    public void Initialize(Action onComplete)
    {
        InitializeCalls++;
        initialized = onComplete;
    }

    public void Load(AdType type, string adUnitId, Action<IAdvertisement?, AdError?> onLoaded) => Loads.Add((type, adUnitId, onLoaded));

    /// <summary>
    /// Does nothing before Initialize has been called.
    /// </summary>
    public void FinishInitialize() => initialized?.Invoke();

    public int Pending(AdType type) => Loads.Count(l => l.Type == type);

    /// <summary>Answers the oldest load of <paramref name="type"/> with an advertisement.</summary>
    public ScriptedAd Deliver(AdType type)
    {
        var load = Take(type);
        var ad = new ScriptedAd(type);
        // Recorded before the answer runs, so the ad is already in Made when the callback looks.
        Made.Add(ad);
        load.Answer(ad, null);
        return ad;
    }

    public void Fail(AdType type, string message) => Take(type).Answer(null, new AdError(message));

    private (AdType Type, string AdUnitId, Action<IAdvertisement?, AdError?> Answer) Take(AdType type)
    {
        var i = Loads.FindIndex(l => l.Type == type);
        if (i < 0) throw new InvalidOperationException($"no {type} load is waiting");
        var load = Loads[i];
        // Removed before the answer is called, so a callback that loads again just queues a new
        // entry.
        Loads.RemoveAt(i);
        return load;
    }
}

/// <summary>
/// One advertisement, which can be shown again after Close until it is destroyed.
/// </summary>
public sealed class ScriptedAd(AdType type) : IAdvertisement
{
    private Action<AdReward>? reward;

    public AdType Type { get; } = type;
    public string ResponseInfo => "scripted";
    public bool Destroyed { get; private set; }
    public bool Showing { get; private set; }
    public int ShowCalls { get; private set; }

    /// <summary>The next show reports that it could not open.</summary>
    public bool FailToOpen { get; set; }

    public bool CanShowAd() => !Destroyed && !Showing;

    public void Show(Action<AdReward>? onReward)
    {
        ShowCalls++;
        // A failed show still counts in ShowCalls but leaves Showing false and the reward unset.
        // The flag stays set until the test clears it.
        if (FailToOpen)
        {
            OnAdFullScreenContentFailed?.Invoke(new AdError("scripted failure"));
            return;
        }
        Showing = true;
        reward = onReward;
        OnAdFullScreenContentOpened?.Invoke();
        OnAdImpressionRecorded?.Invoke();
    }

    /// <summary>
    /// Separate from Close, so a test can close an ad unpaid. It does nothing until a show has
    /// opened with a reward callback.
    /// </summary>
    public void Pay() => reward?.Invoke(new AdReward("coins", 1));

    public void Close()
    {
        Showing = false;
        OnAdFullScreenContentClosed?.Invoke();
    }

    public void Click() => OnAdClicked?.Invoke();

    public void Earn(long micros) => OnAdPaid?.Invoke(new AdValue(micros, "EUR"));

    /// <summary>
    /// Raises no event; it only makes CanShowAd false for good.
    /// </summary>
    public void Destroy() => Destroyed = true;

    public event Action<AdValue>? OnAdPaid;
    public event Action? OnAdImpressionRecorded;
    public event Action? OnAdClicked;
    public event Action? OnAdFullScreenContentOpened;
    public event Action? OnAdFullScreenContentClosed;
    public event Action<AdError>? OnAdFullScreenContentFailed;
}
