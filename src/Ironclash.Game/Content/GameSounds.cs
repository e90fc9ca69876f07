using Ironclash.Engine.Audio;

namespace Ironclash.Game.Content;

/// <summary>The game's sounds, synthesised at start-up: interface blips, pickups, shots, engine loops and music.</summary>
public sealed class GameSounds
{
    // Lower, rougher loops for the heavier bodies; the pitch is bent at run time by throttle and steering.
    public AudioClip Engine(CarBodyType body) => body switch
    {
        CarBodyType.Beetle => Synth.EngineLoop("Engine beetle", 70f),
        CarBodyType.SportsCar => Synth.EngineLoop("Engine sports car", 92f),
        CarBodyType.Suv => Synth.EngineLoop("Engine suv", 58f),
        _ => Synth.EngineLoop("Engine truck", 44f),
    };

    public AudioClip Shot(int weapon) => weapon switch
    {
        0 => Synth.Shot("Shot blaster", seed: 3),
        1 => Synth.Tone("Shot rattler", Waveform.Square, 700f, 0.07f, Envelope.Percussive(0.06f), 0.4f, 300f),
        2 => Synth.Explosion("Shot cannon", 0.45f, seed: 11),
        3 => Synth.Tone("Shot rail", Waveform.Saw, 1800f, 0.25f, Envelope.Percussive(0.22f), 0.35f, 500f),
        4 => Synth.Mix("Shot rockets", 0.6f,
            (Synth.Noise("Shot rockets", 0.35f, new Envelope(0.01f, 0.33f, 0f, 0.01f), 900f, 5000f, 1f, seed: 21), 0.8f),
            (Synth.Tone("Shot rockets", Waveform.Sine, 140f, 0.2f, Envelope.Percussive(0.18f), 1f, 60f), 0.4f)),
        // Short and light: it fires eight times a second, and a long tail would smear into a drone.
        5 => Synth.Mix("Shot minigun", 0.45f,
            (Synth.Noise("Shot minigun", 0.05f, Envelope.Percussive(0.045f), 7000f, 2000f, 1f, seed: 31), 0.7f),
            (Synth.Tone("Shot minigun", Waveform.Square, 330f, 0.04f, Envelope.Percussive(0.035f), 1f, 180f), 0.3f)),
        6 => Synth.Mix("Shot mortar", 0.85f,
            (Synth.Tone("Shot mortar", Waveform.Sine, 75f, 0.5f, Envelope.Percussive(0.45f), 1f, 32f), 0.9f),
            (Synth.Noise("Shot mortar", 0.3f, Envelope.Percussive(0.25f), 1200f, 200f, 1f, seed: 41), 0.5f)),
        _ => Synth.Mix("Shot tesla", 0.5f,
            (Synth.Tone("Shot tesla", Waveform.Square, 2400f, 0.16f, Envelope.Percussive(0.15f), 1f, 600f), 0.5f),
            (Synth.Noise("Shot tesla", 0.16f, Envelope.Percussive(0.14f), 9000f, 3000f, 1f, seed: 51), 0.5f)),
    };

    public AudioClip Positive() => Synth.Positive("Positive");
    public AudioClip Negative() => Synth.Negative("Negative");
    public AudioClip VehicleEquip() => Synth.Tone("Vehicle equip", Waveform.Saw, 110f, 0.35f, Envelope.Percussive(0.3f), 0.4f, 220f);
    public AudioClip WeaponEquip() => Synth.Tone("Weapon equip", Waveform.Square, 500f, 0.15f, Envelope.Percussive(0.14f), 0.3f, 1000f);
    public AudioClip Buy() => Synth.Click("Buy", 1500f);
    public AudioClip BuyConfirm() => Synth.Melody("Buy confirm", "C5 E5 G5 C6:2", 480f);
    public AudioClip Coin() => Synth.CoinChime("Coin");
    public AudioClip BoostPickup() => Synth.Whoosh("Boost pickup", 0.5f);
    public AudioClip HealthPickup() => Synth.Melody("Health pickup", "A4 C#5 E5:2", 400f, Waveform.Sine);

    /// <summary>Explosions: one boom, its pitch varied at each play.</summary>
    public AudioClip Explosion() => Synth.Explosion("Explosion", 1.1f, seed: 19);

    /// <summary>A crash against scenery or another car: a short thud with a metallic ring.</summary>
    public AudioClip Impact()
    {
        var thud = Synth.Noise("Impact", 0.22f, Envelope.Percussive(0.2f), 1800f, 200f, 1f, seed: 29);
        var ring = Synth.Tone("Impact", Waveform.Triangle, 340f, 0.25f, Envelope.Percussive(0.24f), 1f, 260f);
        return Synth.Mix("Impact", 0.75f, (thud, 0.9f), (ring, 0.35f));
    }
}
