using System.Numerics;
using Ironclash.Engine.Core;
using Ironclash.Engine.Physics;
using Ironclash.Engine.Rendering;
using Ironclash.Game.Content;
using Ironclash.Game.Data;
using Ironclash.Game.Opponents;
using Ironclash.Game.Opponents.Items;
using Ironclash.Game.Vehicle;
using Ironclash.Game.Vehicle.Threats;

namespace Ironclash.Balance;

/// <summary>
/// What an autopilot can see of the match, read from the scene as a player reads the screen: the car's place
/// and heading, the enemies, the drops lying about and how far the walls are along a line of sight. It never
/// changes anything.
/// </summary>
public sealed class ArenaView(GameEngine engine, Car_Controller car, AiManager enemies, ItemBundleSpawner drops, Car_Data carData, NosData nos,
    Camera? chaseCamera = null, bool arrowsShown = true)
{
    /// <summary>Units from the car to the minimap disc's rim (its camera's half height).</summary>
    public const float MiniMapRadius = 35f;

    /// <summary>Whether the display draws edge arrows for raiders out of the picture (off to play the display as it was).</summary>
    public bool ArrowsShown => arrowsShown;

    /// <summary>How the raider shows on the player's screen: in the chase camera's picture, as an edge arrow, or not at all.</summary>
    public ThreatSight Sight(EnemyAI enemy)
    {
        var sight = ThreatView.Classify(chaseCamera, Position, enemy.Transform.Position);
        return sight == ThreatSight.Arrow && !arrowsShown ? ThreatSight.Hidden : sight;
    }

    /// <summary>Whether the point lies inside the chase camera's picture (a drop, say).</summary>
    public bool InView(Vector3 point) => ThreatView.Classify(chaseCamera, Position, point) == ThreatSight.InView;

    /// <summary>Whether the raider is a dot on the minimap.</summary>
    public bool OnMiniMap(EnemyAI enemy) => Vector3.Distance(Flat(enemy.Transform.Position), Flat(Position)) <= MiniMapRadius;

    /// <summary>Rays start this far out from the car's middle, beyond its own hull, so they never hit the car itself.</summary>
    private const float RayStart = 3f;
    private const float RayHeight = 0.6f;

    public Vector3 Position => car.Transform.Position;

    public Vector3 Forward => Flat(car.Transform.Forward);

    /// <summary>Signed throttle, 1 at full speed ahead.</summary>
    public float Throttle => car.GetCarSpeed();

    public bool OutOfControl => car.controlTime > 0f;

    public bool Reversing => (car.inputManager?.GetCarDirection() ?? 1f) < 0f;

    public float HealthFraction => carData.carMaxHealth > 0f ? carData.carHealth / carData.carMaxHealth : 0f;

    public float BoostMeter => nos.nosValue;

    public bool Boosting => car.carBoost?.boostStatus == BoostStatus.isBoosting;

    public List<EnemyAI> Enemies => enemies.GetActiveEnemyList();

    /// <summary>Free distance along the car's heading turned by <paramref name="yawDegrees"/> (positive right), up to <paramref name="max"/>.</summary>
    public float Clearance(float yawDegrees, float max)
    {
        var dir = Rotate(Forward, yawDegrees);
        var origin = Position + dir * RayStart;
        origin.Y = RayHeight;
        return engine.Physics.Raycast(origin, dir, max, out var hit) ? hit.Distance + RayStart : max + RayStart;
    }

    /// <summary>
    /// Free distance for the car's whole width along the heading turned by <paramref name="yawDegrees"/>: the least
    /// of parallel lines of sight half a unit apart across the car and a little past its flanks, so a thin trunk
    /// cannot slip between them.
    /// </summary>
    public float WideClearance(float yawDegrees, float max, float halfWidth = 1.5f)
    {
        var dir = Rotate(Forward, yawDegrees);
        var side = new Vector3(dir.Z, 0f, -dir.X);
        var lines = (int)MathF.Ceiling(halfWidth / 0.5f);
        var best = max + RayStart;
        for (var i = -lines; i <= lines; i++)
        {
            var origin = Position + dir * RayStart + side * (halfWidth * i / lines);
            origin.Y = RayHeight;
            if (engine.Physics.Raycast(origin, dir, max, out var hit)) best = MathF.Min(best, hit.Distance + RayStart);
        }
        return best;
    }

    /// <summary>Free distance along a world direction (flat), with the same rules as <see cref="Clearance"/>.</summary>
    public float ClearanceAlong(Vector3 direction, float max, out bool hitCar)
    {
        hitCar = false;
        var dir = Vector3.Normalize(Flat(direction));
        var origin = Position + dir * RayStart;
        origin.Y = RayHeight;
        if (!engine.Physics.Raycast(origin, dir, max, out var hit)) return max + RayStart;
        hitCar = hit.Collider.GameObject.CompareTag(CarFactory.VehicleTag);
        return hit.Distance + RayStart;
    }

    /// <summary>The nearest item still to be taken, of the kind asked for (any kind when null), within <paramref name="maxDistance"/>.</summary>
    public bool NearestItem(PickType? kind, float maxDistance, out Vector3 at)
    {
        at = default;
        var best = maxDistance * maxDistance;
        var found = false;
        var me = Position;
        foreach (var pool in drops.items)
        {
            foreach (var bundle in pool.activeItem)
            {
                foreach (var t in bundle.pickable)
                {
                    var item = t.GameObject.GetComponent<Item>();
                    if (item == null || item.mainCollider == null || !item.mainCollider.Enabled || !t.GameObject.ActiveInHierarchy) continue;
                    if (kind != null && item.pickType != kind) continue;
                    var d = Vector3.DistanceSquared(Flat(t.Position), Flat(me));
                    if (d >= best) continue;
                    best = d;
                    at = t.Position;
                    found = true;
                }
            }
        }
        return found;
    }

    /// <summary>Degrees from the car's heading to the point, positive when it lies to the right.</summary>
    public float BearingTo(Vector3 point) => BearingOf(point - Position);

    public float BearingOf(Vector3 direction)
    {
        var d = Flat(direction);
        if (d.LengthSquared() < 1e-8f) return 0f;
        return MathUtil.SignedAngle(Forward, d, Vector3.UnitY);
    }

    public static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    public static Vector3 Rotate(Vector3 v, float yawDegrees) => Vector3.Transform(v, MathUtil.Yaw(yawDegrees));
}
