using System.Numerics;
using Ironclash.Engine.Input;
using Ironclash.Game.Opponents;

namespace Ironclash.Balance;

/// <summary>
/// A practised player. It keeps to the open ground round the middle, which the scenery leaves clear, and circles
/// there so the chasers come into the gun's view. Every look it weighs a fan of headings: open road all along the
/// turn counts for a lot, a raider near a heading counts against it, a heart when hurt and a raider far ahead count
/// for it. It boosts away from a car about to ram, backs out of a wall it sits nose-on to, and reacts in about a
/// tenth of a second.
/// </summary>
public sealed class SkilledPilot(ScriptedInputDevice keys) : Autopilot(keys, ReactionSeconds, 0.05f)
{
    public const float ReactionSeconds = 0.12f;
    private const float Probe = 40f;
    private const float SafeRoad = 18f;
    private const float HomeRadius = 13f;
    /// <summary>Where a raider will be in this many seconds is where it is avoided.</summary>
    private const float Lookahead = 0.6f;
    private static readonly float[] Fan = [-90f, -70f, -50f, -35f, -20f, -10f, 0f, 10f, 20f, 35f, 50f, 70f, 90f];
    private readonly float[] clear = new float[Fan.Length];
    private float lastBest;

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
        for (var i = 0; i < Fan.Length; i++) clear[i] = view.WideClearance(Fan[i], Probe);
        var centre = Array.IndexOf(Fan, 0f);
        var best = 0f;
        var bestScore = float.MinValue;
        for (var i = 0; i < Fan.Length; i++)
        {
            // The car sweeps every heading between its nose and the one it turns to: the road must be open all the way.
            var open = clear[i];
            for (var k = Math.Min(i, centre); k <= Math.Max(i, centre); k++) open = MathF.Min(open, clear[k] + 6f);
            var score = Score(view, Fan[i], open, goal);
            // Sticking with the side chosen last look, rather than dithering between two equal ways round.
            if (MathF.Sign(Fan[i]) == MathF.Sign(lastBest) && Fan[i] != 0f) score += 2f;
            if (score <= bestScore) continue;
            bestScore = score;
            best = Fan[i];
        }
        lastBest = best;

        var threat = ClosestRammer(view, out var threatDistance);
        var boost = threat && threatDistance < 12f && !view.Boosting && view.BoostMeter > 0.45f && MathF.Abs(best) < 25f
            && view.Clearance(best, Probe) > 30f;
        return new Decision(SteerToward(best, 3f), boost, false);
    }

    private static float Score(ArenaView view, float yaw, float clearance, Vector3? goal)
    {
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
            if (to.LengthSquared() > 1e-4f) score += Vector3.Dot(dir, Vector3.Normalize(to)) * (view.HealthFraction < 0.5f ? 40f : 15f);
        }
        // The open ground round the middle, which the scenery keeps clear of, is where it fights: headings that
        // leave it cost in proportion to how far out they lead.
        var ahead = ArenaView.Flat(view.Position) + dir * 12f;
        var beyond = ahead.Length() - HomeRadius;
        if (beyond > 0f) score -= beyond * 2f;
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
