/*
 * Checks the gear switch and the boost system together: knob and throttle target, the boost meter
 * and speed multiplier, exhaust flames, camera view and keyboard control. Spawn wires the parts
 * into a Rig, with the toggle's change event calling the gear code, so setting Switch.IsOn acts
 * like a player's flick; on means reverse. Boosts are started through BoostOn, BoostBtn or the
 * Space key, and time is then advanced to compare values with their rates. Crashes come through
 * the static CarCollision.PlayerCarCrash channel, so no car is needed for them.
 */
using System.Numerics;
using Ironclash.Engine.Core;
using Ironclash.Engine.Input;
using Ironclash.Engine.Rendering;
using Ironclash.Engine.UI;
using Ironclash.Game.Data;
using Ironclash.Game.Tests.Support;
using Ironclash.Game.Vehicle;

namespace Ironclash.Game.Tests.Vehicle;

public sealed class GearAndBoostTests : IDisposable
{
    private readonly GameTestWorld world = new();

    public void Dispose() => world.Dispose();

    private sealed record Rig(InputManager Input, NosSystem Boost, NosData Data, VisibilityGroup Controls, Toggle Switch, Transform Knob,
        Camera Camera, Transform Icon, GameObject OnImage);

    private Rig Spawn()
    {
        Rig? rig = null;
        world.Load(_ =>
        {
            var input = new GameObject("Input").AddComponent<InputManager>();
            input.carData = new Car_Data();
            var data = new NosData();
            var boost = new GameObject("Boost").AddComponent<NosSystem>();
            boost.nosData = data;
            var controls = new GameObject("BoostControls").AddComponent<VisibilityGroup>();
            boost.mainCanvasGroup = controls;
            var icon = new GameObject("BoostIcon");
            icon.Transform.SetParent(controls.Transform, keepWorldPlacement: false);
            boost.nosMainIcon = icon.Transform;
            var onImage = new GameObject("BoostOn");
            // Off at the start, so finding it active later proves that the boost lit it.
            onImage.SetActive(false);
            boost.onImg = onImage;
            var cameraRig = new GameObject("CameraRig");
            var camera = new GameObject("Camera").AddComponent<Camera>();
            camera.Transform.SetParent(cameraRig.Transform, keepWorldPlacement: false);
            // A child of the camera rig, because the boost moves the camera in local space.
            camera.Transform.LocalPosition = data.normalYValue;
            camera.FieldOfView = 60f;
            data.normalFOV = 60f;
            data.boostingFOV = 70f;
            boost.mainCamera = camera;
            var gear = new GameObject("Gear").AddComponent<GearSystem>();
            gear.nosSystem = boost;
            var toggle = new GameObject("Switch").AddComponent<Toggle>();
            var knob = new GameObject("Knob");
            knob.Transform.SetParent(toggle.Transform, keepWorldPlacement: false);
            // The right end is the drive position; reverse slides the knob to the negative of the
            // same distance.
            knob.Transform.LocalPosition = new Vector3(GearSystem.KnobTravel, 0f, 0f);
            gear.gearNob = knob.Transform;
            // This is the link between the switch and the gear code; without it, changing IsOn
            // would move nothing.
            toggle.ValueChanged.AddListener(_ => gear.OnGearDown(toggle));
            rig = new Rig(input, boost, data, controls, toggle, knob.Transform, camera, icon.Transform, onImage);
        });
        return rig!;
    }

    [Fact]
    public void Reverse_slides_the_knob_left_sets_the_throttle_target_and_greys_out_a_running_boost()
    {
        var rig = Spawn();
        // Started first, so that the change to reverse has a running boost to end.
        rig.Boost.BoostOn();
        Assert.Equal(BoostStatus.isBoosting, rig.Boost.boostStatus);

        rig.Switch.IsOn = true;
        world.Seconds(0.1f);
        // The whole slide takes 0.2 s, from +KnobTravel through 0 to -KnobTravel, so after 0.1 s
        // the knob is near the middle.
        Assert.InRange(rig.Knob.LocalPosition.X, -5f, 5f); // linear: half way after half the time
        world.Seconds(0.15f);

        Assert.Equal(-GearSystem.KnobTravel, rig.Knob.LocalPosition.X, 3);
        Assert.Equal(-0.65f, rig.Input.GetCarDirection());
        Assert.Equal(BoostStatus.notBoosting, rig.Boost.boostStatus);
        Assert.Equal(0.2f, rig.Controls.Alpha);
        Assert.False(rig.Controls.Interactable);
    }

