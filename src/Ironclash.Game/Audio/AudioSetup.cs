using Ironclash.Engine.Audio;
using Ironclash.Engine.Core;
using Ironclash.Game.Data;

namespace Ironclash.Game.Audio;

/// <summary>
/// Music, interface sounds and, in a match, the arena's sounds and the switch over every sound-effect player.
/// In the menu install it before the settings screen, so the music and button sounds listen when the settings
/// announce the stored switches; in a match install it last, so the switch finds every player the match built.
/// </summary>
public static class AudioSetup
{
    public sealed class Options
    {
        public required GameAssets Assets { get; init; }

        /// <summary>A match: add the arena's sounds and switch the scene's sound-effect players from the stored setting.</summary>
        public bool Match { get; init; }

        /// <summary>Where the arena's sounds are heard from (the chase camera).</summary>
        public Transform? Listener { get; init; }
    }

    public static AudioParts Install(Scene scene, Options options)
    {
        var assets = options.Assets;
        // Whatever the player set, before anything sounds (the menu's settings screen applies them again).
        if (scene.Engine != null) VolumeSettings.ApplyStored(scene.Engine);

        var musicObject = new GameObject("BackgroundMusic");
        var musicPlayer = musicObject.AddComponent<SoundPlayer>();
        musicPlayer.Bus = SoundBus.Music;
        // Silent until the first fade-in brings it up.
        musicPlayer.Volume = 0f;
        var music = musicObject.AddComponent<BackgroundMusic>();
        music.settingsData = assets.SettingsData;
        music.soundData = assets.SoundData;
        musicObject.AddComponent<MuteShortcut>();

        var buttonObject = new GameObject("ButtonSound");
        var buttons = buttonObject.AddComponent<ButtonSound>();
        buttons.audioSource = buttonObject.AddComponent<SoundPlayer>();
        buttons.soundData = assets.SoundData;
        buttons.settingsData = assets.SettingsData;

        if (!options.Match) return new AudioParts { Music = music, ButtonSound = buttons };

        var worldObject = new GameObject("WorldSounds");
        var world = worldObject.AddComponent<WorldSounds>();
        world.audioSource = worldObject.AddComponent<SoundPlayer>();
        world.soundData = assets.SoundData;
        world.listener = options.Listener;

        Balance(scene);

        var controller = new GameObject("GameplaySfxController").AddComponent<GameplaySfxController>();
        controller.settingsData = assets.SettingsData;
        var players = new List<SoundPlayer>();
        scene.FindComponents(players);
        foreach (var p in players)
            if (p != musicPlayer && p != buttons.audioSource) controller.sfxAudioSource.Add(p);
        return new AudioParts { Music = music, ButtonSound = buttons, WorldSounds = world, SfxController = controller };
    }

    /// <summary>
    /// The match's mix, in one place: with the music at half volume, shots every few tenths of a second, the engine,
    /// pickups and a crash or explosion on top stay under full scale (measured with the audio bench's game recording).
    /// </summary>
    private static void Balance(Scene scene)
    {
        if (scene.FindComponent<Combat.WeaponSystem>() is { weaponSoundSource: { } shots }) shots.Volume = 0.5f;
        if (scene.FindComponent<Opponents.PickManager>() is { } picks)
        {
            if (picks.coinAudioSource != null) picks.coinAudioSource.Volume = 0.6f;
            if (picks.powerUpAudioSource != null) picks.powerUpAudioSource.Volume = 0.6f;
        }
        if (scene.FindComponent<Vehicle.NosSystem>() is { nosAudioSource: { } boost }) boost.Volume = 0.7f;
        if (scene.FindComponent<Vehicle.GearSystem>() is { audioSource: { } gear }) gear.Volume = 0.6f;
    }
}
