using Ironclash.Engine.Audio;
using Ironclash.Engine.Rendering;

namespace Ironclash.Game.Data;

/// <summary>One car of the garage and of the arena; its position in <see cref="Car_Data.cars"/> is its index everywhere.</summary>
public sealed class Cars
{
    public string carName = "";
    public int carStar;
    public int carIndex;
    public Sprite? carIcon;
    /// <summary>Font family of the car-name label (a system font name); empty uses the default font.</summary>
    public string tmpFontAsset = "";
    public RenderMaterial? fontMaterial;
    /// <summary>Health points lost per crash in this car.</summary>
    public float carDurability = 0.2f;
    /// <summary>Top speed in world units per second at full throttle without boost.</summary>
    public float carSpeed = 22f;
    /// <summary>Yaw in degrees per physics step at full steering and full throttle.</summary>
    public float carTurn = 2f;
    public int carPrice = 25000;
    public AudioClip? engineSound;
    public LockStatus lockStatus = LockStatus.Locked;
    /// <summary>Settings-store key of this car's bought flag.</summary>
    public string lockStatusPlayerPref = "";
}
