/*
 * Checks how CameraFollow moves and turns its rig toward a car, frame by frame at the fixed step
 * of GameTestWorld. Spawn builds a rig at the origin with a camera and a look-at point as
 * children, plus a car that stands still, so the expected positions and angles can be worked out
 * by hand. One test keeps the car out of reach of a step, the other puts it within reach.
 */
using System.Numerics;
using Ironclash.Engine.Core;
using Ironclash.Game.Tests.Support;
using Ironclash.Game.Vehicle;

namespace Ironclash.Game.Tests.Vehicle;

public sealed class CameraFollowTests : IDisposable
{
    /// <summary>
    /// In units per second: at 0.02 s a frame, the rig covers at most 0.2 units per frame.
    /// </summary>
    private const float Lerp = 10f;

    private readonly GameTestWorld world = new();

    public void Dispose() => world.Dispose();

    private (CameraFollow Follow, Transform Rig, Transform Camera, Transform Car) Spawn(Vector3 carAt, Vector3 offset)
    {
        (CameraFollow, Transform, Transform, Transform) parts = default;
        // Load has run the callback by the time it returns, so parts is filled before it is handed
        // back.
        world.Load(_ =>
        {
            var rig = new GameObject("CameraRig");
            var follow = rig.AddComponent<CameraFollow>();
            var camera = new GameObject("Camera");
            camera.Transform.SetParent(rig.Transform, keepWorldPlacement: false);
            camera.Transform.LocalPosition = new Vector3(0f, 4.8f, -10f);
            var lookAt = new GameObject("LookAt");
            lookAt.Transform.SetParent(rig.Transform, keepWorldPlacement: false);
            lookAt.Transform.LocalPosition = new Vector3(0f, 1.5f, 6f);
            var car = new GameObject("Car");
            car.Transform.Position = carAt;
            // A quarter turn about the vertical axis, so the rig, which starts unturned, has 90
            // degrees to make up.
            car.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
            follow.cameraHolderTransform = rig.Transform;
            follow.cameraTransform = camera.Transform;
            follow.lookAtTransform = lookAt.Transform;
            follow.cameraLerp = Lerp;
            follow.cameraRotationLerp = 5f;
            follow.cameraOffset = offset;
            follow.SetCarTransform(car.Transform);
            parts = (follow, rig.Transform, camera.Transform, car.Transform);
        });
        return parts;
    }

    [Fact]
    public void A_far_rig_moves_exactly_its_speed_times_the_step_along_the_straight_line()
    {
        // The car is 50 units away, so two frames of 0.2 units cannot reach it and both steps have
        // full length.
        var (_, rig, _, _) = Spawn(new Vector3(30f, 0f, 40f), Vector3.Zero);

        world.Frames(1);
        var first = rig.Position;
        world.Frames(1);

        Assert.Equal(Lerp * GameTestWorld.Step, first.Length(), 4);
        Assert.Equal(Lerp * GameTestWorld.Step, Vector3.Distance(first, rig.Position), 4);
        Assert.Equal(0.6f, rig.Position.X / rig.Position.Length(), 4); // toward (30, 40): direction (0.6, 0.8)
    }

    [Fact]
    public void A_rig_within_reach_lands_on_the_car_plus_offset_turns_toward_the_car_and_aims_the_camera()
    {
        var offset = new Vector3(0f, 0.1f, 0f);
        // The target is (0.05, 0.1, 0.1), about 0.15 units from the origin and so less than one
        // step of 0.2; the rig must land on it without overshooting.
        var (_, rig, camera, car) = Spawn(new Vector3(0.05f, 0f, 0.1f), offset);

        world.Frames(1);
        Assert.Equal(car.Position + offset, rig.Position);
        // Slerp factor 5 x 0.02 = 0.1 of the way per step toward the car's quarter turn.
        Assert.Equal(9f, rig.LocalEulerAngles.Y, 1);
        // Another 150 steps each leave 0.9 of the remaining angle, which shrinks it far below the
        // tested precision.
        world.Seconds(3f);

        Assert.Equal(90f, rig.LocalEulerAngles.Y, 1);
        // Repeats the local position Spawn gave the look-at point. A dot product above 0.9999
        // allows an error of less than one degree.
        var toLookAt = Vector3.Normalize(rig.TransformPoint(new Vector3(0f, 1.5f, 6f)) - camera.Position);
        Assert.True(Vector3.Dot(camera.Forward, toLookAt) > 0.9999f, "the camera looks at the look-at point");
    }
}
