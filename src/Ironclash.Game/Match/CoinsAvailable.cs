namespace Ironclash.Game.Match;

/// <summary>Whether the balance covers a price.</summary>
public enum CoinsAvailable
{
    YES = 0,
    NO = 1,
}
