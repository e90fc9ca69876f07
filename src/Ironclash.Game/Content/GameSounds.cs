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
        _ => Synth.Tone("Shot rail", Waveform.Saw, 1800f, 0.25f, Envelope.Percussive(0.22f), 0.35f, 500f),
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
