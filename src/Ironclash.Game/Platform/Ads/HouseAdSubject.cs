using Ironclash.Engine.Rendering;

namespace Ironclash.Game.Platform.Ads;

/// <summary>What a house advertisement promotes: a car or weapon the player has not bought yet, or a map at night.</summary>
public sealed record HouseAdSubject(HouseAdSubject.Kind What, int Index, string Headline, string Pitch)
{
    public enum Kind
    {
        Car,
        Weapon,
        NightMap,
    }

    /// <summary>The map's night picture, for <see cref="Kind.NightMap"/>.</summary>
    public Sprite? Picture { get; init; }
}
