namespace Ironclash.Balance;

/// <summary>How well the autopilot plays. The names are the ones printed in the figures.</summary>
public enum Skill
{
    /// <summary>Presses nothing: the car drives straight on from the start.</summary>
    none = 0,
    /// <summary>Steers away from walls and toward drops, late, as a new player does.</summary>
    casual = 1,
    /// <summary>Circles, hunts, boosts and gets out of pins.</summary>
    skilled = 2,
}
