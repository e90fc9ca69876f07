using System.Numerics;
using Ironclash.Engine.Input;
using Ironclash.Game.Opponents;

namespace Ironclash.Balance;

/// <summary>
/// A practised player. Every look it weighs a fan of headings: open road counts for a lot, a raider near a heading
/// counts against it, a heart when hurt and a raider far ahead (in the gun's view) count for it. It boosts away
/// from a car about to ram, backs out of a wall it sits nose-on to, and reacts in about a tenth of a second.
/// </summary>
public sealed class SkilledPilot(ScriptedInputDevice keys) : Autopilot(keys, ReactionSeconds, 0.05f)
{
    public const float ReactionSeconds = 0.12f;
    private const float Probe = 40f;
    private const float SafeRoad = 18f;
    /// <summary>Where a raider will be in this many seconds is where it is avoided.</summary>
    private const float Lookahead = 0.6f;
    private static readonly float[] Fan = [-120f, -90f, -70f, -50f, -35f, -20f, -10f, 0f, 10f, 20f, 35f, 50f, 70f, 90f, 120f];

    private float reverseUntil = -1f;
    private int backingSide;

    protected override Decision Decide(ArenaView view, float time)
    {
        if (view.Reversing)
        {
            var done = time >= reverseUntil || view.Clearance(180f, 8f) < 4f;
            return new Decision(backingSide, false, done);
        }
        var ahead = view.WideClearance(0f, Probe);
        if (!view.OutOfControl && ahead < 4.5f && MathF.Abs(view.Throttle) < 0.35f)
        {
            // Nose-on to a wall at a crawl: backing out, turning, is quicker than grinding round.
            backingSide = view.Clearance(-60f, 20f) > view.Clearance(60f, 20f) ? 1 : -1;
            reverseUntil = time + 0.8f;
            return new Decision(backingSide, false, true);
        }

        Vector3? goal = null;
        if (view.HealthFraction < 0.9f && view.NearestItem(PickType.Health, 70f, out var heart)) goal = heart;
        else if (view.NearestItem(null, 30f, out var near)) goal = near;
        var best = 0f;
        var bestScore = float.MinValue;
        foreach (var yaw in Fan)
        {
            var score = Score(view, yaw, goal);
            if (score <= bestScore) continue;
            bestScore = score;
            best = yaw;
        }

        var threat = ClosestRammer(view, out var threatDistance);
        var boost = threat && threatDistance < 12f && !view.Boosting && view.BoostMeter > 0.45f && MathF.Abs(best) < 25f
            && view.Clearance(best, Probe) > 30f;
        return new Decision(SteerToward(best, 3f), boost, false);
    }

    private static float Score(ArenaView view, float yaw, Vector3? goal)
    {
        var clearance = view.WideClearance(yaw, Probe);
        var score = clearance < SafeRoad ? (clearance - SafeRoad) * 6f : MathF.Min(clearance, 30f) - SafeRoad;
        score -= MathF.Abs(yaw) * 0.05f;
        var dir = ArenaView.Rotate(view.Forward, yaw);
        foreach (var e in view.Enemies)
        {
            var at = e.Transform.Position + ArenaView.Flat(e.Transform.Forward) * (e.aiCarRb?.Velocity.Length() ?? 0f) * Lookahead;
            var to = ArenaView.Flat(at - view.Position);
            var d = to.Length();
            if (d < 1e-3f) continue;
            var along = Vector3.Dot(dir, to / d);
            if (d < 25f) score -= MathF.Max(0f, along) * (25f - d) * 2.5f;
            // Far ahead and in the gun's view: worth turning a little for.
            else if (d < 55f && along > 0.9f) score += 3f;
        }
        if (goal is { } g)
        {
            var to = ArenaView.Flat(g - view.Position);
            if (to.LengthSquared() > 1e-4f) score += Vector3.Dot(dir, Vector3.Normalize(to)) * 15f;
        }
        // Away from the walls' ring, where the scenery stands thickest.
        var pos = ArenaView.Flat(view.Position);
        if (pos.Length() > 45f) score += Vector3.Dot(dir, -Vector3.Normalize(pos)) * 4f;
        return score;
    }

    /// <summary>Whether a car close by has its nose on us.</summary>
    private static bool ClosestRammer(ArenaView view, out float distance)
    {
        distance = float.MaxValue;
        foreach (var e in view.Enemies)
        {
            var offset = ArenaView.Flat(view.Position - e.Transform.Position);
            var d = offset.Length();
            if (d >= distance || d < 1e-3f) continue;
            if (Vector3.Dot(ArenaView.Flat(e.Transform.Forward), offset / d) < 0.8f) continue;
            distance = d;
        }
        return distance < float.MaxValue;
    }
}
