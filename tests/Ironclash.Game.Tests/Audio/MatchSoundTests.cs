/*
 * Tests the sound effects in two settings. The first tests load the real arena: StartMatch stores
 * the effects switch, loads the scene and runs past the countdown, and EngineOfLoadedCar then
 * finds the one engine that should be running. The later ones build small worlds of their own,
 * where distance and timing can be controlled. Loudness is read from a recording, while the crash
 * test only counts the shots and compares their pitches, for which a silent back end is enough.
 */
using System.Numerics;
using Ironclash.Engine.Audio;
using Ironclash.Engine.Core;
using Ironclash.Game.Audio;
using Ironclash.Game.Data;
using Ironclash.Game.Menus;
using Ironclash.Game.Scenes;
using Ironclash.Game.Tests.Support;
using Ironclash.Game.Vehicle;

namespace Ironclash.Game.Tests.Audio;

/// <summary>The real arena's sound effects under the stored switch, and the arena's own sounds.</summary>
public sealed class MatchSoundTests : IDisposable
{
    private readonly RecordingAudioBackend recorder = new();
    private readonly GameTestWorld world;

    public MatchSoundTests()
    {
        world = new GameTestWorld(1f / 50f, recorder);
        GameSetup.Register(world.Engine);
    }

    public void Dispose()
    {
        world.Dispose();
        BackgroundMusic.instance = null;
    }

    private Scene StartMatch(bool sfxOn)
    {
        // Stored before the load, because the scene takes up the switch as it starts; set
        // afterwards, it would reach no player without a change event.
        GameAssets.Shared.SettingsData.gameSFXSetting = sfxOn ? GameSFXSettings.ON : GameSFXSettings.OFF;
        world.Engine.MakeCurrent();
        var scene = world.Engine.Scenes.LoadNow(GameSetup.ArenaSceneIndex);
        // Past the countdown: the car drives and its engine runs.
        world.Seconds(5f);
        recorder.CatchUp();
        return scene;
    }

    private SoundPlayer EngineOfLoadedCar(Scene scene)
    {
        var engines = new List<CarEngineSound>();
        // Inactive objects are left out, so cars that are present but not in play do not count;
        // Single fails if no engine or more than one remains.
        scene.FindComponents(engines, includeInactive: false);
        return Assert.Single(engines).GetComponent<SoundPlayer>()!;
    }

    [Fact]
    public void Sound_effects_switched_off_silence_every_player_of_the_match_for_good_even_after_a_pause()
    {
        var scene = StartMatch(sfxOn: false);
        var controller = scene.FindComponent<GameplaySfxController>()!;
        // Every car's engine, the gear, boost, weapon, pickups and the arena's own sounds.
        Assert.True(controller.sfxAudioSource.Count >= 10, $"{controller.sfxAudioSource.Count} players listed");
        Assert.All(controller.sfxAudioSource, p => Assert.False(p.Enabled, $"{p.GameObject.Name} is switched off"));

        var engine = EngineOfLoadedCar(scene);
        Assert.False(engine.IsPlaying);
        // Pause and resume are raised as events only; the time scale is not touched, so the
        // world's clock keeps running through both.
        UiManager.GamePaused.Raise();
        world.Frames(2);
        UiManager.GameResume.Raise();
        world.Seconds(1f);
        Assert.False(engine.IsPlaying, "a resume does not bring back an engine the switch turned off");
        // One second has passed since the resume, so going back 0.9 s starts the search 0.1 s
        // after it.
        var t = world.Engine.Clock.UnscaledTime - 0.9;
        Assert.False(recorder.Heard(engine.Clip!, t));
    }

    [Fact]
    public void With_sound_effects_on_the_engine_is_heard_and_comes_back_after_a_pause()
    {
        var scene = StartMatch(sfxOn: true);
        var engine = EngineOfLoadedCar(scene);
        Assert.True(engine.IsPlaying);
        UiManager.GamePaused.Raise();
        world.Frames(2);
        Assert.False(engine.IsPlaying);
        UiManager.GameResume.Raise();
        // Taken after the resume, so the engine sound recorded before the pause cannot satisfy the
        // last check.
        var t = world.Engine.Clock.UnscaledTime;
        world.Seconds(0.5f);
        Assert.True(engine.IsPlaying, $"enabled {engine.Enabled} pitch {engine.Pitch} volume {engine.EffectiveVolume}");
        Assert.True(recorder.Heard(engine.Clip!, t));
    }

