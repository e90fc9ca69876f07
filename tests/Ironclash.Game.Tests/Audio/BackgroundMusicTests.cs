/*
 * Plays the two scenes of AudioRig, 0 for the menu and 1 for the match, and judges the music by
 * the levels and clips found in the recording. A test loads a scene, lets time pass with
 * rig.Seconds, which also brings the recorder up to date, and then measures windows counted from
 * rig.Now. Each scene load builds a new looping effect player, so a test that wants the music
 * alone has to mute it again after the load has taken place.
 */
using Ironclash.Engine.Audio;
using Ironclash.Engine.Timing;
using Ironclash.Game.Audio;
using Ironclash.Game.Menus;

namespace Ironclash.Game.Tests.Audio;

/// <summary>What the music sounds like over scene loads, measured on the recording: fades, the rest between tracks, the switch.</summary>
public sealed class BackgroundMusicTests : IDisposable
{
    private readonly AudioRig rig = new(withEffect: true);

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// The music's steady level: 0.5 times 0.566, about 0.283.
    /// </summary>
    private const float Full = 0.5f * AudioRig.ToneRms;
    /// <summary>
    /// The effect tone's amplitude is 0.2, and a sine's RMS is its amplitude over the square root
    /// of 2, about 0.141.
    /// </summary>
    private const float EffectRms = 0.2f / 1.41421356f;

    [Fact]
    public void Launch_rests_then_fades_a_menu_track_in_and_a_match_fades_it_out_rests_and_fades_the_match_track_in()
    {
        rig.LoadNow(0);
        rig.Parts.Music.random = new Random(3);
        rig.EffectPlayer.Volume = 0f;
        rig.Seconds(2f);
        Assert.True(rig.Rms(0.0, 0.78) < 1e-4, "the launch's 0.8 s rest is silent");
        // This window lies inside the fade-in, so the level must be audible yet still short of
        // full.
        Assert.InRange(rig.Rms(0.85, 1.2), 0.05f, Full * 0.9f);
        Assert.InRange(rig.Rms(1.45, 2.0), Full * 0.97f, Full * 1.03f);
        var menuTrack = rig.Music.audioSource!.Clip;
        Assert.Contains(menuTrack, new[] { rig.MenuA, rig.MenuB });

        rig.Load(1);
        var t0 = rig.Now;
        // The requested scene replaces the old one on this frame; muting any earlier would reach
        // only the outgoing scene's effect player.
        rig.World.Frames(1);
        rig.EffectPlayer.Volume = 0f;
        rig.Seconds(3f);
        // 0.5 s down from 0.5 at one unit a second: each tenth quieter than the one before, silent by the end.
        var steps = new float[5];
        for (var i = 0; i < 5; i++) steps[i] = rig.Rms(t0 + 0.1 * i, t0 + 0.1 * (i + 1));
        for (var i = 1; i < 5; i++) Assert.True(steps[i] < steps[i - 1], $"fade-out tenth {i} ({steps[i]:F3}) is quieter than the one before ({steps[i - 1]:F3})");
        Assert.True(rig.Rms(t0 + 0.53, t0 + 1.3) < 1e-4, "the 0.8 s between the tracks is silent");
        Assert.True(rig.Recorder.Heard(rig.Match, t0 + 1.3), "the match's track follows");
        Assert.InRange(rig.Rms(t0 + 1.9, t0 + 3.0), Full * 0.97f, Full * 1.03f);
        Assert.Equal(0, rig.Recorder.OverSamples);
    }

    [Fact]
    public void Music_switched_off_silences_only_the_music_and_the_track_still_changes_with_the_scene()
    {
        rig.LoadNow(0);
        rig.Seconds(2f);
        // Tones of different pitch add by power: 0.283 and 0.141 together give about 0.316,
        // between the lower bound of 0.255 and the upper one of 0.424.
        Assert.InRange(rig.Rms(1.5, 2.0), Full * 0.9f, Full + EffectRms);

        SoundSettings.GameMusicSettingChanged.Raise(false);
        var off = rig.Now;
        rig.Seconds(1f);
        // With the music gone the level must match the effect tone alone, within 3 percent; the
        // first 0.05 s are left out of the window.
        Assert.InRange(rig.Rms(off + 0.05, off + 1.0), EffectRms * 0.97f, EffectRms * 1.03f);
        Assert.False(rig.Recorder.Heard(rig.Music.audioSource!.Clip!, off + 0.05), "no music after the switch");

        // While off, the match loads: the routine still fades, rests and starts the match's track on the silent player.
        rig.Load(1);
        rig.Seconds(3f);
        Assert.Equal(rig.Match, rig.Music.audioSource!.Clip);
        // Counting from 0 searches the whole recording, so a brief burst at the scene change would
        // be found too.
        Assert.False(rig.Recorder.Heard(rig.Match, 0), "a switched-off player never sounds");

        SoundSettings.GameMusicSettingChanged.Raise(true);
        var on = rig.Now;
        rig.Seconds(0.5f);
        Assert.True(rig.Recorder.Heard(rig.Match, on), "switching music back on plays the current scene's track");
        Assert.InRange(rig.Rms(on + 0.05, on + 0.5), Full * 0.9f, Full + EffectRms);
    }