    [Fact]
    public void Drive_brings_the_knob_and_the_boost_controls_back_without_restarting_the_boost()
    {
        // Starts without a boost: what has to come back after reverse is the controls, not a
        // boost.
        var rig = Spawn();
        rig.Switch.IsOn = true;
        world.Seconds(0.3f);

        rig.Switch.IsOn = false;
        world.Seconds(0.3f);

        Assert.Equal(GearSystem.KnobTravel, rig.Knob.LocalPosition.X, 3);
        Assert.Equal(1f, rig.Input.GetCarDirection());
        Assert.Equal(1f, rig.Controls.Alpha);
        Assert.True(rig.Controls.Interactable);
        Assert.Equal(BoostStatus.notBoosting, rig.Boost.boostStatus);
    }

    /// <summary>
    /// The climb is 0.5 per second: 0.5 after 1 s and 1 after 2 s, where it stays.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.5f)]
    [InlineData(2f, 1f)]
    [InlineData(3f, 1f)]
    public void The_speed_multiplier_climbs_from_zero_to_normal_over_the_first_two_seconds(float seconds, float expected)
    {
        var rig = Spawn();
        Assert.Equal(0f, rig.Boost.GetBoostSpeed());

        world.Seconds(seconds);

        Assert.Equal(expected, rig.Boost.GetBoostSpeed(), 2);
    }

    /// <summary>
    /// The limit itself is excluded: exactly 0.4 is refused and 0.41 is accepted.
    /// </summary>
    [Theory]
    [InlineData(0.4f, false)]
    [InlineData(0.41f, true)]
    public void The_boost_starts_only_with_the_meter_above_four_tenths(float meter, bool starts)
    {
        var rig = Spawn();
        rig.Data.nosValue = meter;
        rig.Boost.BoostBtn();
        Assert.Equal(starts ? BoostStatus.isBoosting : BoostStatus.notBoosting, rig.Boost.boostStatus);
    }

    [Fact]
    public void A_player_crash_ends_the_boost()
    {
        var rig = Spawn();
        rig.Boost.BoostOn();
        CarCollision.PlayerCarCrash.Raise(10f);
        Assert.Equal(BoostStatus.notBoosting, rig.Boost.boostStatus);
    }

    /// <summary>Boosts from a fresh start until the multiplier has reached the boost speed (0.925 s from 0).</summary>
    private Rig BoostAtFullSpeed()
    {
        var rig = Spawn();
        // Lets the start step run before the button is pressed.
        world.Frames(1);
        rig.Boost.BoostBtn();
        // The multiplier climbs 2 per second while boosting, so 1.85 takes 0.925 s and the rest of
        // the second is spent at the cap.
        world.Seconds(1f);
        Assert.Equal(1.85f, rig.Boost.GetBoostSpeed(), 3);
        return rig;
    }

    [Fact]
    public void Boosting_drains_the_meter_shakes_the_icon_lights_the_button_and_burns_both_exhaust_flames()
    {
        var rig = BoostAtFullSpeed();

        // One second of boost takes about 0.1 from the full meter.
        Assert.Equal(0.9f, rig.Data.nosValue, 2);
        Assert.True(rig.OnImage.ActiveSelf);
        Assert.NotEqual(System.Numerics.Vector3.Zero, rig.Icon.LocalPosition);
        // The icon is moved by a small offset that may differ from frame to frame, so the test
        // checks that there is one and that it stays within the strength times one step.
        Assert.InRange(rig.Icon.LocalPosition.Length(), 0f, rig.Data.nosShakeEffect * GameTestWorld.Step);
        // Spawn assigns no flames, so these were created by the boost system itself.
        Assert.True(rig.Boost.nosLeft!.IsPlaying && rig.Boost.nosRight!.IsPlaying, "made with the boost-flame look when none were authored");
        world.Seconds(0.1f);
        Assert.True(rig.Boost.nosLeft.ParticleCount > 0, "the flame emits");

        rig.Boost.BoostBtn();
        // The icon and the button image are put back in the next frame, not inside BoostBtn.
        world.Frames(1);

        Assert.False(rig.OnImage.ActiveSelf);
        Assert.False(rig.Boost.nosLeft.IsPlaying || rig.Boost.nosRight.IsPlaying);
        Assert.Equal(System.Numerics.Vector3.Zero, rig.Icon.LocalPosition);
    }

