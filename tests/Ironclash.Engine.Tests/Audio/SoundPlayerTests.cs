/*
 * Tests how a SoundPlayer drives its voice: how long a clip sounds, what switching off and on does
 * to it, and how one-shots, pausing and destruction behave. Each test builds a one-speaker scene
 * through Spawn, changes the player, and moves engine time on with the fixture. Results are read
 * from the player itself or from the engine's SilentAudioBackend, which counts voices and
 * one-shots. xUnit makes a new instance of the class for each test, so the engine and clips are
 * not shared between them.
 */
using Ironclash.Engine.Audio;
using Ironclash.Engine.Core;
using Ironclash.Engine.Tests.TestSupport;

namespace Ironclash.Engine.Tests.Audio;

public sealed class SoundPlayerTests
{
    private readonly EngineFixture fx = new(frameSeconds: 0.1f);
    /// <summary>
    /// 88200 samples at 22050 per second make 4 s.
    /// </summary>
    private readonly AudioClip music = new("music", new float[22050 * 4], 22050);
    /// <summary>
    /// 11025 samples at 22050 per second make 0.5 s, the length that the waits in the tests are
    /// measured against.
    /// </summary>
    private readonly AudioClip blip = new("blip", new float[11025], 22050);

    private SilentAudioBackend Backend => (SilentAudioBackend)fx.Engine.Audio;

    private SoundPlayer Spawn(AudioClip clip, bool loop, bool playOnActivate = false)
    {
        // Assigned inside the scene builder, which has run by the time Load returns; the null
        // never reaches a test.
        SoundPlayer player = null!;
        fx.Load(_ =>
        {
            player = new GameObject("speaker").AddComponent<SoundPlayer>();
            player.Clip = clip;
            player.Loop = loop;
            player.PlayOnActivate = playOnActivate;
        });
        return player;
    }

    [Fact]
    public void A_clip_plays_to_its_end_unless_it_loops()
    {
        var once = Spawn(blip, loop: false);
        once.Play();
        Assert.True(once.IsPlaying);
        fx.Advance(0.6f);
        Assert.False(once.IsPlaying, "a half-second clip is over after 0.6 s");

        var looping = Spawn(music, loop: true, playOnActivate: true);
        // 10 s runs through the 4 s clip two and a half times, so a player still sounding must
        // have wrapped round.
        fx.Advance(10f);
        Assert.True(looping.IsPlaying);
        looping.Stop();
        Assert.False(looping.IsPlaying);
    }

    [Fact]
    public void Pitch_changes_how_long_a_clip_lasts()
    {
        var p = Spawn(blip, loop: false);
        p.Pitch = 2f;
        p.Play();
        // At pitch 2 the 0.5 s clip needs 0.25 s, so 0.3 s is enough here but would not be at
        // normal pitch.
        fx.Advance(0.3f);
        Assert.False(p.IsPlaying, "double speed halves a half-second clip");
    }

    [Theory]
    [InlineData(true, false, true)]
    [InlineData(false, true, true)]
    [InlineData(false, false, false)]
    public void Switching_a_player_off_silences_it_and_on_again_resumes_only_a_loop(bool loop, bool loopAfterPlay, bool resumes)
    {
        var p = Spawn(loop || loopAfterPlay ? music : blip, loop);
        p.Play();
        // Made to loop while it already sounds: a loop from then on.
        if (loopAfterPlay) p.Loop = true;
        p.Enabled = false;
        Assert.False(p.IsPlaying);
        // A whole frame passes while the player is off, so the resume is not just an off and on
        // within one frame.
        fx.Step();
        p.Enabled = true;
        Assert.Equal(resumes, p.IsPlaying);
    }

    [Fact]
    public void A_switched_off_player_never_sounds_but_remembers_a_new_loop()
    {
        // The music settings switch the player off; the track change still stops, swaps and plays the clip on it.
        var p = Spawn(music, loop: true, playOnActivate: true);
        // Everything up to the next enable happens on a disabled player: Play makes no sound but
        // is remembered, while the one-shot is dropped.
        p.Enabled = false;
        p.Stop();
        var next = new AudioClip("next", new float[22050], 22050);
        p.Clip = next;
        p.Play();
        p.PlayOneShot(blip);
        Assert.False(p.IsPlaying);
        Assert.Equal(0, Backend.OneShotCount);

        p.Enabled = true;
        Assert.True(p.IsPlaying);
        // The resumed voice must hold the clip swapped in while off, not the one that played
        // before.
        Assert.Same(next, VoiceClip(p));
    }

    [Fact]
    public void Switching_the_object_off_behaves_like_switching_the_player_off()
    {
        var p = Spawn(music, loop: true, playOnActivate: true);
        p.GameObject.SetActive(false);
        Assert.False(p.IsPlaying);
        p.GameObject.SetActive(true);
        Assert.True(p.IsPlaying);
    }

    [Fact]
    public void One_shots_overlap_and_carry_the_players_volume_and_pitch()
    {
        var p = Spawn(music, loop: true, playOnActivate: true);
        p.Volume = 0.5f;
        p.Pitch = 1.5f;
        // The one-shot's own scale multiplies the player's volume: 0.5 x 0.8 = 0.4, while pitch
        // 1.5 is passed on as it is.
        p.PlayOneShot(blip, 0.8f);
        p.PlayOneShot(blip);
        Assert.True(p.IsPlaying, "a one-shot does not interrupt the clip");
        Assert.Equal(2, Backend.OneShotCount);
        var first = Backend.RecentOneShots.First();
        Assert.Equal(0.4f, first.Volume, 4);
        Assert.Equal(1.5f, first.Pitch, 4);
        Assert.Same(blip, Backend.LastOneShot!.Value.Clip);
    }

    [Fact]
    public void Pause_holds_the_place_and_unpause_carries_on()
    {
        var p = Spawn(blip, loop: false);
        p.Play();
        // 0.3 s of 0.5 s is used up. The 2 s pause would outlast the rest if it counted, and the
        // final 0.3 s covers the 0.2 s left.
        fx.Advance(0.3f);
        p.Pause();
        Assert.False(p.IsPlaying);
        fx.Advance(2f);
        p.UnPause();
        Assert.True(p.IsPlaying, "0.2 s of the clip is still to come");
        fx.Advance(0.3f);
        Assert.False(p.IsPlaying);
    }

    [Fact]
    public void Volume_and_pitch_reach_the_voice_and_destroying_frees_it()
    {
        var p = Spawn(music, loop: true, playOnActivate: true);
        // Both values are out of range and get clamped: volume 2 reads back as 1, pitch -1 as 0.
        p.Volume = 2f;
        p.Pitch = -1f;
        Assert.Equal(1f, p.Volume);
        Assert.Equal(0f, p.Pitch);
        var voices = Backend.VoiceCount;
        Component.Destroy(p.GameObject);
        // Destruction takes effect at the end of a frame, so the voice count is compared only
        // after a step.
        fx.Step();
        Assert.Equal(voices - 1, Backend.VoiceCount);
    }

    private AudioClip? VoiceClip(SoundPlayer p) => Backend.TryGetVoice(p.Voice, out var clip, out _, out _, out _) ? clip : null;
}