    /// <summary>
    /// Up to 12 units the sound is at full strength, then the expected values follow 12 / distance:
    /// 12 / 24 = 0.5 and 12 / 60 = 0.2. At 149 that rule would still give 0.08, outside the 0.03
    /// tolerance, so the level also has to reach nothing as it nears the range of 150.
    /// </summary>
    [Theory]
    [InlineData(5f, 1f)]
    [InlineData(12f, 1f)]
    [InlineData(24f, 0.5f)]
    [InlineData(60f, 0.2f)]
    [InlineData(149f, 0f)]
    [InlineData(400f, 0f)]
    public void Far_events_are_quieter(float distance, float expected) =>
        Assert.Equal(expected, WorldSounds.Attenuation(distance, 12f, 150f), 0.03f);

    [Fact]
    public void An_explosion_is_heard_from_where_it_happens_and_far_ones_are_quieter()
    {
        var rec = new RecordingAudioBackend();
        using var plain = new GameTestWorld(0.02f, rec);
        Transform listener = null!;
        plain.Load(scene =>
        {
            // The listener stays at the origin, so the z of each explosion below is its distance.
            listener = new GameObject("Camera").Transform;
            AudioSetup.Install(scene, new AudioSetup.Options { Assets = GameAssets.Shared, Match = true, Listener = listener });
        });
        plain.Frames(1);
        // Music is muted so that the measured level is the explosion's alone.
        plain.Engine.SoundBuses[SoundBus.Music] = 0f;
        var clip = GameAssets.Shared.SoundData.explosionClip!;
        var template = Content.EffectTemplates.Explosion();

        // Creating the copy is the only trigger; nothing here asks for the sound. The world runs
        // 1.2 s and the level is taken over the first 1.1 s, so both distances are measured over
        // windows of equal length.
        double Loudness(Vector3 at)
        {
            var t = plain.Engine.Clock.UnscaledTime;
            Component.Instantiate(template, at, Quaternion.Identity);
            plain.Seconds(1.2f);
            Assert.True(rec.Heard(clip, t), "the copy's appearance is heard");
            return RecordingAudioBackend.Rms(rec.Between(t, t + 1.1));
        }

        var near = Loudness(new Vector3(0f, 0f, 5f));
        var far = Loudness(new Vector3(0f, 0f, 60f));
        // At 5 units nothing is lost, and at 60 the factor is 12 / 60 = 0.2, so the ratio should
        // fall near the middle of these bounds.
        Assert.True(far / near is > 0.15 and < 0.27, $"near {near:F4} far {far:F4}: a fifth as loud at 60 units");
        Assert.Equal(0, rec.OverSamples);
    }

    [Fact]
    public void Repeated_crashes_vary_in_pitch_within_a_tenth_and_a_grind_along_a_wall_is_one_sound()
    {
        var silent = new SilentAudioBackend();
        using var plain = new GameTestWorld(0.02f, silent);
        WorldSounds sounds = null!;
        plain.Load(scene => sounds = AudioSetup.Install(scene, new AudioSetup.Options { Assets = GameAssets.Shared, Match = true }).WorldSounds!);
        plain.Frames(1);
        // A wall grind reports a contact every step: within the interval they make one sound.
        for (var i = 0; i < 5; i++)
        {
            sounds.PlayImpact(Vector3.Zero, betweenCars: false);
            plain.Frames(1);
        }
        // Five contacts, one frame of 0.02 s apart, span only 0.1 s and must have made a single
        // shot.
        Assert.Equal(1, silent.OneShotCount);
        for (var i = 0; i < 6; i++)
        {
            // The wait comes before each crash, so even the first is clear of the grind; all six
            // then sound, which makes 1 + 6 = 7.
            plain.Seconds(0.2f);
            sounds.PlayImpact(Vector3.Zero, betweenCars: true);
        }
        Assert.Equal(7, silent.OneShotCount);
        var pitches = new HashSet<float>();
        foreach (var shot in silent.RecentOneShots)
        {
            Assert.Same(GameAssets.Shared.SoundData.impactClip, shot.Clip);
            Assert.InRange(shot.Pitch, 0.9f, 1.1f);
            pitches.Add(shot.Pitch);
        }
        // Pitches are compared as exact floats, so asking for five different values leaves room
        // for a chance repeat while still failing a fixed pitch.
        Assert.True(pitches.Count >= 5, "six crashes, (nearly) six pitches");
    }
}
