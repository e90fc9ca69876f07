using System.Globalization;
using Ironclash.Engine.Core;
using Ironclash.Engine.Events;
using Ironclash.Engine.UI;
using Ironclash.Engine.Logging;
using Ironclash.Engine.Timing;
using Ironclash.Game.Match;
using Ironclash.Game.Platform;

namespace Ironclash.Game.Menus;

/// <summary>
/// The screen manager of a scene: shows exactly one screen at a time. Each scene holds one; the newest
/// becomes <see cref="instance"/>, so the loaded scene's manager is the one everybody talks to.
/// </summary>
public sealed partial class UiManager : Component
{
    /// <summary>Raised after the pause screen opens, before time stops.</summary>
    public static readonly Channel GamePaused = new();

    /// <summary>Raised after time runs again, before the gameplay screen opens.</summary>
    public static readonly Channel GameResume = new();

    public const string CheckingForAds = "checking for available ads";

    /// <summary>How often the menu's watch-ads button asks whether an advertisement is ready, in scaled seconds.</summary>
    public const float AdsPollInterval = 10f;

    /// <summary>The double-up offer is only worth an advertisement above this many coins.</summary>
    public const int DoubleUpMinimumCoins = 100;

    /// <summary>Taken from the process-wide gateway when the manager starts.</summary>
    public AdsManager? adsManager;

    public static UiManager? instance;

    /// <summary>Every screen of the scene, in the order they are switched.</summary>
    public CanvasIdentity[] canvasIdentity = [];

    /// <summary>The main menu's watch-ads button; the gameplay scene has none.</summary>
    public Button? mainMenuWatchAdsBtn;

    public EconomyManager? economyManager;

    // In-match counters and the results; a scene that leaves one empty never has it touched.
    public Label? coinCountTXT;
    public Label? deathCountTXT;
    public Label? heatLevelTXT;
    public Label? inGameScoreTXT;
    public Button? doubleUpBtn;
    public Label? scoreCountTxt;
    public Label? resultCoinCountTXT;
    public Label? enemiesDestroyedCountTxt;

    private Action? checkForInteraction;

    // A pause taken before the scene opened any screen (the start countdown) returns to the scene's own look,
    // kept here screen by screen, rather than to the in-match display, which only "GO" opens.
    private bool resumeToSceneLook;
    private bool[] sceneLook = [];

    /// <summary>The screen opened last, or null before the scene opened any.</summary>
    public CanvasName? CurrentCanvas { get; private set; }

    /// <summary>True while the pause screen is up, that is, while the match stands still.</summary>
    public bool IsPaused => CurrentCanvas == CanvasName.PauseCanvas;

    protected override void OnCreated() => instance = this;

    protected override void OnStart()
    {
        adsManager = AdsManager.instance;
        checkForInteraction ??= CheckForInteraction;
        InvokeRepeating(checkForInteraction, 0f, AdsPollInterval);
    }

    /// <summary>Keeps the menu's watch-ads button usable only while an advertisement can be shown.</summary>
    public void CheckForInteraction()
    {
        if (mainMenuWatchAdsBtn == null) return;
        Log.Info(CheckingForAds);
        mainMenuWatchAdsBtn.Interactable = adsManager?.CanShowRewardedAd() ?? false;
    }

    protected override void OnDestroyed()
    {
        // A scene without a manager must not leave callers talking to the last scene's dead one.
        if (instance == this) instance = null;
    }

    /// <summary>Shows every screen carrying <paramref name="name"/> (replaying its entry animation) and hides all others.</summary>
    public void OpenCanvas(CanvasName name)
    {
        CurrentCanvas = name;
        var screens = canvasIdentity;
        for (var i = 0; i < screens.Length; i++)
        {
            var screen = screens[i];
            if (screen == null) continue;
            if (screen.canvasName == name) screen.ShowCanvas();
            else screen.HideCanvas();
        }
    }

