using System.Numerics;

namespace Ironclash.Game.Opponents;

/// <summary>Whatever drops items where an enemy died.</summary>
public interface IDropSpawner
{
    void SpawItems(Vector3 position);
}
