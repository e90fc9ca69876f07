using System.Numerics;
using Ironclash.Engine.Core;
using Ironclash.Engine.Timing;

namespace Ironclash.Game.Opponents.Items;

/// <summary>
/// Draws a coin toward the player's car once the car passes within <see cref="Radius"/>, faster than the car drives,
/// so a coin the car just misses is still taken: the driving stays on the road and the raiders, not on hitting
/// every coin dead on. Only once the drop has spread out (its spawn animation scales it from flat).
/// </summary>
public sealed class CoinPull : Component
{
    /// <summary>Units, flat, from the car's middle.</summary>
    public const float Radius = 6f;
    /// <summary>Units per second; the fastest car drives about 28.</summary>
    public const float Speed = 34f;

    public ItemBundleSpawner? spawner;
    public Item? item;

    protected override void OnUpdate()
    {
        var car = spawner?.PlayerCar;
        if (car == null || item?.mainCollider is not { Enabled: true }) return;
        var parent = Transform.Parent;
        if (parent != null && parent.LocalScale.X < 0.99f) return;
        var at = Transform.Position;
        var to = car.Position - at;
        to.Y = 0f;
        var distance = to.Length();
        if (distance > Radius || distance < 1e-3f) return;
        var step = MathF.Min(distance, Speed * Time.DeltaTime);
        Transform.Position = at + to / distance * step;
    }
}
