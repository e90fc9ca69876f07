using System.Globalization;

namespace Ironclash.Balance;

/// <summary>
/// What one match came to. <see cref="SurvivalSeconds"/> counts from the moment the car is under control;
/// a match still going at the time limit has <see cref="Died"/> false and its survival is that limit.
/// </summary>
public sealed record MatchResult(
    MatchPlan Plan,
    bool Died,
    float SurvivalSeconds,
    int Kills,
    int HeatLevel,
    int Coins,
    int Crashes,
    /// <summary>Of <see cref="Crashes"/>, those into enemy cars; the rest were walls and scenery.</summary>
    int CarCrashes,
    /// <summary>The most health lost to crashes in any 2 s of the match, in percent of full health.</summary>
    float WorstTwoSecondLoss,
    /// <summary>Of <see cref="CarCrashes"/>, rams by raiders not on screen (in the picture or under an edge arrow) in the second before.</summary>
    int UnseenRams,
    /// <summary>Of <see cref="CarCrashes"/>, rams by raiders not in the chase camera's picture in the second before.</summary>
    int UnviewedRams,
    float GameSeconds,
    double WallSeconds)
{
    public const string Prefix = "result";

    public float CrashesPerMinute => SurvivalSeconds > 0f ? Crashes / SurvivalSeconds * 60f : 0f;

    /// <summary>One line a worker prints and the parent reads back.</summary>
    public string ToLine() => string.Create(CultureInfo.InvariantCulture,
        $"{Prefix} {Plan.ToLine()} | {(Died ? 1 : 0)} {SurvivalSeconds:R} {Kills} {HeatLevel} {Coins} {Crashes} {CarCrashes} {WorstTwoSecondLoss:R} {UnseenRams} {UnviewedRams} {GameSeconds:R} {WallSeconds:R}");

    public static bool TryParse(string? line, out MatchResult result)
    {
        result = null!;
        if (line == null || !line.StartsWith(Prefix + " ", StringComparison.Ordinal)) return false;
        var bar = line.IndexOf('|');
        if (bar < 0) return false;
        try
        {
            var plan = MatchPlan.Parse(line[(Prefix.Length + 1)..bar].Trim());
            var f = line[(bar + 1)..].Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (f.Length != 12) return false;
            var inv = CultureInfo.InvariantCulture;
            result = new MatchResult(plan, f[0] == "1", float.Parse(f[1], inv), int.Parse(f[2], inv), int.Parse(f[3], inv),
                int.Parse(f[4], inv), int.Parse(f[5], inv), int.Parse(f[6], inv), float.Parse(f[7], inv), int.Parse(f[8], inv), int.Parse(f[9], inv),
                float.Parse(f[10], inv), double.Parse(f[11], inv));
            return true;
        }
        catch (FormatException)
        {
            return false;
        }
        catch (ArgumentException)
        {
            return false;
        }
    }
}
