namespace Ironclash.Game.Opponents.Items;

/// <summary>A poolable drop: laid out when taken from the pool, handed back when its time is up.</summary>
public interface IItem
{
    void OnSpawn();

    void OnReturn();
}
