/*
 * Runs the player's gun inside a small game world, stepped frame by frame, and checks which enemy
 * it picks, when it fires, how its projectiles are reused and what a kill or game over changes. A
 * test first calls Rig, which replaces the world with one of the wanted frame length, then places
 * enemies, steps the frames and reads the weapon's state. An enemy's position decides whether the
 * camera sees it, while its separately set distance decides nearest and in range, so a test can
 * change one without the other.
 */
using System.Numerics;
using Ironclash.Engine.Core;
using Ironclash.Game.Combat;
using Ironclash.Game.Opponents;
using Ironclash.Game.Tests.Opponents;
using Ironclash.Game.Tests.Support;
using Ironclash.Game.Vehicle;

namespace Ironclash.Game.Tests.Combat;

public sealed class WeaponSystemTests : IDisposable
{
    // Binary fractions of a second, so accumulated frame times compare exactly.
    private const float Frame = 0.125f;
    private GameTestWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// The defaults give a shot interval of 0.5 s, four frames of 0.125 s, so a test that needs an
    /// early or a late first shot sets its own rate.
    /// </summary>
    private OpponentsRig Rig(float frameSeconds = Frame, int projectiles = 4, float fireRate = 0.5f, float damage = 10f, float range = 50f,
        int pool = 4, int points = 4)
    {
        // The field initialiser has already made a world for this test, and the frame length is
        // given at construction, so the old world is disposed before another takes its place.
        world.Dispose();
        world = new GameTestWorld(frameSeconds);
        return OpponentsRig.Build(world, poolSize: pool, spawnPoints: points, projectiles: projectiles, fireRate: fireRate, damage: damage, range: range);
    }

    /// <summary>
    /// The rows pin the window at 0.1 to 0.9 across, 0 to 1 up and a depth above zero, with the
    /// bounds themselves outside: x = 0.1 fails and x = 0.1001 passes.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f, 10f, true)]
    [InlineData(0.1f, 0.5f, 10f, false)]
    [InlineData(0.9f, 0.5f, 10f, false)]
    [InlineData(0.1001f, 0.5f, 10f, true)]
    [InlineData(0.8999f, 0.5f, 10f, true)]
    [InlineData(0.5f, 0f, 10f, false)]
    [InlineData(0.5f, 1f, 10f, false)]
    [InlineData(0.5f, 0.001f, 10f, true)]
    [InlineData(0.5f, 0.999f, 10f, true)]
    [InlineData(0.5f, 0.5f, 0f, false)]
    [InlineData(0.5f, 0.5f, -10f, false)]
    public void The_targeting_window_is_strict_on_every_edge(float x, float y, float depth, bool inside)
    {
        Assert.Equal(inside, WeaponSystem.InsideWindow(new Vector3(x, y, depth)));
    }

    [Fact]
    public void The_weapon_reads_the_equipped_row_and_labels_it()
    {
        var rig = Rig();
        world.Frames(1);

        Assert.Equal("Weapon: Test Gun", rig.Parts.WeaponLabel.Text);
        Assert.Equal(0.5f, rig.Weapon.rateOfFire);
        Assert.Equal(50f, rig.Weapon.range);
    }

