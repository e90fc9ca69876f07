using Ironclash.Engine.Input;
using Ironclash.Game.Vehicle;

namespace Ironclash.Balance;

/// <summary>
/// Plays the match through the keyboard, as a player does: it looks at the <see cref="ArenaView"/> once a frame and
/// holds or taps keys on the scripted device. What it decides reaches the keys only after its reaction delay.
/// </summary>
public abstract class Autopilot(ScriptedInputDevice keys, float reactionSeconds, float decisionSeconds)
{
    /// <summary>Steering: −1 left, 0 straight, +1 right.</summary>
    protected readonly record struct Decision(int Steer, bool TapBoost, bool TapGear);

    private readonly Queue<(float At, Decision What)> pending = new();
    private float nextDecision;
    private int heldSteer;
    private Key tapped = Key.None;

    public static Autopilot? For(Skill skill, ScriptedInputDevice keys, int seed) => skill switch
    {
        Skill.casual => new CasualPilot(keys, seed),
        Skill.skilled => new SkilledPilot(keys),
        Skill.newcomer => new NewcomerPilot(keys, seed),
        Skill.weave or Skill.circle or Skill.circle_boost => new PatternPilot(keys, skill),
        _ => null,
    };

    /// <summary>Called before every frame with the game time since the car came under control.</summary>
    public void Drive(ArenaView view, float time)
    {
        // A tap is one frame long: the game reads boost and gear on the press.
        if (tapped != Key.None)
        {
            keys.Release(tapped);
            tapped = Key.None;
        }
        if (time >= nextDecision)
        {
            nextDecision = time + decisionSeconds;
            pending.Enqueue((time + reactionSeconds, Decide(view, time)));
        }
        while (pending.Count > 0 && pending.Peek().At <= time) Apply(pending.Dequeue().What);
    }

    protected abstract Decision Decide(ArenaView view, float time);

    private void Apply(Decision d)
    {
        if (d.Steer != heldSteer)
        {
            if (heldSteer < 0) keys.Release(Key.A);
            if (heldSteer > 0) keys.Release(Key.D);
            if (d.Steer < 0) keys.Hold(Key.A);
            if (d.Steer > 0) keys.Hold(Key.D);
            heldSteer = d.Steer;
        }
        var tap = d.TapGear ? GearSystem.GearKey : d.TapBoost ? NosSystem.BoostKey : Key.None;
        if (tap == Key.None || tapped != Key.None) return;
        keys.Hold(tap);
        tapped = tap;
    }

    /// <summary>A steering key for a wanted turn in degrees (positive right), with a small dead band.</summary>
    protected static int SteerToward(float bearing, float deadBand = 4f) => bearing > deadBand ? 1 : bearing < -deadBand ? -1 : 0;
}
