/*
 * Holds the game's songs as data: each plan joins a tempo, a mode, a seed and voice choices to a
 * list of sections whose step patterns say when the drums and bass sound. MusicLibrary makes one
 * pending clip per entry of the two arrays at the end, then fills the clips by index on its
 * worker, menu songs first. A plan left out of both arrays is therefore not rendered there. Every
 * pattern is either empty or 16 characters long, four steps to a beat.
 */
namespace Ironclash.Game.Audio.Music;

/// <summary>
/// The game's music: two calm pieces for the menus and three driving ones for the arena, each with a tempo, key and
/// sound of its own. Every track runs close to a minute before it comes round.
/// </summary>
public static class GameTracks
{
    /// <summary>
    /// The first two sections differ only in the lead, so the melody enters over a backing already
    /// heard. Length: 3 sections x 8 bars x 4 beats = 96 beats, at 100 a minute 57.6 s.
    /// </summary>
    public static readonly TrackPlan NeonGarage = new("Neon Garage", 100f, 53, Modes.Minor,
    [
        new Section(8, [0, 5, 2, 6], Kick: "x.....x...x.....", Snare: "....x.......x...", Hats: "x.x.x.x.x.x.x.xo", Bass: "x..x..x.x-..o...", Lead: false, Arp: true),
        new Section(8, [0, 5, 2, 6], Kick: "x.....x...x.....", Snare: "....x.......x...", Hats: "x.x.x.x.x.x.x.xo", Bass: "x..x..x.x-..o...", Lead: true, Arp: true),
        new Section(8, [3, 0, 4, 5], Kick: "x.......x.......", Snare: "............x...", Hats: "..x...x...x...x.", Bass: "x-------x-------", Lead: true, Arp: true, LeadVariation: 1),
    ], Seed: 11, Lead: LeadSound.Triangle, Pad: PadSound.Saw, Swing: 0.08f, LeadGain: 1.5f);

    /// <summary>
    /// The bell pad is struck with a 4 ms attack and then decays, where the saw pad swells in over
    /// 0.25 s. 96 beats at 92 a minute last about 62.6 s.
    /// </summary>
    public static readonly TrackPlan ChromeLounge = new("Chrome Lounge", 92f, 50, Modes.Major,
    [
        new Section(8, [0, 5, 3, 4], Kick: "x......xx.......", Snare: "....x.......x..o", Hats: "x.xxx.x.x.xxx.x.", Bass: "x...o..5x.....o.", Lead: true, Arp: false, Pad: true),
        new Section(8, [3, 4, 2, 5], Kick: "x......xx.......", Snare: "....x.......x..o", Hats: "x.xxx.x.x.xxx.x.", Bass: "x...o..5x.....o.", Lead: true, Arp: true, LeadVariation: 1),
        new Section(8, [0, 5, 3, 4], Kick: "x.......x.......", Snare: "....x.......x...", Hats: "x.x.x.x.x.x.x.x.", Bass: "x-----5-o-----5-", Lead: false, Arp: true),
    ], Seed: 23, Lead: LeadSound.Triangle, Pad: PadSound.Bell, Swing: 0.18f, LeadGain: 1.5f);

    /// <summary>
    /// Four sections make 128 beats, about 54.9 s at 140 a minute; a faster tempo needs more bars
    /// to stay near a minute.
    /// </summary>
    public static readonly TrackPlan Redline = new("Redline", 140f, 52, Modes.Minor,
    [
        new Section(8, [0, 6, 5, 6], Kick: "x.....x.x.......", Snare: "....x.......x...", Hats: "x.x.x.x.x.x.x.x.", Bass: "x.x.x.x.x.x.x.o.", Lead: false, Arp: false),
        new Section(8, [0, 6, 5, 6], Kick: "x.....x.x.......", Snare: "....x.......x...", Hats: "x.x.x.x.x.x.x.x.", Bass: "x.x.x.x.x.x.x.o.", Lead: true, Arp: false),
        new Section(8, [3, 5, 6, 6], Kick: "x.......x.......", Snare: "....x.......x.x.", Hats: "x...x...x...x...", Bass: "x-----x-x-----x-", Lead: false, Arp: true),
        new Section(8, [0, 6, 5, 6], Kick: "x.....x.x.x.....", Snare: "....x.......x..o", Hats: "xoxoxoxoxoxoxoxo", Bass: "x.x.x.x.x.x.x.o.", Lead: true, Arp: true, LeadVariation: 1),
    ], Seed: 37, Lead: LeadSound.Saw, Pad: PadSound.Saw);

