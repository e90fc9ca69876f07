namespace Ironclash.Balance;

/// <summary>
/// Who plays. The names are the ones printed in the figures and taken by <c>--skills</c>, with '-' for '_'
/// (<see cref="SkillNames"/>). The patterns press fixed keys, so the same input can be played in the real window by a
/// test script and the two results set side by side.
/// </summary>
public enum Skill
{
    /// <summary>Presses nothing: the car drives straight on from the start.</summary>
    none = 0,
    /// <summary>Steers away from walls and toward drops, late, seeing the whole arena.</summary>
    casual = 1,
    /// <summary>Circles, hunts, boosts and gets out of pins.</summary>
    skilled = 2,
    /// <summary>A first-time player: knows only what the screen shows, reacts half a second late and steers roughly.</summary>
    newcomer = 3,
    /// <summary>Pattern: presses nothing (the same as <see cref="none"/>, named as the window scripts are).</summary>
    idle = 4,
    /// <summary>Pattern: left for 1.2 s, right for 1.2 s, over and over.</summary>
    weave = 5,
    /// <summary>Pattern: holds right all match.</summary>
    circle = 6,
    /// <summary>Pattern: holds right all match and taps boost every 3 s.</summary>
    circle_boost = 7,
}

public static class SkillNames
{
    public static string Name(this Skill skill) => skill.ToString().Replace('_', '-');

    public static Skill Parse(string name) => Enum.Parse<Skill>(name.Trim().Replace('-', '_'), ignoreCase: true);

    /// <summary>The fixed key patterns, which also run in the window.</summary>
    public static bool IsPattern(this Skill skill) => skill is Skill.idle or Skill.weave or Skill.circle or Skill.circle_boost;
}
