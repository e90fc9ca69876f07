using System.Numerics;
using Ironclash.Engine.Input;
using Ironclash.Game.Opponents;

namespace Ironclash.Balance;

/// <summary>
/// A practised player: circles the arena so the chasers line up in front of the gun, swerves and boosts away
/// from a car about to ram, backs out of a wall it is nose-on to, and fetches hearts when hurt. Reacts in about
/// a tenth of a second.
/// </summary>
public sealed class SkilledPilot(ScriptedInputDevice keys) : Autopilot(keys, ReactionSeconds, 0.05f)
{
    public const float ReactionSeconds = 0.12f;
    private const float CircleRadius = 42f;
    private const float WallWarning = 17f;
    private const float ThreatDistance = 15f;
    private const float Probe = 35f;

    private float reverseUntil = -1f;
    private int turningAway;

    protected override Decision Decide(ArenaView view, float time)
    {
        if (view.Reversing)
        {
            // Back out for a moment, turning toward the open side, then drive on.
            var done = time >= reverseUntil || view.Clearance(180f, 8f) < 4f;
            return new Decision(turningAway == 0 ? 1 : turningAway, false, done);
        }

        var ahead = MathF.Min(view.Clearance(0f, Probe), MathF.Min(view.Clearance(-20f, Probe), view.Clearance(20f, Probe)));
        var left = view.Clearance(-45f, Probe) + view.Clearance(-80f, Probe);
        var right = view.Clearance(45f, Probe) + view.Clearance(80f, Probe);

        if (!view.OutOfControl && ahead < 4.5f && MathF.Abs(view.Throttle) < 0.35f)
        {
            turningAway = left > right ? 1 : -1;
            reverseUntil = time + 0.8f;
            return new Decision(turningAway, false, true);
        }

        if (ahead < WallWarning)
        {
            if (turningAway == 0) turningAway = left > right ? -1 : 1;
            return new Decision(turningAway, false, false);
        }
        turningAway = 0;

        var threat = Threat(view);
        if (threat != null)
        {
            var away = view.Position - threat.Transform.Position;
            var bearing = view.BearingOf(away);
            // Never swerve into a wall to dodge a car.
            if (view.ClearanceAlong(ArenaView.Rotate(view.Forward, bearing), 20f, out _) < 12f) bearing = left > right ? -70f : 70f;
            var boost = !view.Boosting && view.BoostMeter > 0.45f && MathF.Abs(bearing) < 60f && ahead > 25f;
            return new Decision(SteerToward(bearing), boost, false);
        }

        if (view.HealthFraction < 0.7f && view.NearestItem(Ironclash.Game.Opponents.PickType.Health, 40f, out var heart))
            return new Decision(SteerToward(view.BearingTo(heart)), false, false);
        if (view.NearestItem(null, 18f, out var near))
            return new Decision(SteerToward(view.BearingTo(near)), false, false);

        var prey = Prey(view);
        if (prey != null) return new Decision(SteerToward(view.BearingTo(prey.Transform.Position), 6f), false, false);

        return new Decision(SteerToward(view.BearingOf(CircleHeading(view.Position)), 6f), false, false);
    }

    /// <summary>A car close by whose nose points at us: it is about to ram.</summary>
    private static EnemyAI? Threat(ArenaView view)
    {
        EnemyAI? worst = null;
        var nearest = ThreatDistance;
        foreach (var e in view.Enemies)
        {
            var offset = view.Position - e.Transform.Position;
            var d = ArenaView.Flat(offset).Length();
            if (d >= nearest) continue;
            var aim = MathF.Abs(MathUtilAngle(ArenaView.Flat(e.Transform.Forward), offset));
            if (aim > 35f && d > 7f) continue;
            nearest = d;
            worst = e;
        }
        return worst;
    }

    /// <summary>The nearest enemy a little ahead and not too close: steering at it keeps it in the gun's view.</summary>
    private static EnemyAI? Prey(ArenaView view)
    {
        EnemyAI? best = null;
        var nearest = 55f;
        foreach (var e in view.Enemies)
        {
            var to = e.Transform.Position - view.Position;
            var d = ArenaView.Flat(to).Length();
            if (d < 20f || d >= nearest || MathF.Abs(view.BearingOf(to)) > 40f) continue;
            nearest = d;
            best = e;
        }
        return best;
    }

    /// <summary>Clockwise round the middle, drawn back to the circle when off it.</summary>
    private static Vector3 CircleHeading(Vector3 position)
    {
        var r = ArenaView.Flat(position);
        var length = r.Length();
        if (length < 1f) return Vector3.UnitX;
        var radial = r / length;
        var tangent = new Vector3(radial.Z, 0f, -radial.X);
        return tangent + radial * ((CircleRadius - length) / 15f);
    }

    private static float MathUtilAngle(Vector3 from, Vector3 to) =>
        from.LengthSquared() < 1e-8f || to.LengthSquared() < 1e-8f ? 0f : Ironclash.Engine.Core.MathUtil.SignedAngle(from, to, Vector3.UnitY);
}