    /// <summary>
    /// The third section drops the snare through an empty pattern, so the full beat returns with
    /// the fourth.
    /// </summary>
    public static readonly TrackPlan ScrapyardRumble = new("Scrapyard Rumble", 152f, 57, Modes.Minor,
    [
        new Section(8, [0, 3, 6, 2], Kick: "x.........x.....", Snare: "....x..o.x..x...", Hats: "xoxoxoxoxoxoxoxo", Bass: "x..x..x...x..o..", Lead: false, Arp: true),
        new Section(8, [0, 3, 6, 2], Kick: "x.........x.....", Snare: "....x..o.x..x...", Hats: "xoxoxoxoxoxoxoxo", Bass: "x..x..x...x..o..", Lead: true, Arp: true),
        new Section(8, [5, 6, 4, 4], Kick: "x.......x.......", Snare: "", Hats: "..x...x...x...x.", Bass: "x-------5-------", Lead: true, Arp: false, LeadVariation: 2),
        new Section(8, [0, 3, 6, 2], Kick: "x.x.......x..x..", Snare: "....x..o.x..x..o", Hats: "xoxoxoxoxoxoxoxo", Bass: "x..x..x...x..o..", Lead: true, Arp: true, LeadVariation: 1),
    ], Seed: 41, Lead: LeadSound.Square, Pad: PadSound.Saw);

    /// <summary>
    /// Bass notes start on odd steps and kicks on steps 0, 4, 8 and 12, so the two never start
    /// together; the third section has no kick or snare.
    /// </summary>
    public static readonly TrackPlan HeatWave = new("Heat Wave", 128f, 48, Modes.Minor,
    [
        new Section(8, [0, 5, 3, 4], Kick: "x...x...x...x...", Snare: "....x.......x...", Hats: "..O...O...O...O.", Bass: ".o.o.o.o.o.o.o.o", Lead: false, Arp: true),
        new Section(8, [0, 5, 3, 4], Kick: "x...x...x...x...", Snare: "....x.......x...", Hats: "x.O.x.O.x.O.x.O.", Bass: ".o.o.o.o.o.o.o.o", Lead: true, Arp: true),
        new Section(8, [5, 3, 0, 4], Kick: "", Snare: "", Hats: "x.x.x.x.x.x.x.x.", Bass: "x-------x-------", Lead: true, Arp: true, LeadVariation: 1),
        new Section(8, [0, 5, 3, 4], Kick: "x...x...x...x...", Snare: "....x.......x...", Hats: "xoOoxoOoxoOoxoOo", Bass: ".o.o.o.o.o.o.o.o", Lead: true, Arp: true, LeadVariation: 2),
    ], Seed: 53, Lead: LeadSound.Square, Pad: PadSound.Saw);

    /// <summary>
    /// Must stay below the plans: static fields initialize in textual order, so an array placed
    /// above them would hold nulls.
    /// </summary>
    public static readonly TrackPlan[] Menu = [NeonGarage, ChromeLounge];

    /// <summary>
    /// The worker reads this array again after the clips are created, so its entries must not
    /// change at run time.
    /// </summary>
    public static readonly TrackPlan[] Match = [Redline, ScrapyardRumble, HeatWave];
}
