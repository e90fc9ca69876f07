namespace Ironclash.Game.Audio.Music;

/// <summary>Steps of a mode above its root, in semitones.</summary>
public static class Modes
{
    public static readonly int[] Minor = [0, 2, 3, 5, 7, 8, 10];
    public static readonly int[] Major = [0, 2, 4, 5, 7, 9, 11];
    public static readonly int[] Dorian = [0, 2, 3, 5, 7, 9, 10];
}

/// <summary>What sounds in one part of a track. Drum rows hold one bar of sixteenth steps: 'x' a hit, 'o' a soft one, '.' rest.</summary>
public sealed record Section(
    int Bars,
    int[] Chords,
    string Kick,
    string Snare,
    string Hats,
    string Bass,
    bool Lead,
    bool Arp,
    bool Pad = true,
    bool OpenHats = false,
    int LeadVariation = 0);

/// <summary>
/// One piece of music: tempo, key, sound and its sections in order. The track loops from the end of its last
/// section straight into the first, so the sections are written to follow each other round.
/// </summary>
public sealed record TrackPlan(
    string Name,
    float Bpm,
    int RootMidi,
    int[] Mode,
    Section[] Sections,
    int Seed,
    LeadSound Lead = LeadSound.Square,
    PadSound Pad = PadSound.Saw,
    float Swing = 0f,
    float LeadGain = 1f)
{
    public int Bars
    {
        get
        {
            var n = 0;
            foreach (var s in Sections) n += s.Bars;
            return n;
        }
    }

    /// <summary>Seconds before the loop comes round.</summary>
    public float Seconds => Bars * 4f * 60f / Bpm;
}

public enum LeadSound
{
    Square,
    Saw,
    Triangle,
}

public enum PadSound
{
    Saw,
    Bell,
}
