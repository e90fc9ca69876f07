/*
 * Prints a cost report for the game's audio. Run renders the menu and match tracks one by one,
 * reports time, size and loudness for each, and hands the first one to Mixing as its music. Mixing
 * builds a small scene with three sound players and steps a simulated clock, so the amount of
 * audio to mix depends on the frames run and not on the machine's speed. When the WAV folder is
 * set, RecordGame also plays the real menu and arena scenes through a recording back end and
 * reports the level of the result.
 */
using System.Diagnostics;
using System.Globalization;
using Ironclash.Engine.Audio;
using Ironclash.Engine.Core;
using Ironclash.Engine.Settings;
using Ironclash.Game.Audio.Music;

namespace Ironclash.Bench;

/// <summary>
/// Music generation time and memory per track, and the mixer's cost and allocation per frame with music, a looping
/// engine and shots playing. Set IRONCLASH_AUDIO_WAV_DIR to a folder to also write every track there as a WAV file.
/// </summary>
public static class AudioBench
{
    /// <summary>
    /// At 60 frames a second the warm-up is 10 s of simulated time and each measured stretch is 100
    /// s, or 1,000 shots.
    /// </summary>
    private const int WarmupFrames = 600;
    private const int MeasuredFrames = 6000;

    public static void Run(TextWriter output)
    {
        var wavDir = Environment.GetEnvironmentVariable("IRONCLASH_AUDIO_WAV_DIR");
        var totalBytes = 0L;
        short[]? firstMusic = null;
        foreach (var plan in GameTracks.Menu.Concat(GameTracks.Match))
        {
            // The counter covers this thread alone, so it is read right before and after the
            // render, with nothing else allocating in between but the stopwatch.
            var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
            var clock = Stopwatch.StartNew();
            var samples = TrackRenderer.Render(plan);
            clock.Stop();
            var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
            // Only the first track is held on to, as the music for Mixing; for the others just the
            // byte count is carried on.
            firstMusic ??= samples;
            // The cast comes before the multiplication, so the product is worked out in 64 bits
            // and can't overflow an int.
            var bytes = (long)samples.Length * sizeof(short);
            totalBytes += bytes;
            // Makes the name fit a metric key: "Night Run" becomes "night_run". The same id names
            // the WAV file.
            var id = plan.Name.ToLowerInvariant().Replace(' ', '_');
            output.WriteLine(F($"audio.track.{id}.render: {clock.Elapsed.TotalMilliseconds:F0} ms"));
            output.WriteLine(F($"audio.track.{id}.length: {samples.Length / (double)TrackRenderer.SampleRate:F1} s ({plan.Bpm:F0} bpm)"));
            output.WriteLine(F($"audio.track.{id}.memory: {bytes / 1048576.0:F2} MB"));
            // Everything the render took from the collected heap, the kept samples included.
            output.WriteLine(F($"audio.track.{id}.allocated: {allocated / 1048576.0:F2} MB"));
            output.WriteLine(F($"audio.track.{id}.peak: {RecordingAudioBackend.Peak(samples):F3}"));
            output.WriteLine(F($"audio.track.{id}.rms: {RecordingAudioBackend.Rms(samples):F3}"));
            if (!string.IsNullOrEmpty(wavDir))
            {
                // Does nothing when the folder is already there, so repeating it for each track is
                // harmless.
                Directory.CreateDirectory(wavDir);
                WavFile.Write(Path.Combine(wavDir, id + ".wav"), samples, TrackRenderer.SampleRate);
            }
        }
        output.WriteLine(F($"audio.music_memory_total: {totalBytes / 1048576.0:F1} MB"));
        // Runs after the loop because the loop creates the folder that game.wav goes into.
        if (!string.IsNullOrEmpty(wavDir)) RecordGame(output, Path.Combine(wavDir, "game.wav"));
        Mixing(output, new AudioClip("music", firstMusic!, TrackRenderer.SampleRate, streamed: true));
    }

