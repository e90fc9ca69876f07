/*
 * Checks how the engine sound of a car reacts to pausing, resuming and being switched off. Each
 * test builds a TestCar with its engine sound inside Load, runs one frame, then raises the static
 * UiManager events directly and reads the state of the SoundPlayer on the car's root.
 */
using Ironclash.Engine.Audio;
using Ironclash.Game.Menus;
using Ironclash.Game.Tests.Support;

namespace Ironclash.Game.Tests.Vehicle;

public sealed class EngineSoundTests : IDisposable
{
    private readonly GameTestWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void The_engine_loops_its_clip_falls_silent_in_a_pause_and_sounds_again_with_the_current_pitch_after()
    {
        TestCar? car = null;
        world.Load(_ =>
        {
            var data = TestCar.OneCarData();
            data.cars[0].engineSound = Synth.EngineLoop("test engine", 80f, 0.5f);
            car = TestCar.Build(data, engineSound: true);
        });
        world.Frames(1);
        var player = car!.Root.GetComponent<SoundPlayer>()!;
        Assert.True(player.IsPlaying && player.Loop, "the engine loop plays from the start");
        Assert.Equal(0.15f, player.Volume);
        Assert.Same(car.Data.cars[0].engineSound, player.Clip);

        UiManager.GamePaused.Raise();
        Assert.False(player.IsPlaying, "paused: silent");
        UiManager.GameResume.Raise();
        world.Seconds(1f);

        Assert.True(player.IsPlaying, "resumed: the engine loop sounds again");
        // The pitch is twice the car's speed at this moment, so it has to be read after the second
        // of driving, not compared with a fixed number.
        Assert.Equal(2f * car.Controller.GetCarSpeed(), player.Pitch, 3);
    }

    [Fact]
    public void A_switched_off_car_no_longer_hears_the_pause()
    {
        TestCar? car = null;
        world.Load(_ => car = TestCar.Build(TestCar.OneCarData(), engineSound: true));
        world.Frames(1);
        var player = car!.Root.GetComponent<SoundPlayer>()!;

        car.Root.SetActive(false);
        UiManager.GamePaused.Raise();

        // A switched-off car is silent either way, so IsPlaying would prove nothing; Enabled shows
        // whether the pause reached the player.
        Assert.True(player.Enabled);
    }
}