    [Fact]
    public void An_enemy_behind_the_camera_is_never_a_target_though_it_projects_mid_view()
    {
        var rig = Rig();
        var behind = rig.Place(new Vector3(0f, 0f, -20f), distance: 5f);
        var viewport = rig.Camera.WorldToViewportPoint(behind.Transform.Position);
        // Guards the setup: a point behind the camera can still project to mid view, and if it
        // fell off to the side the test would pass without the depth check doing anything.
        Assert.InRange(viewport.X, 0.2f, 0.8f);

        world.Frames(3);

        Assert.Empty(rig.Weapon.aiTargetsInView);
        Assert.Null(rig.Weapon.GetTargetedCar());
        Assert.False(rig.Parts.Crosshair.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_nearest_visible_enemy_is_chosen_and_held_out_of_range_without_firing()
    {
        var rig = Rig(range: 30f);
        var far = rig.Place(new Vector3(-3f, 0f, 40f), distance: 40f);
        var farther = rig.Place(new Vector3(3f, 0f, 60f), distance: 60f);

        // Ten frames are 1.25 s, more than two shot intervals, so the untouched health below shows
        // that fire was held and not merely not yet due.
        world.Frames(10);

        Assert.Same(far.Transform, rig.Weapon.GetTargetedCar());
        Assert.Equal(TargetStatus.NotAssigned, rig.Weapon.targetStatus);
        Assert.False(rig.Parts.Crosshair.GameObject.ActiveSelf);
        Assert.Equal(100f, far.carHealth);

        // Only the distance changes, the car still stands at z = 60: 20 now beats 40 and lies
        // within the range of 30, so the choice and the status both change in one frame.
        farther.distanceFromPlayer = 20f;
        world.Frames(1);
        Assert.Same(farther.Transform, rig.Weapon.GetTargetedCar());
        Assert.Equal(TargetStatus.Assigned, rig.Weapon.targetStatus);
    }

    [Theory]
    [InlineData(0.02f)]
    [InlineData(1f / 33f)]
    [InlineData(0.04f)]
    [InlineData(0.01f)]
    public void The_gun_fires_as_often_at_any_frame_rate(float frameSeconds)
    {
        // The starter gun's rate: one physics step a frame fires it every 0.52 s, the interval it was balanced with.
        var rig = Rig(frameSeconds, fireRate: 0.5f, damage: 1f);
        var target = rig.Place(new Vector3(0f, 0f, 20f), distance: 20f);
        var shots = 0;
        var frames = (int)MathF.Round(13f / frameSeconds);
        for (var frame = 0; frame < frames; frame++)
        {
            // Shots are counted as frames in which health fell. At 1 damage a shot, 25 shots take
            // a car of 100 health down to 75, so the target outlives the count.
            var before = target.carHealth;
            world.Frames(1);
            if (target.carHealth < before) shots++;
        }

        // 13 s / 0.52 s = 25 shots; a frame rate moves the count by the shot the last frame may or may not reach.
        Assert.InRange(shots, 24, 25);
    }

    [Fact]
    public void A_single_projectile_is_reused_and_the_first_shots_switch_off_hides_it_early()
    {
        // A shot every 0.1 s or so fires every second 1/16 s frame: the shots come at 0.125 s and 0.25 s.
        var rig = Rig(frameSeconds: 0.0625f, projectiles: 1, fireRate: 0.08f, damage: 1f);
        var target = rig.Place(new Vector3(0f, 0f, 20f), distance: 20f);
        var projectile = rig.Weapon.bulletProjectiles[0];

        // Two frames of 0.0625 s reach 0.125 s, the first multiple of the frame past the 0.08 s
        // rate.
        world.Frames(2);
        Assert.True(projectile.GameObject.ActiveSelf);
        Assert.True(Vector3.Dot(projectile.Forward, Vector3.Normalize(target.Transform.Position - projectile.Position)) > 0.999f, "faces the target");
        world.Frames(2);
        Assert.Equal(98f, target.carHealth);
        // With the weapon offline no third shot can show the projectile again, so what happens to
        // it next comes from the switch-offs already under way.
        rig.Weapon.weaponSystemStauts = WeaponSystemStatus.Offline;

        world.Frames(1); // 0.3125 s
        Assert.True(projectile.GameObject.ActiveSelf);
        // Each shot starts its own 0.2 s switch-off and the second does not extend the first:
        // 0.125 + 0.2 = 0.325 s comes before the second shot's 0.25 + 0.2 = 0.45 s.
        world.Frames(1); // 0.375 s: the first shot's switch-off, due at 0.325 s
        Assert.False(projectile.GameObject.ActiveSelf, "hidden early by the first shot's switch-off");
        Assert.Same(projectile, Assert.Single(rig.Weapon.bulletProjectiles));
    }

    [Fact]
    public void A_destroyed_target_leaves_the_set_at_once_and_its_replacement_joins_on_the_next_pass()
    {
        // The first shot comes on the second frame, after the first pass has seen the victim.
        var rig = Rig(fireRate: 0.15f, damage: 50f, pool: 2, points: 1);
        // The only spawn point is moved into the camera's view, otherwise the replacement would
        // not be sure to join the targets on the next pass.
        rig.Spawner.spawnPoints[0].Position = new Vector3(6f, 0f, 30f);
        var victim = rig.Place(new Vector3(-4f, 0f, 20f), distance: 20f, health: 50f);
        var deaths = 0;
        Action count = () => deaths++;
        // The event is static and outlives this world, so the handler leaves in the finally block
        // even when an assertion fails.
        ScoreManager.AICarDeath.Join(count);
        try
        {
            world.Frames(2);

            Assert.Equal(1, deaths);
            Assert.False(victim.GameObject.ActiveSelf);
            var replacement = Assert.Single(rig.Spawner.GetActiveEnemyList());
            Assert.NotSame(victim, replacement);
            // The replacement is already active here, but the target pass of this frame ran before
            // the shot, so the set holds neither car.
            Assert.Empty(rig.Weapon.aiTargetsInView);
            Assert.Single(rig.Drops.Positions);

            world.Frames(1);
            Assert.Same(replacement, Assert.Single(rig.Weapon.aiTargetsInView));
        }
        finally { ScoreManager.AICarDeath.Leave(count); }
    }

    [Fact]
    public void After_game_over_nothing_fires_but_the_crosshair_still_tracks_the_target_and_lets_presses_through()
    {
        // The first shot would come on the second frame.
        var rig = Rig(fireRate: 0.15f, damage: 1f);
        var target = rig.Place(new Vector3(4f, 0f, 20f), distance: 20f);
        // One frame of 0.125 s is short of the 0.15 s rate: the target is chosen but nothing has
        // been fired when the game ends.
        world.Frames(1);

        CarHealth.GameOver.Raise();
        world.Frames(6);

        Assert.Equal(WeaponSystemStatus.Offline, rig.Weapon.weaponSystemStauts);
        Assert.Equal(100f, target.carHealth);
        var crosshair = rig.Parts.Crosshair;
        Assert.True(crosshair.GameObject.ActiveSelf);
        var expected = rig.Camera.WorldToScreenPoint(target.GetCenterPoint());
        var shown = crosshair.ScreenCenter;
        Assert.True(Vector2.Distance(new Vector2(expected.X, expected.Y), shown) < 0.5f, $"crosshair at {shown}, target at {expected}");
        // Tracking a car behind a button of the display, it must not take the press meant for the button.
        Assert.Null(GameEngine.Current.Ui.RaycastTop(shown));
    }

    [Fact]
    public void Choosing_the_target_allocates_nothing()
    {
        var rig = Rig(frameSeconds: 0.02f, fireRate: 0.1f, damage: 0.001f, range: 100f, pool: 6, points: 6);
        for (var i = 0; i < 6; i++) rig.Place(new Vector3(-10f + 4f * i, 0f, 25f + i), distance: 60f - 7f * i);
        // The warm-up of 2.4 s lets pools, lists and first-use code do their allocating before the
        // measurement starts.
        world.Frames(120);

        // This counter covers the calling thread only, which is the one that steps the frames.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            // Shuffle the distances so every sort has work to do.
            var list = rig.Weapon.aiTargetsInView;
            // For i = 0 the six distances are 10, 47, 34, 21, 58 and 45. The remainder keeps them
            // between 10 and 59, inside the range of 100, and distinct, since 37 shares no factor
            // with 50.
            for (var k = 0; k < list.Count; k++) list[k].distanceFromPlayer = 10f + (k * 37 + i * 11) % 50;
            world.Frames(1);
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Guards against an empty measurement: zero bytes would mean little if the cars had left
        // the set.
        Assert.Equal(6, rig.Weapon.aiTargetsInView.Count);
        Assert.Equal(0, allocated);
    }
}
