/*
 * Plays the arena scene headless and checks car selection, steering, crashing, mesh size and the
 * keys that lead between title and arena. The constructor registers the game's scenes with the
 * test world's engine, which has to happen before a scene is loaded by index. Driving tests take
 * the scene and the player's car from LoadArena, feed keys or a pressed button, and advance the
 * world frame by frame. DriveFor measures the turning on the way, with right positive and left
 * negative.
 */
using System.Numerics;
using Ironclash.Engine.Core;
using Ironclash.Engine.Input;
using Ironclash.Engine.UI;
using Ironclash.Game.Data;
using Ironclash.Game.Scenes;
using Ironclash.Game.Tests.Support;
using Ironclash.Game.Vehicle;

namespace Ironclash.Game.Tests.Scenes;

public sealed class ArenaSceneTests : IDisposable
{
    /// <summary>
    /// DriveFor and the crash test turn seconds into frames with a factor of 60, so this frame
    /// length and those factors have to change together.
    /// </summary>
    private readonly GameTestWorld world = new(frameSeconds: 1f / 60f);

    public ArenaSceneTests() => GameSetup.Register(world.Engine);

    public void Dispose() => world.Dispose();

    /// <summary>
    /// The player car is read straight after LoadNow, with no frame played, so anything that
    /// decides which car is chosen must be in the store before this call.
    /// </summary>
    private (Scene scene, Car_Controller car) LoadArena()
    {
        var scene = world.Engine.Scenes.LoadNow(GameSetup.ArenaSceneIndex);
        var car = scene.FindComponent<ArenaStarter>()!.PlayerCar!;
        return (scene, car);
    }

    /// <summary>Plays frames, summing the car's heading change so a full circle still counts.</summary>
    private float DriveFor(Car_Controller car, float seconds)
    {
        var turned = 0f;
        // Rounds to whole frames, so 3 seconds gives 180 and 1.5 seconds gives 90.
        var frames = (int)MathF.Round(seconds * 60f);
        for (var i = 0; i < frames; i++)
        {
            var before = MathUtil.HeadingOf(car.Transform.Forward);
            world.Frames(1);
            turned += MathUtil.DeltaAngle(before, MathUtil.HeadingOf(car.Transform.Forward));
        }
        return turned;
    }

    [Fact]
    public void Only_the_stored_car_is_switched_on_and_the_player_car_is_findable_by_tag()
    {
        world.Store.SetInt(ConstantKeys.SELECTED_CAR, 2);
        var (scene, car) = LoadArena();

        var cars = new List<Car_Controller>();
        scene.FindComponents(cars);
        // The search returns switched-off cars too: the count matches the whole car table although
        // a single car is active.
        Assert.Equal(GameAssets.Shared.CarData.cars.Length, cars.Count);
        Assert.Single(cars, c => c.GameObject.ActiveSelf);
        Assert.Equal(2, car.GetCarIndex());
        Assert.Equal("Player", car.GameObject.Tag);
    }

    [Fact]
    public void Holding_D_for_three_seconds_drives_the_car_off_and_turns_it_right()
    {
        var (_, car) = LoadArena();
        var start = car.Transform.Position;

        world.Keys.Hold(Key.D);
        var turned = DriveFor(car, 3f);

        var travelled = Vector3.Distance(start, car.Transform.Position);
        Assert.True(travelled > 10f, $"the car should have driven off, moved {travelled}");
        Assert.True(turned > 45f, $"D should turn the car right (clockwise from above), turned {turned} degrees");
        Assert.Equal(start.Y, car.Transform.Position.Y, 3);
    }

    [Fact]
    public void Holding_the_on_screen_left_button_turns_left_although_the_keyboard_steers_by_default()
    {
        var (scene, car) = LoadArena();
        var left = scene.Find("LeftButton")!.GetComponent<Button>()!;
        // No key is touched here or later, so the turn measured below can come from the on-screen
        // button alone.
        world.Seconds(1f);

        world.Host.Press(left);
        var turned = DriveFor(car, 1.5f);
        world.Host.Release();

        Assert.True(turned < -20f, $"holding the left button should turn left, turned {turned} degrees");
        // Read directly after the release with no frame in between: no steering may be left over
        // by then.
        Assert.Equal(0f, InputManager.instance!.rawDirection);
    }

    [Fact]
    public void Driving_straight_into_the_block_ahead_throws_the_car_back_and_costs_its_durability()
    {
        var (_, car) = LoadArena();
        var damage = new List<float>();
        Action<float> onDamage = damage.Add;
        // The crash event is reached through the type and outlives this test, so the finally block
        // must take the handler off again even when an assertion fails.
        CarCollision.PlayerCarCrash.Join(onDamage);
        try
        {
            var thrownBack = false;
            // Gives the car at most 480 frames, 8 seconds, and stops at the first frame in which
            // it moves backwards faster than 5. It starts out towards positive Z with no key held,
            // so a negative Z velocity means it was thrown back.
            for (var i = 0; i < 60 * 8 && !thrownBack; i++)
            {
                world.Frames(1);
                thrownBack = car.carRb!.Velocity.Z < -5f;
            }

            Assert.True(thrownBack, $"the car should bounce off the block, it is at {car.Transform.Position}");
            Assert.True(car.Transform.Position.Z < 55f);
            // No car was stored, so the expected damage is that of car 0; the first entry is
            // compared because later crashes may add more.
            Assert.Equal(GameAssets.Shared.CarData.cars[0].carDurability, damage[0]);
        }
        finally { CarCollision.PlayerCarCrash.Leave(onDamage); }
    }

    [Fact]
    public void Every_car_stays_low_poly_because_software_rendering_is_triangle_bound()
    {
        var (scene, _) = LoadArena();
        var cars = new List<Car_Controller>();
        scene.FindComponents(cars);
        foreach (var car in cars)
        {
            var renderers = new List<Ironclash.Engine.Rendering.MeshRenderer>();
            car.GameObject.GetComponentsInChildren(renderers, includeInactive: true);
            // Sums the meshes of the car and its children, switched-off ones included, and counts
            // a renderer without a mesh as 0. The lower bound of 100 therefore catches a car whose
            // meshes are missing, the upper one a car too heavy to draw.
            var triangles = 0;
            foreach (var r in renderers) triangles += r.Mesh?.TriangleCount ?? 0;
            Assert.InRange(triangles, 100, 900);
        }
    }

    [Fact]
    public void Escape_in_the_arena_returns_to_the_title()
    {
        LoadArena();
        world.Keys.Hold(Key.Escape);
        // The key is held over whole frames so the scene's update sees it; the frame after the
        // release completes the change before the active scene is read.
        world.Frames(2);
        world.Keys.Release(Key.Escape);
        world.Frames(1);

        Assert.Equal(GameSetup.MenuSceneIndex, world.Engine.Scenes.Active.BuildIndex);
    }

    [Fact]
    public void Enter_on_the_title_opens_the_arena_with_a_car_under_control()
    {
        world.Engine.Scenes.LoadNow(GameSetup.MenuSceneIndex);
        world.Keys.Hold(Key.Enter);
        world.Frames(2);
        world.Keys.Release(Key.Enter);
        world.Frames(1);

        var scene = world.Engine.Scenes.Active;
        Assert.Equal(GameSetup.ArenaSceneIndex, scene.BuildIndex);
        // Control is expected within these three frames, without any waiting time.
        Assert.Equal(CarState.ON, scene.FindComponent<ArenaStarter>()!.PlayerCar!.carState);
    }
}
