namespace Ironclash.Game.Opponents.Items;

/// <summary>One collectable thing inside a drop.</summary>
public interface IPickable
{
    void OnPick();

    void OnSpawned();
}
