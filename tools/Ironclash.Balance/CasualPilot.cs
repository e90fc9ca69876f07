using Ironclash.Engine.Input;

namespace Ironclash.Balance;

/// <summary>
/// A new player: turns away from a wall once it is close, otherwise drives for the nearest drop or straight on.
/// Reacts about a third of a second late and never boosts, shifts or minds the enemies.
/// </summary>
public sealed class CasualPilot(ScriptedInputDevice keys, int seed) : Autopilot(keys, ReactionSeconds, 0.1f)
{
    public const float ReactionSeconds = 0.35f;
    private const float WallWarning = 20f;
    private const float DropInterest = 40f;
    private const float Probe = 35f;

    private readonly Random random = new(seed);
    private int turningAway;

    protected override Decision Decide(ArenaView view, float time)
    {
        var ahead = Ahead(view);
        // Keeps the side it picked until the way is well clear, as people do, rather than flipping each look.
        if (ahead < WallWarning || (turningAway != 0 && ahead < WallWarning + 8f))
        {
            if (turningAway == 0)
            {
                var left = view.Clearance(-45f, Probe) + view.Clearance(-90f, Probe);
                var right = view.Clearance(45f, Probe) + view.Clearance(90f, Probe);
                turningAway = MathF.Abs(left - right) < 2f ? (random.Next(2) == 0 ? -1 : 1) : left > right ? -1 : 1;
            }
            return new Decision(turningAway, false, false);
        }
        turningAway = 0;
        if (view.NearestItem(null, DropInterest, out var item)) return new Decision(SteerToward(view.BearingTo(item), 8f), false, false);
        return new Decision(0, false, false);
    }

    private static float Ahead(ArenaView view)
    {
        var ahead = view.WideClearance(0f, Probe);
        ahead = MathF.Min(ahead, view.Clearance(-15f, Probe));
        return MathF.Min(ahead, view.Clearance(15f, Probe));
    }
}
