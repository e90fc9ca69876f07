namespace Ironclash.Game.Data;

/// <summary>Coins one coin pickup is worth at one heat level.</summary>
public sealed class CoinsPerCollection
{
    public string levelname = "";
    public int coinsToAdd;
}
