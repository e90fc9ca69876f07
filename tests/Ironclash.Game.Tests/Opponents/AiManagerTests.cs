/*
 * Checks the enemy spawner, which moves a fixed set of cars between an active list and a pool.
 * Each test builds a rig with chosen numbers of cars and spawn points, then spawns or removes
 * enemies and examines both lists, the cars and the recorded drops. Removing an enemy also brings
 * in a replacement, so the active count normally stays the same. AssertInvariant is the rule that
 * must hold after such operations.
 */
using System.Numerics;
using Ironclash.Engine.Core;
using Ironclash.Game.Match;
using Ironclash.Game.Opponents;
using Ironclash.Game.Tests.Support;

namespace Ironclash.Game.Tests.Opponents;

public sealed class AiManagerTests : IDisposable
{
    private readonly GameTestWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Each car built is in exactly one list, and its object is on only while active. The count
    /// alone would miss one car listed twice while another is lost, since 3 + 2 would still make 5;
    /// the distinct check catches that.
    /// </summary>
    private static void AssertInvariant(OpponentsRig rig)
    {
        var spawner = rig.Spawner;
        Assert.All(spawner.activeEnemies, e => Assert.True(e.GameObject.ActiveSelf, $"{e.GameObject.Name} in play is on"));
        Assert.All(spawner.inActiveEnemies, e => Assert.False(e.GameObject.ActiveSelf, $"{e.GameObject.Name} in the pool is off"));
        var all = spawner.activeEnemies.Concat(spawner.inActiveEnemies).ToList();
        Assert.Equal(rig.Parts.Enemies.Count, all.Count);
        Assert.Equal(all.Count, all.Distinct().Count());
    }

    [Fact]
    public void The_first_enemies_arrive_a_second_into_the_match_at_the_first_points_chasing_the_loaded_car()
    {
        var rig = OpponentsRig.Build(world, poolSize: 5, spawnPoints: 5, carsAtStart: 3);
        var player = new GameObject("PlayerCar");
        CarLoader.PlayerCarLoaded.Raise(player);

        // The two waits bracket the one-second delay: nothing at 0.9 s, all three at 1.1 s.
        world.Seconds(0.9f);
        Assert.Empty(rig.Spawner.GetActiveEnemyList());
        world.Seconds(0.2f);

        var active = rig.Spawner.GetActiveEnemyList();
        Assert.Equal(3, active.Count);
        for (var i = 0; i < 3; i++)
        {
            // Same order as built, so cars are taken from the front of the pool.
            Assert.Same(rig.Parts.Enemies[i], active[i]);
            Assert.Same(player.Transform, active[i].targetCar);
            Assert.True(active[i].carHealth > 99f, "spawned with full health");
        }
        Assert.True(world.LogLines.Contains("Player car info fetched"));
        AssertInvariant(rig);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-2)]
    public void A_request_for_no_more_cars_spawns_none(int count)
    {
        var rig = OpponentsRig.Build(world);
        rig.Spawner.SpawnEnemy(2);

        rig.Spawner.SpawnEnemy(count);

        Assert.Equal(2, rig.Spawner.GetActiveEnemyListCount());
    }

    [Fact]
    public void A_destroyed_enemy_with_no_spare_car_comes_straight_back_at_a_random_point_with_full_health()
    {
        // All three cars are in play, so the pool is empty and the removed car is the only one
        // that can fill its own place.
        var rig = OpponentsRig.Build(world, poolSize: 3, spawnPoints: 3);
        rig.Spawner.SpawnEnemy(3);
        var victim = rig.Spawner.activeEnemies[1];
        victim.aiCarRb!.Teleport(new Vector3(5f, 0f, 9f));
        victim.carHealth = -5f;
        var seen = new HashSet<int>();

        for (var kill = 0; kill < 12; kill++)
        {
            // The same car can be removed twelve times because each removal puts it straight back
            // among the active ones.
            rig.Spawner.RemoveEnemy(victim);
            Assert.True(victim.GameObject.ActiveSelf);
            Assert.Equal(100f, victim.carHealth);
            Assert.Equal(3, rig.Spawner.GetActiveEnemyListCount());
            var at = Array.FindIndex(rig.Spawner.spawnPoints, p => Vector3.Distance(p.Position, victim.Transform.Position) < 0.01f);
            Assert.True(at >= 0, "replaced at a spawn point");
            seen.Add(at);
        }

        // The drop lies where the car was destroyed, so its position must be taken before the car
        // is moved to a spawn point.
        Assert.Equal(new Vector3(5f, 0f, 9f), rig.Drops.Positions[0]);
        Assert.Equal(12, rig.Drops.Positions.Count);
        // If the three points are equally likely, twelve identical draws have a chance of 1 in
        // 3^11, or 177,147.
        Assert.True(seen.Count > 1, "the point is drawn at random");
        AssertInvariant(rig);
    }

    [Fact]
    public void Pooled_cars_are_reused_in_rotation_and_a_double_removal_changes_nothing()
    {
        var rig = OpponentsRig.Build(world, poolSize: 4, spawnPoints: 4);
        rig.Spawner.SpawnEnemy(2);
        var first = rig.Spawner.activeEnemies[0];

        // Numbering the cars 0 to 3: active [0, 1] and pool [2, 3] become active [1, 2] and pool
        // [3, 0], as the removed car joins the back and the next comes from the front. The second
        // call finds car 0 no longer active, so it adds neither a drop nor a replacement.
        rig.Spawner.RemoveEnemy(first);
        rig.Spawner.RemoveEnemy(first);

        Assert.Equal([rig.Parts.Enemies[1], rig.Parts.Enemies[2]], rig.Spawner.activeEnemies);
        Assert.Equal([rig.Parts.Enemies[3], first], rig.Spawner.inActiveEnemies);
        Assert.Single(rig.Drops.Positions);
        AssertInvariant(rig);
    }

    /// <summary>
    /// With 2 cars and 6 points the first request uses up the pool and the second adds none, giving
    /// 2. With 6 cars and 2 points each request adds 2, giving 4. The removal refills its own gap,
    /// so the count holds, and the shortage is logged once over all the calls.
    /// </summary>
    [Theory]
    [InlineData(2, 6, 4, 2)] // more wanted than pooled cars
    [InlineData(6, 2, 4, 4)] // more wanted than spawn points: each request fills the two it has
    public void A_request_beyond_the_arena_spawns_what_it_can_and_logs_once(int pool, int points, int wanted, int expected)
    {
        var rig = OpponentsRig.Build(world, poolSize: pool, spawnPoints: points);

        rig.Spawner.SpawnEnemy(wanted);
        rig.Spawner.SpawnEnemy(wanted);
        rig.Spawner.RemoveEnemy(rig.Spawner.activeEnemies[0]);

        Assert.Equal(expected, rig.Spawner.GetActiveEnemyListCount());
        Assert.Single(world.LogLines.Lines, l => l.Contains("Enemy spawn cut short"));
        AssertInvariant(rig);
    }

    [Fact]
    public void The_active_list_is_live()
    {
        var rig = OpponentsRig.Build(world);
        // Fetched while still empty, so the later counts prove that callers hold the spawner's own
        // list and not a copy. Code looping over it must not spawn or remove enemies meanwhile.
        var list = rig.Spawner.GetActiveEnemyList();

        rig.Spawner.SpawnEnemy(3);
        Assert.Equal(3, list.Count);
        rig.Spawner.RemoveEnemy(list[0]);
        Assert.Equal(3, list.Count);
        Assert.Same(list, rig.Spawner.GetActiveEnemyList());
    }
}