    [Fact]
    public void The_flames_sit_on_the_exhaust_points_of_the_car_that_drives()
    {
        var rig = Spawn();
        var car = new GameObject("Car");
        var left = new GameObject("boostingLeft").Transform;
        var right = new GameObject("boostingRight").Transform;
        left.SetParent(car.Transform, keepWorldPlacement: false);
        right.SetParent(car.Transform, keepWorldPlacement: false);
        left.LocalPosition = new System.Numerics.Vector3(-0.6f, 0.45f, -2f);

        rig.Boost.AttachFlames(left, right);

        Assert.Same(left, rig.Boost.nosLeft!.Transform.Parent);
        Assert.Same(right, rig.Boost.nosRight!.Transform.Parent);
        // Equal world positions mean that the flame has no offset of its own from the exhaust
        // point.
        Assert.Equal(left.Position, rig.Boost.nosLeft.Transform.Position);
    }

    [Fact]
    public void With_every_car_placed_the_flames_follow_the_one_switched_on_for_the_match()
    {
        var rig = Spawn();
        // All three cars share one boost system, so they compete for the same pair of flames.
        var cars = new TestCar[3];
        for (var i = 0; i < cars.Length; i++)
        {
            cars[i] = TestCar.Build(TestCar.OneCarData(), boost: rig.Boost);
            // Set after Build but before the first frame, so the points are there when the cars
            // start.
            cars[i].Controller.boostingLeft = Exhaust(cars[i], -0.6f);
            cars[i].Controller.boostingRight = Exhaust(cars[i], 0.6f);
        }
        world.Frames(1);

        // What the car loader does: everything off, then the chosen car on.
        foreach (var car in cars) car.Root.SetActive(false);
        cars[1].Root.SetActive(true);
        world.Frames(1);

        Assert.Same(cars[1].Controller.boostingLeft, rig.Boost.nosLeft!.Transform.Parent);
        Assert.Same(cars[1].Controller.boostingRight, rig.Boost.nosRight!.Transform.Parent);
        // Flames left under one of the other cars would be inactive along with their parent, even
        // if they were told to play.
        Assert.True(rig.Boost.nosLeft.GameObject.ActiveInHierarchy, "the flames burn on a car that is switched on");
    }

    /// <summary>
    /// The sign of x picks the side: negative for the left exhaust, positive for the right.
    /// </summary>
    private static Transform Exhaust(TestCar car, float x)
    {
        var point = new GameObject("exhaust").Transform;
        point.SetParent(car.Root.Transform, keepWorldPlacement: false);
        point.LocalPosition = new System.Numerics.Vector3(x, 0.45f, -2f);
        return point;
    }

    [Fact]
    public void A_crash_while_boosting_lets_the_multiplier_fall_at_half_a_unit_per_second()
    {
        var rig = BoostAtFullSpeed();

        CarCollision.PlayerCarCrash.Raise(10f);
        Assert.Equal(BoostStatus.notBoosting, rig.Boost.boostStatus);
        world.Seconds(0.8f);
        // 1.85 - 0.5 × 0.8 = 1.45. After another 0.9 s, 1.7 s in all, the full 0.85 is gone and
        // the multiplier rests at 1.
        Assert.Equal(1.45f, rig.Boost.GetBoostSpeed(), 2); // when control returns after the throw-back
        world.Seconds(0.9f);

        Assert.Equal(1f, rig.Boost.GetBoostSpeed(), 3);
    }

