using System.Globalization;
using Ironclash.Game.Data;

namespace Ironclash.Balance;

/// <summary>One match to play: who drives, with what, where, the seed of its random draws, and whether the display draws edge arrows.</summary>
public readonly record struct MatchPlan(Skill Skill, int Car, int Weapon, MapSelection Map, int Seed, float MaxSeconds, bool Arrows = true)
{
    /// <summary>One line, as a worker reads it from its input.</summary>
    public string ToLine() => string.Create(CultureInfo.InvariantCulture,
        $"{Skill} {Car} {Weapon} {(int)Map} {Seed} {MaxSeconds:R} {(Arrows ? 1 : 0)}");

    public static MatchPlan Parse(string line)
    {
        var f = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (f.Length != 7) throw new FormatException($"a match is seven fields, not '{line}'");
        var inv = CultureInfo.InvariantCulture;
        return new MatchPlan(Enum.Parse<Skill>(f[0]), int.Parse(f[1], inv), int.Parse(f[2], inv), (MapSelection)int.Parse(f[3], inv),
            int.Parse(f[4], inv), float.Parse(f[5], inv), f[6] == "1");
    }
}
