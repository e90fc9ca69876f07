using Ironclash.Engine.Core;

namespace Ironclash.Engine.Physics;

/// <summary>Placeholder until the physics adapter lands.</summary>
public abstract class Collider : Component
{
    public bool IsTrigger { get; set; }
}
