using System.Globalization;
using Ironclash.Engine.Core;
using Ironclash.Engine.Rendering;
using Ironclash.Engine.Timing;

namespace Ironclash.Game.Platform.Ads;

/// <summary>
/// The desktop's advertising service: the game's own advertisements, drawn by the game over the whole window. A load
/// takes <see cref="LoadSeconds"/> and fails for an empty ad unit identifier (or by chance, when a chance is set). An
/// interstitial can be closed after <see cref="InterstitialCloseAfter"/>; a rewarded one pays only when watched for
/// <see cref="RewardedLength"/> and then closes itself; closing it earlier pays nothing. Everything runs in the
/// frame loop on unscaled time, so every event arrives on the main thread.
/// </summary>
public sealed partial class HouseAdService : Component, IAdsService
{
    public const float LoadSeconds = 1.2f;
    public const float InterstitialCloseAfter = 3f;
    public const float RewardedLength = 5f;
    public const string RewardType = "coins";

    /// <summary>A hitch longer than this counts as this much watching, so a stalled frame cannot skip the video.</summary>
    private const float MaxWatchStep = 0.1f;

    public HouseAdView? view;
    public HouseAdStage? stage;
    public HouseAdContent? content;

    /// <summary>The chance that a load fails as a real network would now and then; none unless set.</summary>
    public float loadFailureChance;

    public Random random = Random.Shared;

    private readonly List<PendingLoad> pending = new();
    private readonly List<Camera> hiddenCameras = new();
    private Action? initialized;
    private bool initializePending;

    private HouseAd? current;
    private Action<AdReward>? currentReward;
    private float watched;
    private bool rewardPaid;
    private int shownSecond = -1;

    public bool RaiseAdEventsOnMainThread { get; set; }

    /// <summary>The advertisement on screen now, or null.</summary>
    public HouseAd? Showing => current;

    /// <summary>Seconds of the current advertisement watched so far.</summary>
    public float Watched => watched;

    public void Initialize(Action onComplete)
    {
        initialized = onComplete;
        initializePending = true;
    }

    public void Load(AdType type, string adUnitId, Action<IAdvertisement?, AdError?> onLoaded) =>
        pending.Add(new PendingLoad(type, adUnitId ?? "", onLoaded, LoadSeconds));

    protected override void OnCreated()
    {
        if (view == null) return;
        view.Root.SetActive(false);
        view.Close.OnClick.AddListener(RequestClose);
        view.Picture.OnClick.AddListener(ClickAd);
    }

    protected override void OnUpdate()
    {
        var dt = Time.UnscaledDeltaTime;
        if (initializePending)
        {
            initializePending = false;
            initialized?.Invoke();
        }
        TickLoads(dt);
        if (current != null) TickShowing(Math.Min(dt, MaxWatchStep));
    }

    private void TickLoads(float dt)
    {
        for (var i = 0; i < pending.Count; i++)
        {
            var load = pending[i];
            load.Remaining -= dt;
            pending[i] = load;
        }
        // Answered in the order asked; each answer may ask for another load, which waits its own time.
        for (var i = 0; i < pending.Count;)
        {
            var load = pending[i];
            if (load.Remaining > 0f)
            {
                i++;
                continue;
            }
            pending.RemoveAt(i);
            Answer(load);
        }
    }

    private void Answer(PendingLoad load)
    {
        if (string.IsNullOrWhiteSpace(load.AdUnitId))
        {
            load.OnLoaded(null, new AdError("no ad unit identifier"));
            return;
        }
        if (loadFailureChance > 0f && random.NextDouble() < loadFailureChance)
        {
            load.OnLoaded(null, new AdError("no house advertisement could be prepared"));
            return;
        }
        var subject = content?.Next() ?? new HouseAdSubject(HouseAdSubject.Kind.NightMap, 0, "IRONCLASH AFTER DARK", "Pick night on the arena screen");
        load.OnLoaded(new HouseAd(this, load.Type, load.AdUnitId, subject), null);
    }

    internal void Present(HouseAd ad, Action<AdReward>? onReward)
    {
        if (ad.Status != HouseAd.State.Ready)
        {
            ad.RaiseFailed(new AdError("this advertisement was already shown or destroyed"));
            return;
        }
        if (current != null || view == null)
        {
            ad.RaiseFailed(new AdError(current != null ? "another advertisement is on screen" : "nowhere to show the advertisement"));
            return;
        }
        current = ad;
        currentReward = onReward;
        watched = 0f;
        rewardPaid = false;
        shownSecond = -1;
        ad.Status = HouseAd.State.Showing;
        ShowSubject(ad);
        HideSceneCameras();
        ad.RaiseOpened();
        ad.RaiseImpression();
        // The game's own advertisement earns nothing.
        ad.RaisePaid(new AdValue(0, "XXX"));
    }

