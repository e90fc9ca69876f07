using System.Globalization;
using Ironclash.Game.Data;

namespace Ironclash.Balance;

/// <summary>
/// One match to play: who drives, with what, where, the seed of its random draws, whether the display draws edge arrows,
/// and how long a frame lasts (one physics step unless asked, to play a window's frame rate).
/// </summary>
public readonly record struct MatchPlan(Skill Skill, int Car, int Weapon, MapSelection Map, int Seed, float MaxSeconds, bool Arrows = true,
    float FrameSeconds = Ironclash.Engine.Timing.Time.FixedDeltaTime)
{
    /// <summary>One line, as a worker reads it from its input.</summary>
    public string ToLine() => string.Create(CultureInfo.InvariantCulture,
        $"{Skill} {Car} {Weapon} {(int)Map} {Seed} {MaxSeconds:R} {(Arrows ? 1 : 0)} {FrameSeconds:R}");

    public static MatchPlan Parse(string line)
    {
        var f = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (f.Length != 8) throw new FormatException($"a match is eight fields, not '{line}'");
        var inv = CultureInfo.InvariantCulture;
        return new MatchPlan(Enum.Parse<Skill>(f[0]), int.Parse(f[1], inv), int.Parse(f[2], inv), (MapSelection)int.Parse(f[3], inv),
            int.Parse(f[4], inv), float.Parse(f[5], inv), f[6] == "1", float.Parse(f[7], inv));
    }
}
