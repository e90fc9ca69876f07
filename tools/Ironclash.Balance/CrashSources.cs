using Ironclash.Engine.Core;
using Ironclash.Engine.Physics;
using Ironclash.Game.Content;

namespace Ironclash.Balance;

/// <summary>Rides on the player's car and tells crashes into cars from crashes into walls and scenery.</summary>
internal sealed class CrashSources : Component
{
    public int Cars;
    public int Scenery;
    public SightLog? Sight;
    public Func<float>? Now;

    protected override void OnContactBegin(Contact contact)
    {
        var tag = contact.Other.GameObject.Tag;
        if (tag == CarFactory.VehicleTag)
        {
            Cars++;
            Sight?.Ram(contact.Other.GameObject, Now?.Invoke() ?? 0f);
        }
        else if (tag == Ironclash.Game.Content.Props.PropCatalog.EnvironmentTag) Scenery++;
    }
}
