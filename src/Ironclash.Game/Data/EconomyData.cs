namespace Ironclash.Game.Data;

/// <summary>The coin balance and what coins are worth.</summary>
public sealed class EconomyData
{
    public int coinsAvailable;
    public int startingCoins;
    /// <summary>Indexed by heat level; needs a row for every level that can be reached.</summary>
    public List<CoinsPerCollection> coinsPerCollection = new();
}