    private static void Mixing(TextWriter output, AudioClip music)
    {
        var time = 0.0;
        // The back end reads the time variable through the closure. Each frame must advance it
        // before CatchUp, or no new audio falls due and nothing is mixed.
        var backend = new RecordingAudioBackend(record: false, clock: () => time);
        var engine = new GameEngine(new MemorySettingsStore(), audio: backend);
        SoundPlayer musicPlayer = null!, enginePlayer = null!, shots = null!;
        // The three players are assigned when the scene is built, so they may be used only after
        // LoadNow below.
        engine.Scenes.Register(0, new SceneFromCode("Bench", _ =>
        {
            var o = new GameObject("speakers");
            musicPlayer = o.AddComponent<SoundPlayer>();
            enginePlayer = o.AddComponent<SoundPlayer>();
            shots = o.AddComponent<SoundPlayer>();
        }));
        engine.Scenes.LoadNow(0);
        musicPlayer.Bus = SoundBus.Music;
        musicPlayer.Clip = music;
        musicPlayer.Loop = true;
        musicPlayer.Volume = 0.5f;
        musicPlayer.Play();
        enginePlayer.Clip = Synth.EngineLoop();
        enginePlayer.Loop = true;
        enginePlayer.Volume = 0.15f;
        enginePlayer.Play();
        var shot = Synth.Shot();
        const float frame = 1f / 60f;

        // One untimed frame, used for the warm-up and the allocation count. The engine pitch
        // swings between 0.5 and 1.5 about every 628 frames, and successive shots step through
        // pitches 1.00 to 1.08, so the mixer has to resample at changing rates.
        void Frame(int i)
        {
            time += frame;
            engine.RunFrame(frame);
            enginePlayer.Pitch = 1f + 0.5f * MathF.Sin(i * 0.01f);
            // Ten shots a second, each ringing for a fifth of a second: two or three overlap at any time.
            if (i % 6 == 0) shots.PlayOneShot(shot, 0.8f, 1f + (i % 5) * 0.02f);
            backend.CatchUp();
        }

        for (var i = 0; i < WarmupFrames; i++) Frame(i);
        var mixTicks = 0L;
        var sw = new Stopwatch();
        for (var i = 0; i < MeasuredFrames; i++)
        {
            // The clock and the engine's own frame run before the stopwatch starts, which leaves
            // only the sound calls and the mixing in the timed part.
            time += frame;
            engine.RunFrame(frame);
            // The first call of a frame renders the audio due since the last one.
            sw.Restart();
            enginePlayer.Pitch = 1f + 0.5f * MathF.Sin(i * 0.01f);
            if (i % 6 == 0) shots.PlayOneShot(shot, 0.8f, 1f);
            backend.CatchUp();
            sw.Stop();
            mixTicks += sw.ElapsedTicks;
        }
        // Ticks to milliseconds, then per frame: at 10,000,000 ticks a second, 6,000,000 ticks are
        // 600 ms, or 0.1 ms over 6,000 frames.
        var msPerFrame = mixTicks * 1000.0 / Stopwatch.Frequency / MeasuredFrames;

        // A separate pass over whole frames, so unlike the mix time this figure includes what
        // RunFrame allocates.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < MeasuredFrames; i++) Frame(i);
        var bytesPerFrame = (double)(GC.GetAllocatedBytesForCurrentThread() - before) / MeasuredFrames;

        output.WriteLine(F($"audio.mix_per_frame: {msPerFrame:F4} ms (music, engine loop, 10 shots/s at 60 fps)"));
        output.WriteLine(F($"audio.alloc: {bytesPerFrame:F1} bytes/frame"));
    }

    /// <summary>
    /// What a player would hear over 5 s of menu and 20 s of a match nobody steers (the turret still fights), through the
    /// mixing back end, written as a WAV file; its level and clipping are printed.
    /// </summary>
    private static void RecordGame(TextWriter output, string path)
    {
        MusicLibrary.WaitAll(TimeSpan.FromMinutes(1));
        var recorder = new RecordingAudioBackend();
        var store = new MemorySettingsStore();
        // The stored settings and the shared assets are put in place before the menu scene loads,
        // so that its build finds them.
        store.SetString(Ironclash.Game.Data.ConstantKeys.USER_NAME, "Bench");
        store.SetInt(Ironclash.Game.Data.ConstantKeys.FIRST_TIME_LOGIN, 1);
        var engine = new GameEngine(store, audio: recorder);
        Ironclash.Game.Scenes.GameSetup.Register(engine);
        Ironclash.Game.Data.GameAssets.Use(Ironclash.Game.Content.AuthoredAssets.Create());
        Ironclash.Game.Data.GameAssets.Shared.PlayerData.loginTime = 1;
        engine.Scenes.LoadNow(Ironclash.Game.Scenes.GameSetup.MenuSceneIndex);
        const float frame = 1f / 60f;
        for (var i = 0; i < 5 * 60; i++) engine.RunFrame(frame);
        engine.Scenes.LoadScene(Ironclash.Game.Scenes.GameSetup.ArenaSceneIndex);
        for (var i = 0; i < 20 * 60; i++) engine.RunFrame(frame);
        // Brings the recording up to the last frame before it is written and measured.
        recorder.CatchUp();
        recorder.WriteWav(path);
        var all = recorder.Recording;
        output.WriteLine(F($"audio.game_recording.rms: {RecordingAudioBackend.Rms(all):F3} ({path})"));
        // The match starts after 5 s of menu, so 8 to 25 s leaves out its first 3 s and runs to
        // the end.
        output.WriteLine(F($"audio.game_recording.match_rms: {RecordingAudioBackend.Rms(recorder.Between(8.0, 25.0)):F3}"));
        output.WriteLine(F($"audio.game_recording.peak: {RecordingAudioBackend.Peak(all):F3}"));
        output.WriteLine(F($"audio.game_recording.over_full_scale: {recorder.OverSamples} samples (rounded off by the limiter)"));
        output.WriteLine(F($"audio.game_recording.clipped: {recorder.ClippedSamples} samples"));
    }

    /// <summary>
    /// Taking a FormattableString delays the formatting until the culture is given, so 1.5 prints
    /// with a point under any system locale.
    /// </summary>
    private static string F(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);
}
