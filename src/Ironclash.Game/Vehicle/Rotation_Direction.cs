namespace Ironclash.Game.Vehicle;

/// <summary>Local axis about which wheel meshes spin.</summary>
public enum Rotation_Direction
{
    X = 0,
    Y = 1,
    Z = 2,
}
