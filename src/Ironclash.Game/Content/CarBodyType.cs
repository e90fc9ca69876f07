namespace Ironclash.Game.Content;

/// <summary>The four body shapes; each has its own mesh and its own crash bounce.</summary>
public enum CarBodyType
{
    Beetle,
    SportsCar,
    Suv,
    Truck,
}
