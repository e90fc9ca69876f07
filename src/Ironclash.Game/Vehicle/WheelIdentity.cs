using Ironclash.Engine.Core;

namespace Ironclash.Game.Vehicle;

/// <summary>Marks a wheel. Its own object is the steering pivot; <see cref="rotation_Pivot"/> carries the mesh and spins.</summary>
public sealed class WheelIdentity : Component
{
    internal WheelPosition wheelPosition;
    internal Transform? rotation_Pivot;
}
