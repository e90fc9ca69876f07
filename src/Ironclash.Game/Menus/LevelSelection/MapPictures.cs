using System.Numerics;
using Ironclash.Engine.Rendering;
using Ironclash.Game.Arena;
using Ironclash.Game.Data;

namespace Ironclash.Game.Menus.LevelSelection;

/// <summary>
/// The level screen's map pictures, painted by the game: each arena from above in its own ground, walls and
/// scenery (leafy trees and a pond, orange woods and crypts, dunes and cacti, snowy pines and ice), and a night
/// version of each under moonlight with the arena's lamps lit. Painted once per run and shared.
/// </summary>
public static class MapPictures
{
    public const int Width = 256, Height = 160;

    private static readonly object Gate = new();
    private static Task<(Sprite[] Day, Sprite[] Night)>? painting;

    public static IReadOnlyList<Sprite> Day => Painted().Day;

    public static IReadOnlyList<Sprite> Night => Painted().Night;

    /// <summary>
    /// Starts painting on a worker thread, so the pictures are ready by the time the menu is built instead of adding
    /// to the wait before the first screen. Painting touches nothing but its own new sprites.
    /// </summary>
    public static void Prepare()
    {
        lock (Gate) painting ??= Task.Run(() => (PaintAll(nightTime: false), PaintAll(nightTime: true)));
    }

    private static (Sprite[] Day, Sprite[] Night) Painted()
    {
        Prepare();
        return painting!.GetAwaiter().GetResult();
    }

    /// <summary>Gives the level data its pictures, one per map in map order, unless it already has them.</summary>
    public static void FillInto(LevelData data)
    {
        if (data.dayTimeSprite.Count < MapTheme.All.Length) { data.dayTimeSprite.Clear(); data.dayTimeSprite.AddRange(Day); }
        if (data.nightTimeSprite.Count < MapTheme.All.Length) { data.nightTimeSprite.Clear(); data.nightTimeSprite.AddRange(Night); }
    }

    private static Sprite[] PaintAll(bool nightTime)
    {
        var all = new Sprite[MapTheme.All.Length];
        for (var i = 0; i < all.Length; i++) all[i] = Paint((MapSelection)i, nightTime);
        return all;
    }

    public static Sprite Paint(MapSelection map, bool nightTime)
    {
        var theme = MapTheme.All[(int)map];
        var c = new PictureCanvas(Width, Height);
        var rng = new Random(theme.LayoutSeed);

        for (var y = 0; y < Height; y++)
        for (var x = 0; x < Width; x++)
            c.Pixels[y * Width + x] = theme.Ground * (0.94f + 0.08f * Noise(x, y, theme.LayoutSeed));
        for (var i = 0; i < 14; i++)
        {
            var patch = theme.Patches[i % theme.Patches.Length].WithAlpha(0.45f);
            c.Ellipse(new Vector2(rng.Next(10, Width - 10), rng.Next(10, Height - 10)), new Vector2(rng.Next(10, 26), rng.Next(6, 16)), patch);
        }
        // The dirt track the cars wear into every arena.
        c.Ring(new Vector2(Width / 2f, Height / 2f), new Vector2(80f, 44f), 7f, Color.Lerp(theme.Ground, new Color(0.45f, 0.38f, 0.3f), 0.45f));

        switch (map)
        {
            case MapSelection.Default: PaintMeadow(c, rng); break;
            case MapSelection.Autum: PaintAutumn(c, rng); break;
            case MapSelection.Desert: PaintDesert(c, rng); break;
            default: PaintWinter(c, rng); break;
        }

        // The arena wall all round, with fence posts along it.
        c.Frame(5, 6, theme.Walls);
        for (var x = 16; x < Width - 10; x += 14) c.Rect(x, 3, 3, 4, theme.Fence);

        if (nightTime) PaintNight(c);
        else c.Disc(new Vector2(Width - 20f, 20f), 9f, new Color(1f, 0.86f, 0.3f));
        return c.ToSprite($"map-{theme.Name}-{(nightTime ? "night" : "day")}");
    }

    private static void PaintMeadow(PictureCanvas c, Random rng)
    {
        c.Ellipse(new Vector2(70f, 105f), new Vector2(24f, 14f), new Color(0.25f, 0.5f, 0.78f));
        c.Ellipse(new Vector2(66f, 102f), new Vector2(12f, 6f), new Color(0.45f, 0.7f, 0.92f));
        Scatter(c, rng, 22, (p, r) => Tree(c, p, 5f + r * 3f, new Color(0.16f, 0.42f, 0.16f), new Color(0.3f, 0.6f, 0.25f)));
        Scatter(c, rng, 8, (p, _) => c.Disc(p, 2.5f, new Color(0.55f, 0.55f, 0.52f)));
    }

    private static void PaintAutumn(PictureCanvas c, Random rng)
    {
        Scatter(c, rng, 60, (p, _) => c.Disc(p, 1f, new Color(0.85f, 0.45f, 0.1f, 0.8f)));
        Scatter(c, rng, 12, (p, r) => Tree(c, p, 5f + r * 3f, new Color(0.85f, 0.4f, 0.08f), new Color(0.98f, 0.62f, 0.2f)));
        Scatter(c, rng, 8, (p, r) => Tree(c, p, 4.5f + r * 2f, new Color(0.85f, 0.68f, 0.1f), new Color(1f, 0.86f, 0.35f)));
        Scatter(c, rng, 4, (p, _) =>
        {
            c.Rect((int)p.X - 5, (int)p.Y - 3, 10, 7, new Color(0.2f, 0.2f, 0.22f, 0.5f));
            c.Rect((int)p.X - 6, (int)p.Y - 4, 10, 7, new Color(0.55f, 0.55f, 0.58f));
        });
    }

