/*
 * Checks how MiniMapController moves the minimap camera: still until a car is announced, then
 * following the car at a fixed offset, turning with it or not according to the rotation setting.
 * Open builds the camera, controller and car but does not announce the car; a test does that by
 * raising CarLoader.PlayerCarLoaded. The controller updates the camera during frames, so each
 * check of a followed position comes after world.Frames.
 */
using System.Numerics;
using Ironclash.Engine.Core;
using Ironclash.Game.Arena;
using Ironclash.Game.Match;
using Ironclash.Game.Tests.Support;

namespace Ironclash.Game.Tests.Arena;

public sealed class MiniMapControllerTests : IDisposable
{
    /// <summary>
    /// The authored height differs from the offset's 40, and the car starts away from the origin,
    /// so a camera that moved cannot be mistaken for one that stayed.
    /// </summary>
    private static readonly Vector3 AuthoredPosition = new(0f, 60f, 0f);
    private static readonly Quaternion AuthoredRotation = MathUtil.FromEulerDegrees(new Vector3(90f, 0f, 0f));
    private static readonly Vector3 Offset = new(0f, 40f, -2f);

    private readonly GameTestWorld world = new();
    private MiniMapController controller = null!;
    private GameObject camera = null!;
    private GameObject car = null!;

    public void Dispose() => world.Dispose();

    /// <summary>
    /// The car is created last and is not handed to the controller, so the event is the only way
    /// this set-up gives it a target.
    /// </summary>
    private void Open(MiniMapRotation rotation)
    {
        world.Load(_ =>
        {
            camera = new GameObject("MiniMapCamera");
            camera.Transform.Position = AuthoredPosition;
            camera.Transform.Rotation = AuthoredRotation;
            controller = new GameObject("MiniMapController").AddComponent<MiniMapController>();
            controller.miniMapCameraTransform = camera;
            controller.miniMapRotation = rotation;
            controller.positionOffset = Offset;
            car = new GameObject("Car");
            car.Transform.Position = new Vector3(12f, 0.5f, -30f);
            car.Transform.Rotation = MathUtil.Yaw(-90f);
        });
    }

    /// <summary>
    /// Uses the absolute dot product because a quaternion and its negation describe the same turn.
    /// </summary>
    private static void AssertTurn(Quaternion expected, Quaternion actual, string what) =>
        Assert.True(MathF.Abs(Quaternion.Dot(expected, actual)) > 0.9999f, $"{what}: turned {MathUtil.ToEulerDegrees(actual)}, expected {MathUtil.ToEulerDegrees(expected)}");

    [Fact]
    public void Before_a_car_is_loaded_the_camera_stays_where_it_was_placed()
    {
        Open(MiniMapRotation.ON);
        world.Frames(5);
        Assert.Equal(AuthoredPosition, camera.Transform.Position);
        AssertTurn(AuthoredRotation, camera.Transform.Rotation, "unloaded minimap");
    }

    /// <summary>
    /// A yaw of -90 and a heading of 270 are the same direction, so the first row covers a negative
    /// angle.
    /// </summary>
    [Theory]
    [InlineData(-90f, 270f)]
    [InlineData(30f, 30f)]
    [InlineData(180f, 180f)]
    public void Turning_with_the_car_looks_straight_down_at_the_car_heading(float carYaw, float heading)
    {
        Open(MiniMapRotation.ON);
        CarLoader.PlayerCarLoaded.Raise(car);
        // The car turns after it was announced, so the camera must read the heading during the
        // frame and not keep the one from loading.
        car.Transform.Rotation = MathUtil.Yaw(carYaw);
        world.Frames(1);

        Assert.Same(car, controller.targetCar);
        Assert.True(Vector3.Distance(car.Transform.Position + Offset, camera.Transform.Position) < 1e-4f, $"camera at {camera.Transform.Position}");
        // A pitch of 90 degrees points the camera at the ground, and the yaw then spins the
        // picture to match the car.
        AssertTurn(MathUtil.FromEulerDegrees(new Vector3(90f, heading, 0f)), camera.Transform.Rotation, "turning minimap");
        Assert.True(Vector3.Distance(-Vector3.UnitY, camera.Transform.Forward) < 1e-4f, "the minimap camera looks straight down");
        // The car's forward is up in the picture.
        Assert.True(Vector3.Distance(car.Transform.Forward, camera.Transform.Up) < 1e-4f, $"picture up {camera.Transform.Up}, car forward {car.Transform.Forward}");
    }

    [Fact]
    public void Without_turning_the_camera_follows_the_car_but_keeps_its_placed_rotation()
    {
        Open(MiniMapRotation.OFF);
        CarLoader.PlayerCarLoaded.Raise(car);
        for (var i = 0; i < 3; i++)
        {
            // The car moves and turns before every frame, with yaws of 0, 40 and 80 degrees. The
            // position must keep up while the rotation stays as authored.
            car.Transform.Position += new Vector3(5f, 0f, 2f);
            car.Transform.Rotation = MathUtil.Yaw(40f * i);
            world.Frames(1);
            Assert.True(Vector3.Distance(car.Transform.Position + Offset, camera.Transform.Position) < 1e-4f, $"camera at {camera.Transform.Position}");
            AssertTurn(AuthoredRotation, camera.Transform.Rotation, "north-up minimap");
        }
    }

    [Fact]
    public void A_switched_off_minimap_no_longer_listens_for_the_car()
    {
        Open(MiniMapRotation.ON);
        // Switching the object off must end the subscription, or the raise below would still set
        // the target.
        controller.GameObject.SetActive(false);
        CarLoader.PlayerCarLoaded.Raise(car);
        Assert.Null(controller.targetCar);

        controller.GameObject.SetActive(true);
        // The event is raised again after switching on, which shows that the controller subscribes
        // anew each time it is enabled.
        CarLoader.PlayerCarLoaded.Raise(car);
        Assert.Same(car, controller.targetCar);
    }
}
