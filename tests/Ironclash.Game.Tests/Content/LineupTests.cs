using System.Numerics;
using Ironclash.Engine.Rendering;
using Ironclash.Game.Content;
using Ironclash.Game.Data;
using Ironclash.Game.Tests.Support;

namespace Ironclash.Game.Tests.Content;

/// <summary>The authored car and weapon tables as a player meets them in the garage and the shop.</summary>
public sealed class LineupTests : IDisposable
{
    public LineupTests() => GameAssets.Use(AuthoredAssets.Create());

    public void Dispose() => GameAssets.Reset();

    private static Cars[] CarRows => GameAssets.Shared.CarData.cars;
    private static Weapon[] WeaponRows => GameAssets.Shared.WeaponData.weapons;

    // Stored purchases and the equipped indices point at these rows: they keep their place and their keys for good.
    [Theory]
    [InlineData(0, "Pebble", "CarUnlocked_Pebble")]
    [InlineData(1, "Streak GT", "CarUnlocked_StreakGT")]
    [InlineData(2, "Ridgeback", "CarUnlocked_Ridgeback")]
    [InlineData(3, "Ironhauler", "CarUnlocked_Ironhauler")]
    public void The_first_cars_keep_their_rows_and_bought_keys(int row, string name, string key)
    {
        Assert.Equal(name, CarRows[row].carName);
        Assert.Equal(key, CarRows[row].lockStatusPlayerPref);
    }

    [Theory]
    [InlineData(0, "Scrap Blaster", "WeaponUnlocked_ScrapBlaster")]
    [InlineData(1, "Twin Rattler", "WeaponUnlocked_TwinRattler")]
    [InlineData(2, "Thunder Cannon", "WeaponUnlocked_ThunderCannon")]
    [InlineData(3, "Longshot Rail", "WeaponUnlocked_LongshotRail")]
    public void The_first_weapons_keep_their_rows_and_bought_keys(int row, string name, string key)
    {
        Assert.Equal(name, WeaponRows[row].weaponRankName);
        Assert.Equal(key, WeaponRows[row].playerPrefTag);
    }

    [Fact]
    public void New_rows_follow_the_bought_key_pattern_of_the_first()
    {
        foreach (var car in CarRows) Assert.Equal("CarUnlocked_" + car.carName.Replace(" ", ""), car.lockStatusPlayerPref);
        foreach (var weapon in WeaponRows) Assert.Equal("WeaponUnlocked_" + weapon.weaponRankName.Replace(" ", ""), weapon.playerPrefTag);
    }

    // A new player's first match is tuned around these: the starter car and gun stay as they are.
    [Fact]
    public void The_starter_car_and_weapon_keep_their_tuning()
    {
        var car = CarRows[0];
        Assert.Equal((0, 5f, 20f, 4.0f), (car.carPrice, car.carDurability, car.carSpeed, car.carTurn));
        var gun = WeaponRows[0];
        Assert.Equal((0, 0.5f, 20f, 60f), (gun.price, gun.fireRate, gun.damage, gun.range));
    }

    [Fact]
    public void Eight_cars_two_of_each_body_each_with_a_look_and_a_colour_of_its_own()
    {
        Assert.True(CarRows.Length >= 8, $"{CarRows.Length} cars");
        Assert.Equal(CarRows.Length, AuthoredAssets.CarLooks.Length);
        foreach (var body in Enum.GetValues<CarBodyType>())
            Assert.True(AuthoredAssets.CarBodies.Count(b => b == body) >= 2, $"fewer than two {body} cars");
        Assert.Equal(CarRows.Length, AuthoredAssets.CarLooks.Select(l => (l.Body, l.Style)).Distinct().Count());
        Assert.Equal(CarRows.Length, CarRows.Select(c => c.fontMaterial!.mainColor).Distinct().Count());
        Assert.Equal(CarRows.Length, CarRows.Select(c => c.carName).Distinct().Count());
    }

    // A car's body is its own: two rows of one body type must not draw the same shell.
    [Fact]
    public void Cars_of_one_body_type_draw_different_shells_within_the_triangle_budget()
    {
        var seen = new Dictionary<CarBodyType, List<int>>();
        for (var i = 0; i < CarRows.Length; i++)
        {
            var look = CarLook.For(i, AuthoredAssets.CarBodies[i]);
            Assert.Equal(AuthoredAssets.CarLooks[i], look);
            var mesh = CarMeshes.Body(look, CarRows[i].fontMaterial!.mainColor);
            // Software GL: the player's car is one of up to a dozen on screen.
            Assert.InRange(mesh.TriangleCount, 60, 400);
            if (!seen.TryGetValue(look.Body, out var counts)) seen[look.Body] = counts = [];
            Assert.DoesNotContain(mesh.TriangleCount, counts);
            counts.Add(mesh.TriangleCount);
        }
    }

