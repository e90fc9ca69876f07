using System.Globalization;
using Ironclash.Game.Data;

namespace Ironclash.Balance;

/// <summary>
/// What each item of the line-up costs a player in play: the matches and hours of casual play with the starter car and
/// weapon it takes to save up its price from a new player's balance, beside what the item itself earns per match.
/// </summary>
public static class PriceTable
{
    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    /// <summary>Seconds a player spends round each match besides driving: the countdown, the results and the menu.</summary>
    public const float SecondsBetweenMatches = 25f;

    /// <summary>Typical casual matches that buy an item as good as the starter: the first purchase comes after a few.</summary>
    public const int MatchesForStarterPower = 4;
    /// <summary>No item is bought in fewer typical casual matches than this.</summary>
    public const int FewestMatches = 2;
    /// <summary>Hours of casual play with the starter, at its mean rate, that buy the item that earns most.</summary>
    public const float HoursForStrongest = 3f;

    public static void Print(TextWriter output, IReadOnlyList<MatchResult> results, Car_Data cars, WeaponData weapons, int startingCoins)
    {
        var starter = Of(results, 0, 0, Skill.casual);
        if (starter.Count == 0)
        {
            output.WriteLine("(no casual matches of the starter car and weapon: no price table)");
            return;
        }
        // Savings add up, so the mean match is what a player's balance grows by; the median is the match a player most often has.
        var coinsPerMatch = Mean(starter, r => r.Coins);
        var minutesPerMatch = (Mean(starter, r => r.SurvivalSeconds) + SecondsBetweenMatches) / 60f;
        output.WriteLine(string.Create(Inv,
            $"A new player holds {startingCoins} coins; casual matches with the starter car and weapon bank a mean {coinsPerMatch:F0} coins (median " +
            $"{Quartiles.Of(starter.Select(r => (float)r.Coins)).Median:F0}) in a mean {minutesPerMatch:F1} min, {SecondsBetweenMatches:F0} s between matches included."));
        var medianCoins = Quartiles.Of(starter.Select(r => (float)r.Coins)).Median;
        var strongest = 1f;
        foreach (var (car, weapon) in Items(cars, weapons))
        {
            var played = Of(results, car, weapon, Skill.casual);
            if (played.Count > 0) strongest = MathF.Max(strongest, Mean(played, r => r.Coins) / coinsPerMatch);
        }
        var curve = new PriceCurve(startingCoins + MatchesForStarterPower * medianCoins, HoursForStrongest * 60f / minutesPerMatch * coinsPerMatch,
            strongest, startingCoins + FewestMatches * medianCoins);
        output.WriteLine(string.Create(Inv,
            $"Suggested prices: {curve.AtStarterPower:F0} coins for an item that earns like the starter ({MatchesForStarterPower} median matches), " +
            $"{curve.AtStrongest:F0} for the one that earns most ({curve.Strongest:F2} times the starter; {HoursForStrongest:F0} h at the starter's mean rate), " +
            $"growing by a constant factor between; none below {curve.Floor:F0} ({FewestMatches} median matches)."));
        output.WriteLine();
        output.WriteLine("| item | price | casual matches to save it | hours of casual play | casual coins a match with it: mean (q1 / median / q3) | against the starter | suggested price | skilled median |");
        output.WriteLine("|---|---|---|---|---|---|---|---|");
        foreach (var (car, weapon) in Items(cars, weapons))
        {
            var (name, price) = weapon == 0 ? (cars.cars[car].carName, cars.cars[car].carPrice) : (weapons.weapons[weapon].weaponRankName, weapons.weapons[weapon].price);
            Row(output, results, car, weapon, name, price, startingCoins, coinsPerMatch, minutesPerMatch, curve);
        }
    }

    /// <summary>Matches of the given earnings it takes to go from the starting balance to the price; 0 when it is already affordable.</summary>
    public static int MatchesToSave(int price, int startingCoins, float coinsPerMatch) =>
        price <= startingCoins ? 0 : coinsPerMatch <= 0f ? int.MaxValue : (int)MathF.Ceiling((price - startingCoins) / coinsPerMatch);

    private static void Row(TextWriter output, IReadOnlyList<MatchResult> results, int car, int weapon, string name, int price,
        int startingCoins, float coinsPerMatch, float minutesPerMatch, PriceCurve curve)
    {
        var casual = Of(results, car, weapon, Skill.casual);
        var skilled = Of(results, car, weapon, Skill.skilled);
        if (casual.Count == 0 && skilled.Count == 0) return;
        var matches = MatchesToSave(price, startingCoins, coinsPerMatch);
        var own = casual.Count > 0 ? Quartiles.Of(casual.Select(r => (float)r.Coins)) : new Quartiles(float.NaN, float.NaN, float.NaN);
        var mean = casual.Count > 0 ? Mean(casual, r => r.Coins) : float.NaN;
        var best = skilled.Count > 0 ? Quartiles.Of(skilled.Select(r => (float)r.Coins)).Median : float.NaN;
        output.WriteLine(string.Create(Inv,
            $"| {name} | {price:#,##0} | {matches} | {matches * minutesPerMatch / 60f:F1} | {mean:F0} ({own.Q1:F0} / {own.Median:F0} / {own.Q3:F0}) | {mean / coinsPerMatch:F2} | {(casual.Count > 0 ? curve.Price(mean / coinsPerMatch).ToString("#,##0", Inv) : "")} | {best:F0} |"));
    }

    /// <summary>Each car with the starter weapon, then each other weapon on the starter car: the items of the garage and the shop.</summary>
    private static IEnumerable<(int Car, int Weapon)> Items(Car_Data cars, WeaponData weapons)
    {
        for (var car = 0; car < cars.cars.Length; car++) yield return (car, 0);
        for (var weapon = 1; weapon < weapons.weapons.Length; weapon++) yield return (0, weapon);
    }

    private static float Mean(List<MatchResult> results, Func<MatchResult, float> pick)
    {
        var sum = 0f;
        foreach (var r in results) sum += pick(r);
        return sum / results.Count;
    }

    private static List<MatchResult> Of(IReadOnlyList<MatchResult> results, int car, int weapon, Skill skill) =>
        results.Where(r => r.Plan.Car == car && r.Plan.Weapon == weapon && r.Plan.Skill == skill).ToList();
}