    [Fact]
    public void Music_volume_at_zero_keeps_the_player_on_and_its_place_unlike_the_switch()
    {
        rig.LoadNow(0);
        rig.EffectPlayer.Volume = 0f;
        rig.Seconds(2f);
        rig.World.Engine.SoundBuses[SoundBus.Music] = 0f;
        var t = rig.Now;
        rig.Seconds(0.5f);
        Assert.True(rig.Rms(t + 0.02, t + 0.5) < 1e-4);
        Assert.True(rig.Music.audioSource!.Enabled && rig.Music.audioSource.IsPlaying, "volume 0 is not the switch: the player still runs");
        rig.World.Engine.SoundBuses[SoundBus.Music] = 0.5f;
        t = rig.Now;
        rig.Seconds(0.5f);
        // With the bus at half, the level is half of Full, about 0.141.
        Assert.InRange(rig.Rms(t + 0.02, t + 0.5), Full * 0.5f * 0.97f, Full * 0.5f * 1.03f);
    }

    [Fact]
    public void Reloading_the_menu_keeps_the_first_music_object_which_fades_to_a_new_menu_track()
    {
        rig.LoadNow(0);
        rig.Seconds(2f);
        var first = rig.Music;
        rig.Load(0);
        rig.World.Frames(1);
        rig.EffectPlayer.Volume = 0f;
        var t0 = rig.Now;
        rig.Seconds(0.1f);
        // The instance from the first load has to survive, because it holds the playing track that
        // must fade out; the copy built by the reload gives way.
        Assert.Same(first, BackgroundMusic.instance);
        Assert.True(rig.Parts.Music.IsDuplicate, "the reloaded menu's copy knows it is a copy");
        Assert.True(rig.Parts.Music.GameObject.IsDestroyed, "and has removed itself");
        rig.Seconds(2f);
        Assert.True(rig.Rms(t0 + 0.55, t0 + 1.3) < 1e-4, "one fade-out and rest, as for any load");
        Assert.InRange(rig.Rms(t0 + 1.9, t0 + 2.1), 0.2f, 0.5f);
    }

    [Fact]
    public void The_fade_stands_still_while_the_game_is_paused()
    {
        rig.LoadNow(0);
        rig.Seconds(2f);
        rig.Load(1);
        // At one unit a second, 0.2 s of fading leaves about 0.3 of the 0.5, so there is still
        // volume to lose once time runs again.
        rig.Seconds(0.2f);
        var volume = rig.Music.audioSource!.Volume;
        Time.TimeScale = 0f;
        rig.Seconds(1f);
        // Exact equality is meant: not even one step of the fade may run while the time scale is
        // 0.
        Assert.Equal(volume, rig.Music.audioSource.Volume);
        Time.TimeScale = 1f;
        rig.Seconds(0.5f);
        Assert.True(rig.Music.audioSource.Volume < volume);
    }

    [Fact]
    public void A_change_started_during_another_runs_beside_it_and_the_music_still_comes_back()
    {
        rig.LoadNow(0);
        // After 1 s the launch's own fade-in is still rising, so the match's change already starts
        // in the middle of another, and the menu's follows 0.2 s later.
        rig.Seconds(1f);
        rig.Load(1);
        rig.Seconds(0.2f);
        rig.Load(0);
        rig.Seconds(4f);
        // Overlapping fades could leave the volume stuck low or push it too high, so it must end
        // at its normal 0.5, less 0.01 at most.
        Assert.InRange(rig.Music.audioSource!.Volume, 0.49f, 0.5f);
        Assert.Contains(rig.Music.audioSource.Clip, new[] { rig.MenuA, rig.MenuB });
        Assert.Equal(0, rig.Recorder.OverSamples);
    }
}
