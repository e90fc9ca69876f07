using System.Globalization;
using Ironclash.Game.Data;

namespace Ironclash.Balance;

/// <summary>The command line: what to play and how widely.</summary>
public sealed class BalanceOptions
{
    public int Matches { get; private set; } = 40;
    public List<Skill> Skills { get; } = [Skill.none, Skill.casual, Skill.skilled];
    public List<int> Cars { get; } = [0];
    public List<int> Weapons { get; } = [0];
    public List<MapSelection> Maps { get; } = [.. Enum.GetValues<MapSelection>()];
    public float MaxSeconds { get; private set; } = 600f;
    public int Workers { get; private set; } = Environment.ProcessorCount;
    public int Seed { get; private set; } = 1;
    public bool PrintRows { get; private set; }
    /// <summary>Each car with the starter weapon and each weapon on the starter car, rather than every pairing.</summary>
    public bool Lineup { get; private set; }
    /// <summary>Plays the display without its edge arrows, as it was before them: players see only the picture and the minimap.</summary>
    public bool NoArrows { get; private set; }
    /// <summary>Seconds a frame lasts; the physics step unless asked, to play at a window's frame rate.</summary>
    public float FrameSeconds { get; private set; } = Ironclash.Engine.Timing.Time.FixedDeltaTime;

    public const string Usage = """
        Plays whole matches headless with autopilots and prints a balance table.
          --matches N        matches per car, weapon and skill (40)
          --skills LIST      none,casual,skilled (those three); also newcomer, and the key patterns
                             idle, weave, circle, circle-boost (which bench/window-patterns.sh plays in the window)
          --cars LIST|all    car rows (0, the starter)
          --weapons LIST|all weapon rows (0, the starter)
          --lineup           every car with the starter weapon and every weapon on the starter car,
                             then a price table: how many matches and hours of play each item costs
          --maps LIST|all    maps by number or name, taken in turn by the matches (all)
          --max-seconds S    a match still going after S s of play ends there (600)
          --workers N        worker processes (one per core)
          --seed N           first match seed (1)
          --rows             also print every match's result line
          --no-arrows        the in-match display without its edge arrows for raiders out of the picture
          --fps N            frames a second, as a window's rate (50: one physics step a frame)
        """;

    public static BalanceOptions Parse(string[] args, int carRows, int weaponRows)
    {
        var o = new BalanceOptions();
        for (var i = 0; i < args.Length; i++)
        {
            string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
            switch (args[i])
            {
                case "--matches": o.Matches = Positive(Next()); break;
                case "--skills": Replace(o.Skills, Next().Split(',').Select(SkillNames.Parse)); break;
                case "--cars": Replace(o.Cars, TableRows(Next(), carRows)); break;
                case "--weapons": Replace(o.Weapons, TableRows(Next(), weaponRows)); break;
                case "--maps":
                    var maps = Next();
                    Replace(o.Maps, maps == "all" ? Enum.GetValues<MapSelection>() : maps.Split(',').Select(m => Enum.Parse<MapSelection>(m.Trim(), ignoreCase: true)));
                    break;
                case "--max-seconds": o.MaxSeconds = float.Parse(Next(), CultureInfo.InvariantCulture); break;
                case "--workers": o.Workers = Positive(Next()); break;
                case "--seed": o.Seed = int.Parse(Next(), CultureInfo.InvariantCulture); break;
                case "--rows": o.PrintRows = true; break;
                case "--no-arrows": o.NoArrows = true; break;
                case "--fps": o.FrameSeconds = 1f / Positive(Next()); break;
                case "--lineup":
                    o.Lineup = true;
                    Replace(o.Cars, Enumerable.Range(0, carRows));
                    Replace(o.Weapons, Enumerable.Range(0, weaponRows));
                    break;
                default: throw new ArgumentException($"unknown argument {args[i]}");
            }
        }
        return o;
    }

    /// <summary>Every match to play. Match i of each row has the same seed and map, so rows differ only in who drives what.</summary>
    public List<MatchPlan> Plans()
    {
        var plans = new List<MatchPlan>();
        foreach (var (car, weapon) in Loadouts())
        foreach (var skill in Skills)
            for (var i = 0; i < Matches; i++)
                plans.Add(new MatchPlan(skill, car, weapon, Maps[i % Maps.Count], Seed + i * 7919, MaxSeconds, !NoArrows, FrameSeconds));
        // Longest first, so the pool does not end waiting on one long match.
        plans.Sort((a, b) => b.Skill.CompareTo(a.Skill));
        return plans;
    }

    /// <summary>The car and weapon pairings to play: every pairing, or with <see cref="Lineup"/> one item changed at a time from the starter.</summary>
    public List<(int Car, int Weapon)> Loadouts()
    {
        var pairs = new List<(int, int)>();
        if (Lineup)
        {
            foreach (var car in Cars) pairs.Add((car, 0));
            // Weapon 0 is skipped because the car loop has already paired it. Three cars and four
            // weapons, all rows listed, make 3 + 3 = 6 pairs instead of 12.
            foreach (var weapon in Weapons)
                if (weapon != 0) pairs.Add((0, weapon));
            return pairs;
        }
        foreach (var car in Cars)
        foreach (var weapon in Weapons)
            pairs.Add((car, weapon));
        return pairs;
    }

    private static IEnumerable<int> TableRows(string value, int count)
    {
        if (value == "all") return Enumerable.Range(0, count);
        var rows = value.Split(',').Select(v => int.Parse(v.Trim(), CultureInfo.InvariantCulture)).ToList();
        foreach (var r in rows)
            if (r < 0 || r >= count) throw new ArgumentException($"row {r} does not exist (0 to {count - 1})");
        return rows;
    }

    private static int Positive(string value)
    {
        var n = int.Parse(value, CultureInfo.InvariantCulture);
        return n > 0 ? n : throw new ArgumentException($"{value} must be above 0");
    }

    private static void Replace<T>(List<T> list, IEnumerable<T> items)
    {
        // The items are often a lazy query that parses as it is read. Copying them first means a
        // bad value throws before the list is cleared.
        var fresh = items.ToList();
        list.Clear();
        list.AddRange(fresh);
    }
}
