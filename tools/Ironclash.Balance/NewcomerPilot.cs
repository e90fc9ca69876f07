using System.Numerics;
using Ironclash.Engine.Input;
using Ironclash.Game.Opponents;
using Ironclash.Game.Vehicle.Threats;

namespace Ironclash.Balance;

/// <summary>
/// A first-time player at the keyboard. It knows only what the screen shows: raiders in the chase camera's picture or
/// under an edge arrow, and the minimap's dots, which it reads only to tell whether a raider is near. It turns away
/// from a wall once it fills the view, swerves from a raider closing in on it, and goes for a drop only when the drop
/// is in the picture, close to where it is heading, and no raider is near. Half a second late, and rough: its sense of
/// where things lie drifts by some degrees, and now and then it turns the wrong way for a moment.
/// </summary>
public sealed class NewcomerPilot(ScriptedInputDevice keys, int seed) : Autopilot(keys, ReactionSeconds, 0.1f)
{
    public const float ReactionSeconds = 0.5f;
    private const float WallWarning = 18f;
    private const float Probe = 35f;
    /// <summary>A drop it goes for: in the picture, within this reach and this many degrees of its heading.</summary>
    private const float DropReach = 30f, DropCone = 30f;
    /// <summary>No drop is worth it with a raider this close (any dot it can see or read off the minimap).</summary>
    private const float RaiderNear = 15f;
    /// <summary>A seen raider this close and closing makes it swerve.</summary>
    private const float SwerveRange = 14f;
    /// <summary>How far its sense of a bearing drifts at most, in degrees, and the chance per look of a wrong-way slip.</summary>
    private const float DriftLimit = 12f, SlipChance = 0.02f, SlipSeconds = 0.3f;

    private readonly Random random = new(seed);
    private int turningAway;
    private float drift;
    private float slipUntil = -1f;
    private int slipSteer;
    private int swerve;
    private float swerveUntil = -1f;

    protected override Decision Decide(ArenaView view, float time)
    {
        drift = Math.Clamp(drift + (random.NextSingle() * 2f - 1f) * 2f, -DriftLimit, DriftLimit);
        var steer = Intent(view, time);
        if (time < slipUntil) return new Decision(slipSteer, false, false);
        if (steer != 0 && random.NextSingle() < SlipChance)
        {
            slipUntil = time + SlipSeconds;
            slipSteer = -steer;
            return new Decision(slipSteer, false, false);
        }
        return new Decision(steer, false, false);
    }

    private int Intent(ArenaView view, float time)
    {
        var ahead = MathF.Min(view.WideClearance(0f, Probe), MathF.Min(view.Clearance(-15f, Probe), view.Clearance(15f, Probe)));
        if (ahead < WallWarning || (turningAway != 0 && ahead < WallWarning + 8f))
        {
            if (turningAway == 0)
            {
                var left = view.Clearance(-45f, Probe) + view.Clearance(-90f, Probe);
                var right = view.Clearance(45f, Probe) + view.Clearance(90f, Probe);
                turningAway = MathF.Abs(left - right) < 2f ? (random.Next(2) == 0 ? -1 : 1) : left > right ? -1 : 1;
            }
            return turningAway;
        }
        turningAway = 0;

        if (time < swerveUntil) return swerve;
        var near = false;
        foreach (var e in view.Enemies)
        {
            var sight = view.Sight(e);
            var to = ArenaView.Flat(e.Transform.Position - view.Position);
            var distance = to.Length();
            if (distance < RaiderNear && (sight != ThreatSight.Hidden || view.OnMiniMap(e))) near = true;
            if (sight == ThreatSight.Hidden || distance > SwerveRange || !Closing(view, e, to)) continue;
            // Out of the way of its line: away from the side it is on, or a coin toss when it comes straight on.
            var bearing = view.BearingOf(to) + drift;
            var side = MathF.Abs(bearing) > 170f || MathF.Abs(bearing) < 10f ? (random.Next(2) == 0 ? -1 : 1) : bearing > 0f ? -1 : 1;
            swerve = MathF.Abs(bearing) > 90f ? -side : side;
            swerveUntil = time + 0.6f;
            return swerve;
        }
        if (!near && NearestDropInView(view, out var drop))
        {
            var bearing = view.BearingTo(drop) + drift * 0.5f;
            return SteerToward(bearing, 8f);
        }
        return 0;
    }

    private static bool Closing(ArenaView view, EnemyAI enemy, Vector3 toEnemy)
    {
        var velocity = enemy.aiCarRb?.Velocity ?? Vector3.Zero;
        var relative = ArenaView.Flat(velocity) - view.Forward * 20f * view.Throttle;
        return Vector3.Dot(relative, -toEnemy) > 0f;
    }

    private static bool NearestDropInView(ArenaView view, out Vector3 at)
    {
        if (!view.NearestItem(null, DropReach, out at)) return false;
        return MathF.Abs(view.BearingTo(at)) <= DropCone && view.InView(at);
    }
}