    [Fact]
    public void A_pickup_during_a_boost_refills_the_meter_and_the_boost_goes_on()
    {
        var rig = BoostAtFullSpeed();
        var pickup = new GameObject("NosCollection").AddComponent<Engine.Effects.ParticleEffect>();
        // Keeps the effect from starting by itself, so that IsPlaying below proves GetNos started
        // it.
        pickup.PlayOnActivate = false;
        rig.Boost.nosCollectionParticles = pickup;

        rig.Boost.GetNos();
        world.Frames(1);

        Assert.Equal(BoostStatus.isBoosting, rig.Boost.boostStatus);
        // One frame of boosting has already drained a little from the refilled meter, so a range
        // is used rather than exactly 1.
        Assert.InRange(rig.Data.nosValue, 0.99f, 1f);
        Assert.True(pickup.IsPlaying);
    }

    [Fact]
    public void An_empty_meter_ends_the_boost_and_refills_slowly()
    {
        var rig = Spawn();
        world.Frames(1);
        // Just above the 0.4 needed to start. At about 0.1 per second it empties after 4.5 s, and
        // the remaining 0.1 s refills only about 0.003.
        rig.Data.nosValue = 0.45f;
        rig.Boost.BoostBtn();

        world.Seconds(4.6f);

        Assert.Equal(BoostStatus.notBoosting, rig.Boost.boostStatus);
        Assert.InRange(rig.Data.nosValue, 0f, 0.01f);
        // The meter is far below 0.4 again, so the button must be refused.
        rig.Boost.BoostBtn();
        Assert.Equal(BoostStatus.notBoosting, rig.Boost.boostStatus);

        // Emptied, the meter fills again at the authored rate, a third of the rate a boost drains it: 0.06 in 2 s.
        var empty = rig.Data.nosValue;
        world.Seconds(2f);
        Assert.Equal(BoostStatus.notBoosting, rig.Boost.boostStatus);
        Assert.Equal(empty + 2f * 0.03f, rig.Data.nosValue, 3);
    }

    [Fact]
    public void The_camera_moves_toward_its_boosting_view_at_the_authored_rates()
    {
        var rig = Spawn();
        world.Frames(1);
        rig.Boost.BoostBtn();

        world.Seconds(1f);

        // One second moves the view by 1.2 degrees from 60 toward 70, and the camera down by 1.2
        // from 4.8, so both are still on their way.
        Assert.Equal(61.2f, rig.Camera.FieldOfView, 1);
        Assert.Equal(4.8f - 1.2f, rig.Camera.Transform.LocalPosition.Y, 1);
        // The boost data holds the camera's current local position as well, and it has to keep up
        // with the camera.
        Assert.Equal(rig.Camera.Transform.LocalPosition, rig.Data.cameraPosition);
    }

    [Fact]
    public void Space_presses_the_boost_button_but_not_while_the_controls_are_greyed_in_reverse()
    {
        var rig = Spawn();
        world.Frames(1);

        Press(Key.Space);
        Assert.Equal(BoostStatus.isBoosting, rig.Boost.boostStatus);
        Press(Key.Space);
        Assert.Equal(BoostStatus.notBoosting, rig.Boost.boostStatus);

        // R goes through the same toggle as a click, so it also sets the throttle target and greys
        // out the controls.
        Press(Key.R);
        Assert.True(rig.Switch.IsOn, "R flips the gear switch");
        Assert.Equal(InputManager.ReverseDirection, rig.Input.GetCarDirection());
        Press(Key.Space);
        Assert.Equal(BoostStatus.notBoosting, rig.Boost.boostStatus);

        Press(Key.R);
        Assert.False(rig.Switch.IsOn);
        Assert.Equal(1f, rig.Input.GetCarDirection());
        // Returning to drive made the controls usable again, and the short boost before has left
        // the meter well above 0.4.
        Press(Key.Space);
        Assert.Equal(BoostStatus.isBoosting, rig.Boost.boostStatus);
    }

    /// <summary>
    /// The key is held for one frame and released for another; without the released frame, the next
    /// Press of the same key would look like one long hold.
    /// </summary>
    private void Press(Key key)
    {
        world.Keys.Hold(key);
        world.Frames(1);
        world.Keys.Release(key);
        world.Frames(1);
    }
}
