using Ironclash.Engine.Audio;
using Ironclash.Engine.Core;
using Ironclash.Game.Audio;
using Ironclash.Game.Data;
using Ironclash.Game.Tests.Support;

namespace Ironclash.Game.Tests.Audio;

/// <summary>
/// Two small scenes at the menu's and the match's build indices, each with the game's audio and a looping effect
/// player, played at 60 frames a second into a recording back end. The music lists hold steady tones, so every level
/// in the recording can be predicted: a sine of amplitude 0.8 has an RMS of 0.566, so 0.283 at the music's 0.5.
/// </summary>
public sealed class AudioRig : IDisposable
{
    public const float ToneRms = 0.8f / 1.41421356f;
    public const float Frame = 1f / 60f;

    public RecordingAudioBackend Recorder { get; } = new();
    public GameTestWorld World { get; }
    public AudioClip MenuA { get; } = Tone("menu A", 330f);
    public AudioClip MenuB { get; } = Tone("menu B", 392f);
    public AudioClip Match { get; } = Tone("match", 220f);
    public AudioClip Effect { get; } = Tone("effect", 880f, 0.2f);

    /// <summary>The looping effect of the scene loaded last.</summary>
    public SoundPlayer EffectPlayer { get; private set; } = null!;

    public AudioParts Parts { get; private set; } = null!;

    public AudioRig(bool withEffect = false)
    {
        World = new GameTestWorld(Frame, Recorder);
        var sounds = GameAssets.Shared.SoundData;
        sounds.bgSoundClipsMainMenu = [MenuA, MenuB];
        sounds.bgSoundClipsGameplay = [Match];
        World.Engine.Scenes.Register(0, new SceneFromCode("Menu", s => Build(s, match: false, withEffect)));
        World.Engine.Scenes.Register(1, new SceneFromCode("Match", s => Build(s, match: true, withEffect)));
    }

    private void Build(Scene scene, bool match, bool withEffect)
    {
        if (withEffect)
        {
            EffectPlayer = new GameObject("Effect").AddComponent<SoundPlayer>();
            EffectPlayer.Clip = Effect;
            EffectPlayer.Loop = true;
            EffectPlayer.PlayOnActivate = true;
        }
        Parts = AudioSetup.Install(scene, new AudioSetup.Options { Assets = GameAssets.Shared, Match = match });
    }

    public static AudioClip Tone(string name, float hz, float amplitude = 0.8f)
    {
        // A whole number of cycles, so the loop has no seam of its own.
        var rate = Synth.DefaultSampleRate;
        var cycles = (int)hz;
        var samples = new float[rate];
        for (var i = 0; i < rate; i++) samples[i] = amplitude * MathF.Sin(MathF.Tau * cycles * i / rate);
        return new AudioClip(name, samples, rate);
    }

    public double Now => World.Engine.Clock.UnscaledTime;

    /// <summary>Loads a scene at once (as at launch) and runs its first frame.</summary>
    public void LoadNow(int index)
    {
        World.Engine.MakeCurrent();
        World.Engine.Scenes.LoadNow(index);
    }

    /// <summary>Asks for a scene as the game's controls do; it replaces the current one on the next frame.</summary>
    public void Load(int index) => World.Engine.Scenes.LoadScene(index);

    public void Seconds(float s)
    {
        World.Seconds(s);
        Recorder.CatchUp();
    }

    public float Rms(double from, double to) => RecordingAudioBackend.Rms(Recorder.Between(from, to));

    public BackgroundMusic Music => BackgroundMusic.instance!;

    public void Dispose()
    {
        World.Dispose();
        BackgroundMusic.instance = null;
    }
}
