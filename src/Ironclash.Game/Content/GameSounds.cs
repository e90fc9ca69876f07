using Ironclash.Engine.Audio;

namespace Ironclash.Game.Content;

/// <summary>The game's sounds, synthesised at start-up: short interface blips, pickups, shots, engine loops and music.</summary>
public sealed class GameSounds
{
    private const int Rate = 22050;

    public AudioClip Engine(CarBodyType body) => body switch
    {
        // Lower, rougher loops for the heavier bodies; the pitch is bent at run time.
        CarBodyType.Beetle => EngineLoop("Engine beetle", 70f, 0.25f),
        CarBodyType.SportsCar => EngineLoop("Engine sports", 95f, 0.15f),
        CarBodyType.Suv => EngineLoop("Engine suv", 60f, 0.3f),
        _ => EngineLoop("Engine truck", 45f, 0.4f),
    };

    public AudioClip Shot(int weapon) => weapon switch
    {
        0 => Sweep("Shot blaster", 900f, 300f, 0.12f, 0.3f),
        1 => Sweep("Shot rattler", 1400f, 700f, 0.06f, 0.2f),
        2 => Sweep("Shot cannon", 300f, 60f, 0.35f, 0.6f),
        _ => Sweep("Shot rail", 2000f, 1200f, 0.2f, 0.1f),
    };

    public AudioClip Positive() => Sweep("Positive", 660f, 990f, 0.12f, 0f);
    public AudioClip Negative() => Sweep("Negative", 300f, 180f, 0.2f, 0f);
    public AudioClip VehicleEquip() => Sweep("Vehicle equip", 220f, 440f, 0.25f, 0.2f);
    public AudioClip WeaponEquip() => Sweep("Weapon equip", 500f, 1000f, 0.15f, 0.3f);
    public AudioClip Buy() => Sweep("Buy", 880f, 1320f, 0.1f, 0f);
    public AudioClip BuyConfirm() => Sweep("Buy confirm", 523f, 1046f, 0.3f, 0f);
    public AudioClip Coin() => Sweep("Coin", 1320f, 1760f, 0.12f, 0f);
    public AudioClip BoostPickup() => Sweep("Boost pickup", 200f, 1200f, 0.4f, 0.4f);
    public AudioClip HealthPickup() => Sweep("Health pickup", 440f, 880f, 0.35f, 0f);

    public AudioClip MenuMusic() => Arpeggio("Menu music", [220f, 277f, 330f, 415f], 0.25f, 8);
    public AudioClip ArenaMusic() => Arpeggio("Arena music", [110f, 131f, 165f, 147f], 0.18f, 12);

    private static AudioClip Sweep(string name, float from, float to, float seconds, float noise)
    {
        var n = (int)(seconds * Rate);
        var samples = new float[n];
        var phase = 0f;
        var rng = new Random(name.Length * 7919);
        for (var i = 0; i < n; i++)
        {
            var t = (float)i / n;
            phase += MathF.Tau * (from + (to - from) * t) / Rate;
            var tone = MathF.Sin(phase) * (1f - noise) + (rng.NextSingle() * 2f - 1f) * noise;
            samples[i] = tone * (1f - t) * 0.6f;
        }
        return new AudioClip(name, samples, Rate);
    }

    private static AudioClip EngineLoop(string name, float baseHz, float rough)
    {
        // Whole cycles only, so the loop joins without a click.
        var cycles = (int)(baseHz * 0.5f);
        var n = (int)(cycles * Rate / baseHz);
        var samples = new float[n];
        var rng = new Random((int)baseHz);
        for (var i = 0; i < n; i++)
        {
            var phase = MathF.Tau * baseHz * i / Rate;
            var saw = (phase / MathF.Tau) % 1f * 2f - 1f;
            samples[i] = (saw * 0.5f + MathF.Sin(phase * 2f) * 0.3f + (rng.NextSingle() * 2f - 1f) * rough * 0.2f) * 0.5f;
        }
        return new AudioClip(name, samples, Rate);
    }

    private static AudioClip Arpeggio(string name, float[] notes, float noteSeconds, int bars)
    {
        var perNote = (int)(noteSeconds * Rate);
        var total = perNote * notes.Length * bars;
        var samples = new float[total];
        for (var i = 0; i < total; i++)
        {
            var note = notes[i / perNote % notes.Length] * (i / (perNote * notes.Length) % 2 == 0 ? 1f : 1.5f);
            var local = (float)(i % perNote) / perNote;
            var env = MathF.Exp(-4f * local);
            samples[i] = (MathF.Sin(MathF.Tau * note * i / Rate) + 0.3f * MathF.Sin(MathF.Tau * note * 2f * i / Rate)) * env * 0.25f;
        }
        return new AudioClip(name, samples, Rate);
    }
}