    /// <summary>
    /// Called when the player's car is destroyed, right after the game-over channel (whose listeners have
    /// filled in the results). The double-up offer is decided here, once: it is removed for a poor match and
    /// otherwise usable only if an advertisement is ready at this moment.
    /// </summary>
    public void ShowGameOverCanvas()
    {
        OpenCanvas(CanvasName.GameOverCanvas);
        if (doubleUpBtn == null) return;
        var coins = (economyManager ?? EconomyManager.instance)?.GetCoinsCollected() ?? 0;
        if (coins <= DoubleUpMinimumCoins)
        {
            doubleUpBtn.GameObject.SetActive(false);
            return;
        }
        doubleUpBtn.Interactable = adsManager?.CanShowRewardedAd() ?? false;
    }

    /// <summary>The pause control: the pause screen goes up before time stops, so it is drawn while frozen.</summary>
    public void OnPuaseBtn()
    {
        if (!IsPaused) KeepSceneLookIfNothingOpened();
        OpenCanvas(CanvasName.PauseCanvas);
        if (GamePaused.Count > 0) GamePaused.Raise();
        Time.TimeScale = 0f;
    }

    /// <summary>
    /// The resume control: time runs again before anyone hears of it, then the in-match display returns, or,
    /// paused during the start countdown, the countdown's own look until "GO" opens the display.
    /// </summary>
    public void OnPlayBtn()
    {
        Time.TimeScale = 1f;
        if (GameResume.Count > 0) GameResume.Raise();
        if (resumeToSceneLook) ReturnToSceneLook();
        else OpenCanvas(CanvasName.GameplayCanvas);
    }

    private void KeepSceneLookIfNothingOpened()
    {
        resumeToSceneLook = CurrentCanvas == null;
        if (!resumeToSceneLook) return;
        var screens = canvasIdentity;
        if (sceneLook.Length != screens.Length) sceneLook = new bool[screens.Length];
        for (var i = 0; i < screens.Length; i++) sceneLook[i] = screens[i] != null && screens[i].IsShown;
    }

    private void ReturnToSceneLook()
    {
        resumeToSceneLook = false;
        CurrentCanvas = null;
        var screens = canvasIdentity;
        for (var i = 0; i < screens.Length && i < sceneLook.Length; i++) screens[i]?.RestoreShown(sceneLook[i]);
    }

    /// <summary>The match's coins were paid again: the offer goes, so one match cannot be doubled twice.</summary>
    public void OnDoubleUpPaid() => doubleUpBtn?.GameObject.SetActive(false);

    /// <summary>The double-up control: a rewarded advertisement whose payout doubles the match's coins.</summary>
    public void watchDoubleUpAdsBtn() => adsManager?.ShowRewardedAdDoubleUp();

    /// <summary>The main menu's add-coins control: a rewarded advertisement paying the fixed coin reward.</summary>
    public void watchAdsBtn() => adsManager?.ShowRewardedAdUerReward();

    /// <summary>
    /// Credits one coin pickup and shows the match's total. This is the only place a pickup is credited,
    /// so it runs exactly once per coin.
    /// </summary>
    public void UpdateCoins()
    {
        var manager = economyManager ?? EconomyManager.instance;
        if (manager == null) return;
        var total = manager.OnCoinsCollect();
        if (coinCountTXT != null) coinCountTXT.Text = Grouped(total);
    }

    public void UpdateDeathCount(int deathCount)
    {
        if (deathCountTXT != null) deathCountTXT.Text = deathCount.ToString("000", CultureInfo.CurrentCulture);
    }

    public void UpdateHeatLevel(string heatLevelName)
    {
        if (heatLevelTXT != null) heatLevelTXT.Text = heatLevelName;
    }

    public void UpdateInGameScore(int _score)
    {
        if (inGameScoreTXT != null) inGameScoreTXT.Text = Grouped(_score);
    }

    public void UpdateResultCanvas(int scoreCount, int coinCount, int enemyDestroyCount)
    {
        if (scoreCountTxt != null) scoreCountTxt.Text = Grouped(scoreCount);
        if (resultCoinCountTXT != null) resultCoinCountTXT.Text = Grouped(coinCount);
        if (enemiesDestroyedCountTxt != null) enemiesDestroyedCountTxt.Text = Grouped(enemyDestroyCount);
    }

    // The same on every machine: a player's locale must not turn 1,234 into 1.234 or 1 234.
    private static string Grouped(int value) => value.ToString("#,##0", CultureInfo.InvariantCulture);
}
