/*
 * Turns finished matches into text in two forms: a Markdown table for reading and one-figure lines
 * for picking out by key. Both printers take the flat result list, split it through the same
 * grouping by car, weapon and skill, and reduce each group to quartiles, medians or percentages.
 * Nothing is kept between calls, and numbers are formatted with the invariant culture, so the
 * decimal point doesn't change with the machine's locale.
 */
using System.Globalization;
using Ironclash.Game.Data;

namespace Ironclash.Balance;

/// <summary>Prints the results: one table row per car, weapon and skill, then the summary figures one a line.</summary>
public static class BalanceTable
{
    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    /// <summary>
    /// The plan's car and weapon numbers index straight into the two data tables, so the results
    /// must come from the same line-up as the tables passed in.
    /// </summary>
    public static void Print(TextWriter output, IReadOnlyList<MatchResult> results, Car_Data cars, WeaponData weapons)
    {
        output.WriteLine("| car | weapon | skill | matches | died | survival s (q1 / median / q3) | kills | heat level | coins | crashes/min (into cars) | worst 2 s loss % | rams unseen % (out of picture %) |");
        output.WriteLine("|---|---|---|---|---|---|---|---|---|---|---|---|");
        foreach (var group in Groups(results))
        {
            var m = group.ToList();
            var plan = m[0].Plan;
            // The bracketed crash rate is worked out per match before the median is taken: 4 car
            // crashes in 30 s count as 8 a minute, and a match with no survival time counts as 0.
            output.WriteLine(string.Create(Inv,
                $"| {cars.cars[plan.Car].carName} | {weapons.weapons[plan.Weapon].weaponRankName} | {plan.Skill.Name()} | {m.Count} | {m.Count(r => r.Died)} | " +
                $"{Q(m, r => r.SurvivalSeconds, "F0")} | {Q(m, r => r.Kills, "F0")} | {Q(m, r => r.HeatLevel, "F0")} | {Q(m, r => r.Coins, "F0")} | " +
                $"{Quartiles.Of(m.Select(r => r.CrashesPerMinute)).Median:F1} ({Quartiles.Of(m.Select(r => r.SurvivalSeconds > 0f ? r.CarCrashes / r.SurvivalSeconds * 60f : 0f)).Median:F1}) | {Q(m, r => r.WorstTwoSecondLoss, "F0")} | " +
                $"{Share(m, r => r.UnseenRams):F0} ({Share(m, r => r.UnviewedRams):F0}) |"));
        }
    }

    /// <summary>The figures of the first car and weapon asked for, as <c>balance.&lt;skill&gt;.&lt;figure&gt;: value unit</c>.</summary>
    public static void PrintFigures(TextWriter output, IReadOnlyList<MatchResult> results)
    {
        // First() below throws on an empty list.
        if (results.Count == 0) return;
        // The sort is stable, so this is the earliest result in the list among those of the lowest
        // skill value; its car and weapon decide which groups are printed.
        var first = results.OrderBy(r => r.Plan.Skill).First().Plan;
        foreach (var group in Groups(results))
        {
            var m = group.ToList();
            var plan = m[0].Plan;
            if (plan.Car != first.Car || plan.Weapon != first.Weapon) continue;
            var skill = plan.Skill.Name();
            Figure(output, skill, "survival", Quartiles.Of(m.Select(r => r.SurvivalSeconds)), "s");
            Figure(output, skill, "kills", Quartiles.Of(m.Select(r => (float)r.Kills)), "kills");
            Figure(output, skill, "heat", Quartiles.Of(m.Select(r => (float)r.HeatLevel)), "level");
            Figure(output, skill, "coins", Quartiles.Of(m.Select(r => (float)r.Coins)), "coins");
            output.WriteLine(string.Create(Inv, $"balance.{skill}.crashes_per_minute_median: {Quartiles.Of(m.Select(r => r.CrashesPerMinute)).Median:F1} per min"));
            Figure(output, skill, "worst_2s_loss", Quartiles.Of(m.Select(r => r.WorstTwoSecondLoss)), "%");
            // A group holds at least one match, so the division is never by zero; the leading 100f
            // keeps it from being integer division.
            output.WriteLine(string.Create(Inv, $"balance.{skill}.died: {100f * m.Count(r => r.Died) / m.Count:F0} %"));
            output.WriteLine(string.Create(Inv, $"balance.{skill}.rams_unseen: {Share(m, r => r.UnseenRams):F1} %"));
            output.WriteLine(string.Create(Inv, $"balance.{skill}.rams_out_of_picture: {Share(m, r => r.UnviewedRams):F1} %"));
            // HeatLevel is the highest level seen during the match, so a later drop doesn't
            // matter.
            output.WriteLine(string.Create(Inv, $"balance.{skill}.reached_heat_4: {100f * m.Count(r => r.HeatLevel >= 4) / m.Count:F0} %"));
        }
    }

    /// <summary>Of every ram into the player in these matches, the percentage the pick counts.</summary>
    private static float Share(List<MatchResult> m, Func<MatchResult, int> pick)
    {
        // Rams are pooled across matches, not averaged per match: 1 of 2 and 3 of 8 give 4 of 10,
        // 40 %.
        var rams = m.Sum(r => r.CarCrashes);
        return rams > 0 ? 100f * m.Sum(pick) / rams : 0f;
    }

    private static void Figure(TextWriter output, string skill, string name, Quartiles q, string unit)
    {
        output.WriteLine(string.Create(Inv, $"balance.{skill}.{name}_q1: {q.Q1:F1} {unit}"));
        output.WriteLine(string.Create(Inv, $"balance.{skill}.{name}_median: {q.Median:F1} {unit}"));
        output.WriteLine(string.Create(Inv, $"balance.{skill}.{name}_q3: {q.Q3:F1} {unit}"));
    }

    private static IEnumerable<IGrouping<(int Car, int Weapon, Skill Skill), MatchResult>> Groups(IEnumerable<MatchResult> results) =>
        results.GroupBy(r => (r.Plan.Car, r.Plan.Weapon, r.Plan.Skill)).OrderBy(g => g.Key.Car).ThenBy(g => g.Key.Weapon).ThenBy(g => g.Key.Skill);

    private static string Q(List<MatchResult> m, Func<MatchResult, float> pick, string format)
    {
        var q = Quartiles.Of(m.Select(pick));
        // This is a plain interpolated string, so each number needs the culture passed explicitly.
        return $"{q.Q1.ToString(format, Inv)} / {q.Median.ToString(format, Inv)} / {q.Q3.ToString(format, Inv)}";
    }
}
