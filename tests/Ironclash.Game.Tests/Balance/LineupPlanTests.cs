/*
 * Covers the path from command-line options to loadouts and match plans, then from match results
 * to a printed price table and a price curve. Loadouts are (car, weapon) index pairs in which
 * index 0 is the starter. The tests read car and weapon data from the shared GameAssets, which the
 * constructor fills with freshly authored assets and Dispose resets, so nothing carries over
 * between cases.
 */
using System.Globalization;
using Ironclash.Balance;
using Ironclash.Game.Content;
using Ironclash.Game.Data;

namespace Ironclash.Game.Tests.Balance;

/// <summary>The simulator's line-up run: which matches it plays and how it turns their coins into a price table.</summary>
public sealed class LineupPlanTests : IDisposable
{
    public LineupPlanTests() => GameAssets.Use(AuthoredAssets.Create());

    public void Dispose() => GameAssets.Reset();

    [Fact]
    public void The_lineup_plays_every_car_with_the_starter_gun_and_every_gun_on_the_starter_car()
    {
        var assets = GameAssets.Shared;
        var cars = assets.CarData.cars.Length;
        var weapons = assets.WeaponData.weapons.Length;

        var options = BalanceOptions.Parse(["--lineup", "--matches", "2", "--skills", "casual"], cars, weapons);

        var loadouts = options.Loadouts();
        // The starter car with the starter gun belongs to both lists but is played once, hence the
        // minus one: 8 cars and 8 guns would give 15 loadouts.
        Assert.Equal(cars + weapons - 1, loadouts.Count);
        Assert.Equal(loadouts.Count, loadouts.Distinct().Count());
        for (var c = 0; c < cars; c++) Assert.Contains((c, 0), loadouts);
        for (var w = 0; w < weapons; w++) Assert.Contains((0, w), loadouts);
        var plans = options.Plans();
        // Two matches per loadout, with a single skill asked for.
        Assert.Equal(loadouts.Count * 2, plans.Count);
        // The newest rows are played like the first: a row left out would be priced blind.
        Assert.Contains(plans, p => p.Car == cars - 1 && p.Weapon == 0);
        Assert.Contains(plans, p => p.Car == 0 && p.Weapon == weapons - 1);
    }

    [Fact]
    public void Without_the_lineup_every_pairing_asked_for_is_played()
    {
        var options = BalanceOptions.Parse(["--cars", "0,2", "--weapons", "1,3"], 8, 8);
        // The order counts too: each car goes through its weapons before the next car begins.
        Assert.Equal([(0, 1), (0, 3), (2, 1), (2, 3)], options.Loadouts());
    }

    /// <summary>
    /// The shortfall is divided by the coins per match and rounded up: 1400 - 500 = 900 takes 3
    /// matches of 300, and one coin more takes a fourth. A price within the starting balance takes
    /// none, and earning nothing gives int.MaxValue instead of a division by zero.
    /// </summary>
    [Theory]
    [InlineData(0, 500, 300f, 0)]
    [InlineData(400, 500, 300f, 0)]
    [InlineData(500, 500, 300f, 0)]
    [InlineData(501, 500, 300f, 1)]
    [InlineData(1400, 500, 300f, 3)]
    [InlineData(1401, 500, 300f, 4)]
    [InlineData(2000, 500, 0f, int.MaxValue)]
    public void Matches_to_save_count_whole_matches_from_the_starting_balance(int price, int starting, float perMatch, int expected) =>
        Assert.Equal(expected, PriceTable.MatchesToSave(price, starting, perMatch));

    [Fact]
    public void The_price_table_names_every_item_played_and_says_what_it_costs_in_matches()
    {
        var assets = GameAssets.Shared;
        // Only loadout, coins and time vary; the given seconds fill both time fields of the
        // result.
        MatchResult Result(int car, int weapon, int coins, float seconds) =>
            new(new MatchPlan(Skill.casual, car, weapon, MapSelection.Default, 1, 600f), true, seconds, 0, 0, coins, 0, 0, 0f, 0, 0, seconds, 1.0);
        // The starter banks 300 coins in 95 s: two minutes a match with the 25 s round it.
        var results = new List<MatchResult> { Result(0, 0, 200, 95f), Result(0, 0, 400, 95f), Result(1, 0, 900, 95f), Result(0, 2, 150, 95f) };
        var output = new StringWriter();

        PriceTable.Print(output, results, assets.CarData, assets.WeaponData, startingCoins: 500);

        var text = output.ToString();
        Assert.Contains("a mean 300 coins", text);
        var car = assets.CarData.cars[1];
        // 300 is the starter's mean, (200 + 400) / 2, not car 1's own 900: saving is reckoned at
        // what a new player earns.
        var expectedMatches = PriceTable.MatchesToSave(car.carPrice, 500, 300f);
        // At two minutes a match, matches * 2 / 60 gives the hours of play. The invariant culture
        // keeps separators the same on every machine.
        Assert.Contains(string.Create(CultureInfo.InvariantCulture,
            $"| {car.carName} | {car.carPrice:#,##0} | {expectedMatches} | {expectedMatches * 2f / 60f:F1} | 900 "), text);
        Assert.Contains($"| {assets.WeaponData.weapons[2].weaponRankName} |", text);
        // Weapon 2 banked 150 coins against the starter's 300.
        Assert.Contains("| 0.50 |", text);
        // Items nobody played are left out rather than shown with made-up figures.
        Assert.DoesNotContain($"| {assets.CarData.cars[2].carName} |", text);
    }

    // 2,000 coins at the starter's power, 32,000 at twice it: each quarter step of power doubles the price.
    [Theory]
    [InlineData(1f, 2000)]
    [InlineData(1.25f, 4000)]
    [InlineData(1.5f, 8000)]
    [InlineData(1.75f, 16000)]
    [InlineData(2f, 32000)]
    [InlineData(0.9f, 1500)]
    [InlineData(0.2f, 1500)]
    [InlineData(1.1f, 2750)]
    [InlineData(1.6f, 11000)]
    public void The_price_curve_grows_by_a_constant_factor_from_the_floor_and_rounds_like_a_shop(float power, int expected)
    {
        // Between the two ends the price is 2000 * 16^(power - 1). Power 1.1 gives about 2,639,
        // sold at 2,750, and 1.6 about 10,556, sold at 11,000, so the rounding step is coarser for
        // dearer items. Power 0.2 would give about 218 and is lifted to the floor of 1,500.
        var curve = new PriceCurve(AtStarterPower: 2000f, AtStrongest: 32000f, Strongest: 2f, Floor: 1500f);
        Assert.Equal(expected, curve.Price(power));
    }
}
