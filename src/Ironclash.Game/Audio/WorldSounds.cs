using System.Numerics;
using Ironclash.Engine.Audio;
using Ironclash.Engine.Core;
using Ironclash.Game.Data;

namespace Ironclash.Game.Audio;

/// <summary>
/// Sounds of things happening out in the arena (explosions, crashes), quieter the farther they are from the camera
/// and each at a slightly different pitch, so a run of kills does not repeat one sample. One per match, reached
/// through <see cref="instance"/>.
/// </summary>
public sealed class WorldSounds : Component
{
    public static WorldSounds? instance;

    public SoundPlayer? audioSource;
    public SoundData? soundData;

    /// <summary>Where the player hears from: the chase camera.</summary>
    public Transform? listener;

    /// <summary>Within this distance a sound plays at full volume.</summary>
    public float fullVolumeDistance = 12f;

    /// <summary>Beyond this distance nothing is heard.</summary>
    public float silentDistance = 150f;

    /// <summary>Each play's pitch is drawn within ± this fraction of normal.</summary>
    public float pitchVariety = 0.1f;

    internal Random random = new(17);

    /// <summary>Crashes closer together than this are one sound: a car grinding along a wall reports a contact every step.</summary>
    public float impactInterval = 0.12f;

    private double lastImpact = double.NegativeInfinity;

    protected override void OnActivated() => instance = this;

    protected override void OnDeactivated()
    {
        if (instance == this) instance = null;
    }

    public void PlayExplosion(Vector3 at) => PlayAt(soundData?.explosionClip, at, 0.7f);

    /// <summary>A crash; between cars it is louder than a scrape along scenery.</summary>
    public void PlayImpact(Vector3 at, bool betweenCars)
    {
        var now = Engine.Clock.Time;
        if (now - lastImpact < impactInterval) return;
        lastImpact = now;
        PlayAt(soundData?.impactClip, at, betweenCars ? 0.55f : 0.4f);
    }

    private void PlayAt(AudioClip? clip, Vector3 at, float volume)
    {
        if (clip == null || audioSource == null) return;
        var gain = listener == null ? 1f : Attenuation(Vector3.Distance(listener.Position, at), fullVolumeDistance, silentDistance);
        if (gain <= 0f) return;
        var pitch = 1f + pitchVariety * (random.NextSingle() * 2f - 1f);
        audioSource.PlayOneShot(clip, volume * gain, pitch);
    }

    /// <summary>1 up to <paramref name="full"/>, then falling as full/distance, and eased to 0 at <paramref name="silent"/>.</summary>
    public static float Attenuation(float distance, float full, float silent)
    {
        if (distance <= full) return 1f;
        if (distance >= silent) return 0f;
        var edge = (silent - distance) / (silent - full);
        return full / distance * MathF.Min(1f, edge * 3f);
    }
}