    // The match draws the player's car with one gun among a dozen enemies and the arena, 1.9k-2.1k triangles a frame
    // with the first four cars and guns, which cost at most about 500 together: no pairing may add more than a few
    // percent to a match frame on software GL. The marks a car lays on the ground (its shadow, its light pools) and its
    // night-only lamp glow are counted with the lighting in the frame figures, not here.
    [Fact]
    public void Every_car_with_every_gun_mounted_draws_within_the_match_budget()
    {
        using var world = new GameTestWorld();
        var assets = GameAssets.Shared;
        var renderers = new List<MeshRenderer>();
        world.Load(_ =>
        {
            var shared = new CarFactory.Shared { CarData = assets.CarData, Weapons = assets.WeaponData };
            for (var car = 0; car < CarRows.Length; car++)
            {
                var built = CarFactory.Build(car, AuthoredAssets.CarBodies[car], shared, new Vector3(car * 10f, 0f, 0f));
                for (var gun = 0; gun < WeaponRows.Length; gun++)
                {
                    built.weaponsModel[gun].GameObject.SetActive(true);
                    renderers.Clear();
                    built.GameObject.GetComponentsInChildren(renderers);
                    var triangles = renderers.Where(r => r.ShouldDraw && !r.IsGroundMark && r.GetComponent<Ironclash.Game.Look.NightOnly>() == null).Sum(r => r.Mesh!.TriangleCount);
                    Assert.True(triangles <= 620, $"{CarRows[car].carName} with {WeaponRows[gun].weaponRankName} draws {triangles} triangles");
                    built.weaponsModel[gun].GameObject.SetActive(false);
                }
            }
        });
    }

    [Fact]
    public void Eight_weapons_each_with_a_turret_of_its_own_within_the_triangle_budget()
    {
        Assert.True(WeaponRows.Length >= 8, $"{WeaponRows.Length} weapons");
        var turrets = new HashSet<Mesh>();
        for (var i = 0; i < WeaponRows.Length; i++)
        {
            var turret = WeaponMeshes.Turret(i);
            Assert.True(turrets.Add(turret), $"{WeaponRows[i].weaponRankName} shares a turret with another weapon");
            Assert.True(turret.TriangleCount is >= 40 and <= 200, $"{WeaponRows[i].weaponRankName}: {turret.TriangleCount} triangles");
            Assert.NotNull(WeaponRows[i].weaponSound);
        }
        Assert.Equal(WeaponRows.Length, WeaponRows.Select(w => w.weaponSound!.Name).Distinct().Count());
    }

    // Every purchase is a trade: no item beats another in every figure the garage and the shop show, whichever is dearer,
    // so a cheaper item is never strictly worse than it and a dearer one always gives something up.
    [Fact]
    public void No_car_is_better_in_every_way_than_another()
    {
        for (var a = 0; a < CarRows.Length; a++)
        for (var b = 0; b < CarRows.Length; b++)
        {
            if (a == b) continue;
            var x = CarRows[a];
            var y = CarRows[b];
            var dominates = x.carDurability <= y.carDurability && x.carSpeed >= y.carSpeed && x.carTurn >= y.carTurn;
            Assert.False(dominates, $"{x.carName} (crash {x.carDurability}, speed {x.carSpeed}, turn {x.carTurn}) is at least as good in every way as " +
                $"{y.carName} (crash {y.carDurability}, speed {y.carSpeed}, turn {y.carTurn})");
        }
    }

    [Fact]
    public void No_weapon_is_better_in_every_way_than_another()
    {
        for (var a = 0; a < WeaponRows.Length; a++)
        for (var b = 0; b < WeaponRows.Length; b++)
        {
            if (a == b) continue;
            var x = WeaponRows[a];
            var y = WeaponRows[b];
            var dominates = x.fireRate <= y.fireRate && x.damage >= y.damage && x.range >= y.range;
            Assert.False(dominates, $"{x.weaponRankName} ({x.fireRate} s, {x.damage} damage, range {x.range}) is at least as good in every way as " +
                $"{y.weaponRankName} ({y.fireRate} s, {y.damage} damage, range {y.range})");
        }
    }

    // Two cars (or two guns) at one price would leave the shop's order to chance.
    [Fact]
    public void Every_item_but_the_starter_has_a_price_of_its_own_in_its_shop()
    {
        var cars = CarRows.Skip(1).Select(c => c.carPrice).ToList();
        var weapons = WeaponRows.Skip(1).Select(w => w.price).ToList();
        Assert.All(cars.Concat(weapons), p => Assert.True(p > 0));
        Assert.Equal(cars.Count, cars.Distinct().Count());
        Assert.Equal(weapons.Count, weapons.Distinct().Count());
    }
}
