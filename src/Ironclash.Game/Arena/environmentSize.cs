namespace Ironclash.Game.Arena;

/// <summary>Whether a prop keeps the size its template was built with or gets a random one.</summary>
public enum environmentSize
{
    Original = 0,
    Variable = 1,
}
