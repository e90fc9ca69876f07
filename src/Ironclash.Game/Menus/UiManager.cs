using System.Globalization;
using Ironclash.Engine.Core;
using Ironclash.Engine.Events;
using Ironclash.Engine.UI;
using Ironclash.Game.Match;

namespace Ironclash.Game.Menus;

/// <summary>
/// The screen manager of a scene: shows exactly one screen at a time. Each scene holds one; the newest
/// becomes <see cref="instance"/>, so the loaded scene's manager is the one everybody talks to.
/// </summary>
public sealed class UiManager : Component
{
    /// <summary>Raised after the pause screen opens, before time stops.</summary>
    public static readonly Channel GamePaused = new();

    /// <summary>Raised after time runs again, before the gameplay screen opens.</summary>
    public static readonly Channel GameResume = new();

    public static UiManager? instance;

    /// <summary>Every screen of the scene, in the order they are switched.</summary>
    public CanvasIdentity[] canvasIdentity = [];

    public EconomyManager? economyManager;

    // In-match counters and the results; a scene that leaves one empty never has it touched.
    public Label? coinCountTXT;
    public Label? deathCountTXT;
    public Label? heatLevelTXT;
    public Label? inGameScoreTXT;
    public Label? scoreCountTxt;
    public Label? resultCoinCountTXT;
    public Label? enemiesDestroyedCountTxt;

    protected override void OnCreated() => instance = this;

    protected override void OnDestroyed()
    {
        // A scene without a manager must not leave callers talking to the last scene's dead one.
        if (instance == this) instance = null;
    }

    /// <summary>Shows every screen carrying <paramref name="name"/> (replaying its entry animation) and hides all others.</summary>
    public void OpenCanvas(CanvasName name)
    {
        var screens = canvasIdentity;
        for (var i = 0; i < screens.Length; i++)
        {
            var screen = screens[i];
            if (screen == null) continue;
            if (screen.canvasName == name) screen.ShowCanvas();
            else screen.HideCanvas();
        }
    }

    /// <summary>Called when the player's car is destroyed, right after the game-over channel.</summary>
    public void ShowGameOverCanvas() => OpenCanvas(CanvasName.GameOverCanvas);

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
