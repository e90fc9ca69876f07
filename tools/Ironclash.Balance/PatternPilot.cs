using Ironclash.Engine.Input;

namespace Ironclash.Balance;

/// <summary>
/// A fixed key pattern, timed from the moment the car comes under control (the "GO"), blind to the match: the same
/// presses bench/window-patterns.sh makes in the real window.
/// </summary>
public sealed class PatternPilot(ScriptedInputDevice keys, Skill pattern) : Autopilot(keys, 0f, 0f)
{
    /// <summary>Seconds each way of the weave.</summary>
    public const float WeaveHalf = 1.2f;
    /// <summary>Seconds between boost taps of the boosting circle; the first comes this long after GO.</summary>
    public const float BoostEvery = 3f;

    private float nextBoost = BoostEvery;

    protected override Decision Decide(ArenaView view, float time)
    {
        switch (pattern)
        {
            case Skill.weave:
                return new Decision((int)(time / WeaveHalf) % 2 == 0 ? -1 : 1, false, false);
            case Skill.circle:
                return new Decision(1, false, false);
            case Skill.circle_boost:
                var boost = time >= nextBoost;
                if (boost) nextBoost += BoostEvery;
                return new Decision(1, boost, false);
            default:
                return new Decision(0, false, false);
        }
    }
}
