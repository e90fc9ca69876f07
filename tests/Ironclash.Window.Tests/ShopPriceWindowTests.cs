using Ironclash.Game.Content;
using Ironclash.Game.Garage;

namespace Ironclash.Window.Tests;

/// <summary>The price on the garage's BUY button, as drawn by the real font, at the window sizes a desktop has.</summary>
public sealed class ShopPriceWindowTests(ITestOutputHelper output)
{
    private static readonly (int W, int H)[] Sizes = [(1024, 600), (1024, 768), (1280, 720), (1366, 768), (1600, 900), (1920, 1080)];

    [Fact]
    public void The_buy_buttons_price_stands_whole_beside_its_coin_and_inside_the_button_at_every_window_size()
    {
        using var display = VirtualDisplay.Acquire("1920x1080x24");
        output.WriteLine(display.Note);

        var work = Directory.CreateTempSubdirectory("ironclash-price-");
        try
        {
            string Shot(int w, int h, string card) => Path.Combine(work.FullName, $"buy-{card}-{w}x{h}.png");
            // The cars as the garage's shelf stands them, cheapest first: the starter, then the cheapest on sale, and the
            // dearest last, whose price is the widest.
            var cars = AuthoredAssets.Create().CarData.cars;
            var slots = ShelfOrder.ByPrice(Array.ConvertAll(cars, c => c.carPrice));
            var shelf = new int[cars.Length];
            for (var i = 0; i < cars.Length; i++) shelf[slots[i]] = i;
            output.WriteLine("shelf: " + string.Join(", ", Array.ConvertAll(shelf, i => $"{cars[i].carName} {cars[i].carPrice}")));
            Assert.True(shelf.Length >= 3, "the test needs a starter, a cheapest and a dearest car");
            // Each step along the shelf waits until the details name the car it lands on (and, on sale, its price), so the
            // next key is pressed only once this one has been taken.
            string[] Reach(int slot) => slot == 0
                ? ["wait-label 30 CarName " + cars[shelf[0]].carName]
                : ["wait-label 30 CarName " + cars[shelf[slot]].carName, "wait-label 30 CarPrice " + CarSelection.FormatPrice(cars[shelf[slot]].carPrice)];
            var lines = new List<string>(GameWindowTests.FirstLaunch) { "click-on GarageButton", "wait-for 30 GarageBackButton" };
            foreach (var (w, h) in Sizes)
            {
                // The new size taken, then the BUY button laid out for it and at rest before each picture.
                lines.AddRange([$"resize {w} {h}", $"wait-size 30 {w} {h}", "press Right", .. Reach(1), "wait-for 30 CarBuyButton", $"screenshot {Shot(w, h, "cheapest")}"]);
                for (var slot = 2; slot < shelf.Length; slot++) lines.AddRange(["press Right", .. Reach(slot)]);
                lines.AddRange(["wait-for 30 CarBuyButton", $"screenshot {Shot(w, h, "dearest")}"]);
                for (var slot = shelf.Length - 2; slot >= 0; slot--) lines.AddRange(["press Left", .. Reach(slot)]);
            }
            lines.Add("quit");
            var script = Path.Combine(work.FullName, "script.txt");
            File.WriteAllText(script, string.Join('\n', lines));

            var run = GameWindowTests.RunGame(display.Name, work.FullName, script);
            output.WriteLine(run.Output);
            Assert.True(run.Finished && run.ExitCode == 0, $"the game did not end cleanly (finished {run.Finished}, code {run.ExitCode})");
            GameWindowTests.AllWaitsSeen(run.Output);

            var keep = Environment.GetEnvironmentVariable("IRONCLASH_KEEP_SCREENSHOTS");
            var faults = new List<string>();
            foreach (var (w, h) in Sizes)
            foreach (var card in new[] { "cheapest", "dearest" })
            {
                var path = Shot(w, h, card);
                Assert.True(File.Exists(path), $"no screenshot at {w}x{h}");
                if (!string.IsNullOrEmpty(keep)) File.Copy(path, Path.Combine(Directory.CreateDirectory(keep).FullName, Path.GetFileName(path)), overwrite: true);
                var png = PngPixels.Read(path);
                Assert.Equal((w, h), (png.Width, png.Height));
                var verdict = Judge(png);
                output.WriteLine($"{w}x{h} {card}: {verdict ?? "whole"}");
                if (verdict != null) faults.Add($"{w}x{h} {card}: {verdict}");
            }
            Assert.True(faults.Count == 0, string.Join("; ", faults));
        }
        finally
        {
            try { work.Delete(recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// Finds the BUY button (the orange around where the details put it), the coin's gold in it and the white of the
    /// price right of the coin; null when the price starts clear of the coin and ends inside the button.
    /// </summary>
    private static string? Judge(PngPixels png)
    {
        var s = Math.Min(png.Width / 1280f, png.Height / 720f);
        // The button's middle: 410 reference units right of the window's middle, 60 below; 300 x 72 units.
        int cx = (int)(png.Width / 2f + 410f * s), cy = (int)(png.Height / 2f + 60f * s);
        int x0 = cx - (int)(170 * s), x1 = cx + (int)(170 * s), y0 = cy - (int)(22 * s), y1 = cy + (int)(22 * s);
        int orangeLeft = int.MaxValue, orangeRight = -1, coinLeft = int.MaxValue, coinRight = -1;
        var white = new bool[png.Width];
        for (var y = y0; y < y1; y++)
        for (var x = x0; x < x1; x++)
        {
            var (r, g, b) = At(png, x, y);
            if (r > 0.75f && g is > 0.2f and < 0.55f && b < 0.35f) { orangeLeft = Math.Min(orangeLeft, x); orangeRight = Math.Max(orangeRight, x); }
            else if (r > 0.85f && g is > 0.6f and < 0.88f && b < 0.45f) { coinLeft = Math.Min(coinLeft, x); coinRight = Math.Max(coinRight, x); }
            else if (r > 0.9f && g > 0.9f && b > 0.9f) white[x] = true;
        }
        if (orangeRight < 0) return "no BUY button where the details put it";
        if (coinRight < 0) return "no coin on the BUY button";
        var first = -1;
        var last = -1;
        for (var x = coinLeft; x <= orangeRight + 4 && x < png.Width; x++)
        {
            if (!white[x]) continue;
            if (x <= coinRight + 1) return $"white text under or touching the coin at x {x} (coin {coinLeft}-{coinRight})";
            if (first < 0) first = x;
            last = x;
        }
        if (first < 0) return "no price right of the coin";
        if (last >= orangeRight - 1) return $"the price runs to the button's edge (text to {last}, button to {orangeRight})";
        return null;
    }

    private static (float R, float G, float B) At(PngPixels png, int x, int y)
    {
        var i = (y * png.Width + x) * 4;
        return (png.Rgba[i] / 255f, png.Rgba[i + 1] / 255f, png.Rgba[i + 2] / 255f);
    }
}
