using System.Globalization;
using System.Runtime.CompilerServices;
using Ironclash.Engine.Core;
using Ironclash.Engine.Logging;
using Ironclash.Engine.Settings;
using Ironclash.Engine.UI;
using Ironclash.Game.Data;
using Ironclash.Game.Opponents;
using Ironclash.Game.Vehicle;

namespace Ironclash.Game.Match;

/// <summary>
/// The coin balance and the coins of the running match. Each scene has its own manager; the newest is
/// <see cref="instance"/>. The balance is re-read from the settings store whenever a manager is created,
/// which is how a purchase in the menu or a match's earnings reach the next scene.
/// </summary>
public sealed class EconomyManager : Component
{
    public enum SceneOnGoing
    {
        MainMenu = 0,
        Gameplay = 1,
    }

    /// <summary>Flat reward of the coins advertisement.</summary>
    public const int RewardedCoinsAmount = 500;

    /// <summary>
    /// The highest balance: earnings stop here. A stored balance above it (or below 0) is none the game wrote, so it
    /// shows as 0; far beyond anything play reaches, and it still fits the coin labels.
    /// </summary>
    public const int MaxBalance = 999_999_999;

    // One line per store for a balance that cannot be: both scenes' managers read it.
    private static readonly ConditionalWeakTable<ISettingsStore, object> ReportedBalance = new();

    public static EconomyManager? instance;

    public SceneOnGoing sceneOnGoing;
    public EconomyData? economyData;
    public Label? mainMenuCoinTXT;
    public ScoreManager? scoreManager;
    public HeatSystem? heatSystem;
    public int coinsCollected;

    private Action? addCoins;
    private bool doubledUp;

    private EconomyData Data => economyData ??= GameAssets.Shared.EconomyData;

    protected override void OnCreated()
    {
        instance = this;
        var data = Data;
        // An absent key means first launch: the starting grant is shown but not stored until it first changes.
        data.coinsAvailable = UsableBalance(Engine.Settings, data.startingCoins);
        if (sceneOnGoing == SceneOnGoing.MainMenu) UpdateCoins(data.coinsAvailable);
    }

    protected override void OnActivated()
    {
        if (sceneOnGoing != SceneOnGoing.Gameplay) return;
        addCoins ??= AddCoins;
        CarHealth.GameOver.Join(addCoins);
    }

    protected override void OnDeactivated()
    {
        if (addCoins != null && sceneOnGoing == SceneOnGoing.Gameplay) CarHealth.GameOver.Leave(addCoins);
    }

    protected override void OnDestroyed()
    {
        if (instance == this) instance = null;
    }

    public CoinsAvailable CheckForCoins(int coinsNeeded) =>
        Data.coinsAvailable < coinsNeeded ? CoinsAvailable.NO : CoinsAvailable.YES;

    /// <summary>Spends coins without checking the balance: callers ask <see cref="CheckForCoins"/> first.</summary>
    public void ReduceCoins(int coinsToReduce)
    {
        Data.coinsAvailable = Balance((long)Data.coinsAvailable - coinsToReduce);
        Save();
        UpdateCoins(Data.coinsAvailable);
    }

    public void UpdateCoins(int _coins)
    {
        if (mainMenuCoinTXT != null) mainMenuCoinTXT.Text = FormatCoins(_coins);
    }

    /// <summary>Banks the match's coins; the match figure stays for the results screen.</summary>
    public void AddCoins()
    {
        Data.coinsAvailable = Balance((long)Data.coinsAvailable + coinsCollected);
        Save();
    }

    /// <summary>
    /// Credits one coin pickup at the heat level in force now (not when it dropped) and returns the match total.
    /// </summary>
    public int OnCoinsCollect()
    {
        coinsCollected = Saturate((long)coinsCollected + CoinValue(heatSystem?.GetCurrentHeatLevel() ?? 0));
        return coinsCollected;
    }

    /// <summary>
    /// Pays the match's coins a second time and shows the doubled figure on the results screen; once per match,
    /// whatever calls it again (a second reward from the service, a stale button binding).
    /// </summary>
    public void DoubleUpCoins()
    {
        if (doubledUp) return;
        doubledUp = true;
        // The doubled figure is only for the results screen; keeping the match's own figure aside (rather
        // than halving it back) keeps it exact when doubling would pass the int range.
        var matchCoins = coinsCollected;
        coinsCollected = Saturate(2L * matchCoins);
        scoreManager?.UpdateResultCanvas();
        coinsCollected = matchCoins;
        Data.coinsAvailable = Balance((long)Data.coinsAvailable + coinsCollected);
        Save();
    }

    public void RewardedCoins()
    {
        Data.coinsAvailable = Balance((long)Data.coinsAvailable + RewardedCoinsAmount);
        Save();
        UpdateCoins(Data.coinsAvailable);
    }

    public int GetCoinsCollected() => coinsCollected;

    /// <summary>"#,##0" with invariant grouping, as every coin and score label shows numbers.</summary>
    public static string FormatCoins(int value) => value.ToString("#,##0", CultureInfo.InvariantCulture);

    private int CoinValue(int heatLevel)
    {
        var rows = Data.coinsPerCollection;
        if (rows.Count == 0) return 0;
        // A heat level beyond the table keeps the top row's value rather than failing the pickup.
        var index = Math.Clamp(heatLevel, 0, rows.Count - 1);
        return rows[index].coinsToAdd;
    }

    /// <summary>A sum past the int range stays at the top (or bottom) instead of wrapping to the other sign.</summary>
    private static int Saturate(long coins) => (int)Math.Clamp(coins, int.MinValue, int.MaxValue);

    /// <summary>A balance stops at <see cref="MaxBalance"/>, so the game never stores one it would not load.</summary>
    private static int Balance(long coins) => (int)Math.Clamp(coins, int.MinValue, MaxBalance);

    /// <summary>
    /// The stored balance, or 0 with one log line when it is negative or past <see cref="MaxBalance"/>. Only read:
    /// the file keeps the value as it is until the balance next changes.
    /// </summary>
    private static int UsableBalance(ISettingsStore store, int startingCoins)
    {
        var stored = store.GetInt(ConstantKeys.COINS_AVAIL, startingCoins);
        if (stored is >= 0 and <= MaxBalance) return stored;
        if (!ReportedBalance.TryGetValue(store, out _))
        {
            ReportedBalance.AddOrUpdate(store, store);
            Log.Error($"Stored {ConstantKeys.COINS_AVAIL} {stored.ToString(CultureInfo.InvariantCulture)} is not a balance (0 to {FormatCoins(MaxBalance)}); showing 0. The stored value is kept until the balance changes.");
        }
        return 0;
    }

    private void Save() => Engine.Settings.SetInt(ConstantKeys.COINS_AVAIL, Data.coinsAvailable);
}
