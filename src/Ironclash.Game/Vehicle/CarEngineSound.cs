using Ironclash.Engine.Audio;
using Ironclash.Engine.Core;
using Ironclash.Game.Data;
using Ironclash.Game.Menus;

namespace Ironclash.Game.Vehicle;

/// <summary>Loops the car's engine clip and bends its pitch with throttle and steering; silent while paused.</summary>
public sealed class CarEngineSound : Component
{
    internal Car_Controller? carController;
    internal SoundPlayer? engineAudioSource;
    internal Car_Data? carData;
    internal float engingSound = 0.15f;

    private Action? onGamePause;
    private Action? onGameResume;

    protected override void OnActivated()
    {
        onGamePause ??= OnGamePause;
        onGameResume ??= OnGameResume;
        UiManager.GamePaused.Join(onGamePause);
        UiManager.GameResume.Join(onGameResume);
    }

    protected override void OnDeactivated()
    {
        if (onGamePause != null) UiManager.GamePaused.Leave(onGamePause);
        if (onGameResume != null) UiManager.GameResume.Leave(onGameResume);
    }

    protected override void OnStart()
    {
        engineAudioSource = GetComponent<SoundPlayer>();
        carController = GetComponent<Car_Controller>();
        if (engineAudioSource == null || carController == null) return;
        engineAudioSource.Volume = engingSound;
        if (carData != null) engineAudioSource.Clip = carData.cars[carController.GetCarIndex()].engineSound;
        // Loop before play: the player only brings back, after a pause or a switch off and on, a clip that was
        // started as a loop.
        engineAudioSource.Loop = true;
        engineAudioSource.Play();
    }

    protected override void OnUpdate()
    {
        if (carController == null) return;
        var speed = carController.GetCarSpeed();
        // Also advances the car's steering smoothing once per frame, which the driving feel includes.
        var steering = carController.GetCarTurn();
        var pitch = EnginePitch(speed, steering);
        if (engineAudioSource != null) engineAudioSource.Pitch = pitch;
    }

    /// <summary>2 at full forward throttle going straight, lowered by steering, 0.5 in full reverse.</summary>
    public static float EnginePitch(float speedLerp, float steering) =>
        MathF.Abs(Math.Clamp(2f * speedLerp - MathF.Abs(0.4f * steering), -0.5f, 4f));

    public void OnGamePause()
    {
        if (engineAudioSource != null) engineAudioSource.Enabled = false;
    }

    /// <summary>Brings the engine back after a pause, unless the match's sound effects are switched off.</summary>
    public void OnGameResume()
    {
        if (engineAudioSource == null) return;
        if (GameAssets.Shared.SettingsData.gameSFXSetting == GameSFXSettings.OFF) return;
        engineAudioSource.Enabled = true;
    }
}