    private static void PaintDesert(PictureCanvas c, Random rng)
    {
        for (var y = 0; y < Height; y++)
        for (var x = 0; x < Width; x++)
        {
            var wave = MathF.Sin(x * 0.08f + MathF.Sin(y * 0.05f) * 2.5f + y * 0.12f);
            if (wave > 0.75f) c.Blend(x, y, new Color(1f, 0.93f, 0.72f, 0.35f));
            else if (wave < -0.8f) c.Blend(x, y, new Color(0.7f, 0.52f, 0.32f, 0.25f));
        }
        Scatter(c, rng, 16, (p, r) =>
        {
            var green = new Color(0.22f, 0.55f, 0.25f);
            var s = 3 + (int)(r * 2f);
            c.Rect((int)p.X - 1 + 2, (int)p.Y - s + 2, 3, s * 2, new Color(0f, 0f, 0f, 0.25f));
            c.Rect((int)p.X - 1, (int)p.Y - s, 3, s * 2, green);
            c.Rect((int)p.X - s, (int)p.Y - 1, s * 2, 3, green);
        });
        Scatter(c, rng, 5, (p, _) =>
        {
            for (var a = 0; a < 5; a++)
            {
                var d = new Vector2(MathF.Cos(a * 1.256f), MathF.Sin(a * 1.256f));
                for (var t = 0f; t < 7f; t += 0.5f) c.Disc(p + d * t, 1.6f, new Color(0.3f, 0.62f, 0.22f));
            }
            c.Disc(p, 1.8f, new Color(0.45f, 0.3f, 0.15f));
        });
    }

    private static void PaintWinter(PictureCanvas c, Random rng)
    {
        c.Ellipse(new Vector2(180f, 110f), new Vector2(26f, 15f), new Color(0.62f, 0.84f, 0.96f));
        c.Ellipse(new Vector2(174f, 106f), new Vector2(10f, 4f), new Color(0.9f, 0.97f, 1f));
        Scatter(c, rng, 24, (p, r) =>
        {
            var size = 5f + r * 3f;
            c.Triangle(p + new Vector2(2f, 2f), size, new Color(0.3f, 0.35f, 0.45f, 0.35f));
            c.Triangle(p, size, new Color(0.12f, 0.36f, 0.24f));
            c.Triangle(p - new Vector2(0f, size * 0.35f), size * 0.45f, new Color(0.95f, 0.97f, 1f));
        });
        Scatter(c, rng, 7, (p, _) => c.Disc(p, 2.5f, new Color(0.58f, 0.62f, 0.7f)));
    }

    private static void PaintNight(PictureCanvas c)
    {
        var moonlight = new Color(0.3f, 0.36f, 0.62f);
        for (var i = 0; i < c.Pixels.Length; i++) c.Pixels[i] = (c.Pixels[i] * moonlight).WithAlpha(1f);
        // The arena's lamps, warm pools of light on the ground.
        Span<Vector2> lamps = [new(30f, 30f), new(Width - 30f, 30f), new(30f, Height - 30f), new(Width - 30f, Height - 30f), new(Width / 2f, Height / 2f)];
        foreach (var lamp in lamps)
        {
            for (var r = 24f; r > 0f; r -= 3f) c.Disc(lamp, r, new Color(1f, 0.78f, 0.4f, 0.06f));
            c.Disc(lamp, 2.5f, new Color(1f, 0.95f, 0.75f));
        }
        c.Disc(new Vector2(Width - 20f, 20f), 9f, new Color(0.92f, 0.94f, 1f));
        c.Disc(new Vector2(Width - 16f, 17f), 8f, new Color(0.09f, 0.11f, 0.2f));
    }

    private static void Tree(PictureCanvas c, Vector2 p, float r, Color dark, Color light)
    {
        c.Disc(p + new Vector2(2f, 2.5f), r, new Color(0f, 0f, 0f, 0.28f));
        c.Disc(p, r, dark);
        c.Disc(p - new Vector2(r * 0.3f, r * 0.3f), r * 0.55f, light);
    }

    private static void Scatter(PictureCanvas c, Random rng, int count, Action<Vector2, float> draw)
    {
        for (var i = 0; i < count; i++)
        {
            var p = new Vector2(rng.Next(16, Width - 16), rng.Next(16, Height - 16));
            // Keep the middle of the track clear, as the arenas keep their driving space clear.
            var d = (p - new Vector2(Width / 2f, Height / 2f)) / new Vector2(80f, 44f);
            if (MathF.Abs(d.Length() - 1f) < 0.18f) continue;
            draw(p, (float)rng.NextDouble());
        }
    }

    private static float Noise(int x, int y, int seed)
    {
        var h = (uint)(x * 374761393 + y * 668265263 + seed * 982451653);
        h = (h ^ (h >> 13)) * 1274126177u;
        return ((h ^ (h >> 16)) & 0xffff) / 65535f;
    }
}