    private void TickShowing(float dt)
    {
        var ad = current!;
        watched += dt;
        if (ad.Type == AdType.rewardedAd && watched >= RewardedLength)
        {
            PayOnce();
            Finish();
            return;
        }
        RefreshCountdown(ad);
    }

    /// <summary>The close control (and Esc): an interstitial only once it may close; a rewarded one at any time, unpaid before its end.</summary>
    public void RequestClose()
    {
        var ad = current;
        if (ad == null) return;
        if (ad.Type == AdType.interstitialAd && watched < InterstitialCloseAfter) return;
        // Closed on the very frame the video ended: it was watched to the end, so it pays (once).
        if (ad.Type == AdType.rewardedAd && watched >= RewardedLength) PayOnce();
        Finish();
    }

    private void ClickAd()
    {
        current?.RaiseClicked();
    }

    private void PayOnce()
    {
        if (rewardPaid) return;
        rewardPaid = true;
        currentReward?.Invoke(new AdReward(RewardType, 1));
    }

    private void Finish()
    {
        var ad = current;
        if (ad == null) return;
        current = null;
        currentReward = null;
        ad.Status = HouseAd.State.Finished;
        view?.Root.SetActive(false);
        stage?.Show(null);
        RestoreSceneCameras();
        ad.RaiseClosed();
    }

    protected override void OnDestroyed()
    {
        pending.Clear();
        current = null;
        RestoreSceneCameras();
    }

    // The panel is opaque over the whole window: the scene behind it is not drawn at all while it shows, since
    // software GL pays for every hidden pixel (the menu ran at less than half its rate under an advertisement).
    private void HideSceneCameras()
    {
        var cameras = RenderRegistry.Current.Cameras;
        for (var i = cameras.Count - 1; i >= 0; i--)
        {
            var camera = cameras[i];
            if (stage != null && camera.TargetTexture == stage.Texture) continue;
            if (!camera.Enabled) continue;
            hiddenCameras.Add(camera);
        }
        for (var i = 0; i < hiddenCameras.Count; i++) hiddenCameras[i].Enabled = false;
    }

    private void RestoreSceneCameras()
    {
        for (var i = 0; i < hiddenCameras.Count; i++)
        {
            var camera = hiddenCameras[i];
            if (camera.IsAttached && !camera.GameObject.IsDestroyed) camera.Enabled = true;
        }
        hiddenCameras.Clear();
    }

    private void RefreshCountdown(HouseAd ad)
    {
        if (view == null) return;
        var limit = ad.Type == AdType.rewardedAd ? RewardedLength : InterstitialCloseAfter;
        var left = Math.Max(0, (int)MathF.Ceiling(limit - watched - 1e-4f));
        if (left == shownSecond) return;
        shownSecond = left;
        if (ad.Type == AdType.rewardedAd)
        {
            view.Countdown.Text = left.ToString(CultureInfo.InvariantCulture);
            view.CountdownCaption.Text = RewardInText;
            view.CloseCaption.Text = SkipText;
            view.Close.Interactable = true;
            view.Ring.Enabled = true;
            return;
        }
        var canClose = left == 0;
        view.Countdown.Text = canClose ? "" : left.ToString(CultureInfo.InvariantCulture);
        view.Ring.Enabled = !canClose;
        view.CountdownCaption.Text = canClose ? "" : CloseInText;
        view.CloseCaption.Text = CloseText;
        view.Close.Interactable = canClose;
        // The way out takes the keyboard the moment it works, so Enter or Esc closes.
        if (canClose) Engine.Ui.Select(view.Close);
    }

    private void ShowSubject(HouseAd ad)
    {
        if (view == null) return;
        var subject = ad.Subject;
        view.Headline.Text = subject.Headline;
        view.Pitch.Text = subject.Pitch;
        view.Countdown.Enabled = true;
        var isMap = subject.What == HouseAdSubject.Kind.NightMap;
        view.MapPicture.Enabled = isMap;
        if (isMap) view.MapPicture.Sprite = subject.Picture;
        view.StageView.Enabled = !isMap;
        stage?.Show(isMap ? null : subject);
        view.Root.SetActive(true);
        RefreshCountdown(ad);
    }

    private struct PendingLoad(AdType type, string adUnitId, Action<IAdvertisement?, AdError?> onLoaded, float remaining)
    {
        public readonly AdType Type = type;
        public readonly string AdUnitId = adUnitId;
        public readonly Action<IAdvertisement?, AdError?> OnLoaded = onLoaded;
        public float Remaining = remaining;
    }
}
