using Ironclash.Engine.Core;
using Ironclash.Engine.UI;
using Ironclash.Game.Data;
using Ironclash.Game.Match;

namespace Ironclash.Game.Garage;

/// <summary>The balance on a shop screen, rewritten only when it changes (a purchase, a reward).</summary>
public sealed class CoinsLabel : Component
{
    public EconomyData? economyData;
    public Label? label;

    private int shown = int.MinValue;

    protected override void OnUpdate()
    {
        if (label == null) return;
        var coins = (economyData ??= GameAssets.Shared.EconomyData).coinsAvailable;
        if (coins == shown) return;
        shown = coins;
        label.Text = EconomyManager.FormatCoins(coins);
    }
}
