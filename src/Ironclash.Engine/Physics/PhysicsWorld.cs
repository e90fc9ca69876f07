using Ironclash.Engine.Core;

namespace Ironclash.Engine.Physics;

/// <summary>Placeholder until the physics adapter lands.</summary>
public sealed class PhysicsWorld
{
    internal PhysicsWorld(GameEngine engine) { _ = engine; }
    internal void Step(float dt) { _ = dt; }
    internal void DispatchReports() { }
}
