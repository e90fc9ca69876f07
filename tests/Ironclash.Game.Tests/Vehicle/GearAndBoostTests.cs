using System.Numerics;
using Ironclash.Engine.Core;
using Ironclash.Engine.UI;
using Ironclash.Game.Data;
using Ironclash.Game.Tests.Support;
using Ironclash.Game.Vehicle;

namespace Ironclash.Game.Tests.Vehicle;

public sealed class GearAndBoostTests : IDisposable
{
    private readonly GameTestWorld world = new();

    public void Dispose() => world.Dispose();

    private sealed record Rig(InputManager Input, NosSystem Boost, NosData Data, VisibilityGroup Controls, Toggle Switch, Transform Knob);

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
            var gear = new GameObject("Gear").AddComponent<GearSystem>();
            gear.nosSystem = boost;
            var knob = new GameObject("Knob");
            knob.Transform.LocalPosition = new Vector3(GearSystem.KnobTravel, 0f, 0f);
            gear.gearNob = knob.Transform;
            var toggle = new GameObject("Switch").AddComponent<Toggle>();
            toggle.ValueChanged.AddListener(_ => gear.OnGearDown(toggle));
            rig = new Rig(input, boost, data, controls, toggle, knob.Transform);
        });
        return rig!;
    }

    [Fact]
    public void Reverse_slides_the_knob_left_sets_the_throttle_target_and_greys_out_a_running_boost()
    {
        var rig = Spawn();
        rig.Boost.BoostOn();
        Assert.Equal(BoostStatus.isBoosting, rig.Boost.boostStatus);

        rig.Switch.IsOn = true;
        world.Seconds(0.1f);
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
}
