using Ironclash.Engine.Core;
using Ironclash.Engine.Physics;
using Ironclash.Game.Content;

namespace Ironclash.Balance;

/// <summary>Rides on the player's car and tells crashes into cars from crashes into walls and scenery.</summary>
internal sealed class CrashSources : Component
{
    public int Cars;
    public int Scenery;

    protected override void OnContactBegin(Contact contact)
    {
        var tag = contact.Other.GameObject.Tag;
        if (Environment.GetEnvironmentVariable("BALANCE_TRACE") == "1")
            Console.Error.WriteLine($"CONTACT t={Ironclash.Engine.Timing.Time.Now - 4f:F2} other={contact.Other.GameObject.Name}/{contact.Other.GameObject.Transform.Parent?.GameObject.Name} n=({contact.Normal.X:F2},{contact.Normal.Z:F2}) me=({Transform.Position.X:F1},{Transform.Position.Z:F1}) fwd=({Transform.Forward.X:F2},{Transform.Forward.Z:F2})");
        if (tag == CarFactory.VehicleTag) Cars++;
        else if (tag == Ironclash.Game.Content.Props.PropCatalog.EnvironmentTag) Scenery++;
    }
}
