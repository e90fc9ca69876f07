using Ironclash.Game.Content;
using Ironclash.Game.Garage;

namespace Ironclash.Window.Tests;

/// <summary>
/// Shopping in the real window: a car bought and equipped by the keyboard, a weapon by the mouse, the panel's two
/// messages seen, and the next match driving the car and firing the weapon that were bought.
/// </summary>
public sealed class ShopWindowTests(ITestOutputHelper output)
{
    // Where the purchase panel's yes stands on a 1280 x 720 window (the reference size), for judging the pictures.
    private const int YesX = 525, YesY = 442;

    [Fact]
    public void A_car_bought_by_keyboard_and_a_weapon_bought_by_mouse_are_the_ones_the_next_match_uses()
    {
        using var display = VirtualDisplay.Acquire();
        output.WriteLine(display.Note);

        var assets = AuthoredAssets.Create();
        // The cards stand cheapest first: the car right of the starter, the weapons third and fourth on the strip.
        var carShelf = ShelfOrder.ByPrice(Array.ConvertAll(assets.CarData.cars, c => c.carPrice));
        var weaponShelf = ShelfOrder.ByPrice(Array.ConvertAll(assets.WeaponData.weapons, w => w.price));
        var carRow = Array.IndexOf(carShelf, 1);
        var weaponRow = Array.IndexOf(weaponShelf, 2);
        var car = assets.CarData.cars[carRow];
        var weapon = assets.WeaponData.weapons[weaponRow];
        var dearerRow = Array.IndexOf(weaponShelf, 3);
        var dearer = assets.WeaponData.weapons[dearerRow];
        Assert.True(dearer.price > 0, "the test needs a weapon it cannot afford after its two purchases");

        var work = Directory.CreateTempSubdirectory("ironclash-shop-");
        try
        {
            // Exactly enough for the two purchases, so the third asks in vain.
            File.WriteAllText(Path.Combine(work.FullName, "settings.json"),
                $"{{ \"ints\": {{ \"CoinsAvailable\": {car.carPrice + weapon.price} }} }}");
            string Shot(string name) => Path.Combine(work.FullName, name + ".png");
            var lines = new List<string> { "log-label WeaponLevel" };
            lines.AddRange(GameWindowTests.FirstLaunch);
            lines.AddRange([
                // The garage with the mouse, then the keyboard: the next card, Enter to buy, Enter to confirm.
                "click-on GarageButton", "wait-for 30 GarageBackButton", $"screenshot {Shot("garage")}",
                "press Right", "wait-for 30 CarBuyButton", "press Enter", "wait-for 30 ConfirmYes", $"screenshot {Shot("ask")}",
                "press Enter", "wait-gone 30 ConfirmBox", "wait-for 30 CarEquipButton", $"screenshot {Shot("bought")}",
                "press Escape", "wait-for 30 StartButton",
                // The weapon shop with the mouse: a card, buy, yes; then a dearer one, which the balance no longer covers.
                "click-on WeaponsButton", "wait-for 30 WeaponsBackButton",
                $"click-on WeaponCard{weaponRow}", "click-on WeaponBuyButton", "click-on ConfirmYes", "wait-gone 30 ConfirmBox", "wait-for 30 WeaponEquipButton",
                $"screenshot {Shot("weapons")}",
                $"click-on WeaponCard{dearerRow}", "click-on WeaponBuyButton", "wait-for 30 ConfirmClose", $"screenshot {Shot("poor")}",
                "press Escape", "wait-gone 30 ConfirmBox", "press Escape", "wait-for 30 StartButton",
            ]);
            lines.AddRange(GameWindowTests.MenuToMatch(0));
            lines.AddRange([GameWindowTests.WaitForGo, $"screenshot {Shot("match")}", "quit"]);
            var script = Path.Combine(work.FullName, "script.txt");
            File.WriteAllText(script, string.Join('\n', lines));

            var (finished, code, text) = Run(display.Name, work.FullName, script);
            output.WriteLine(text);
            Assert.True(finished && code == 0, $"the game did not end cleanly (finished {finished}, code {code})");

            // Kept before judging, so a failure can be looked at.
            if (Environment.GetEnvironmentVariable("IRONCLASH_KEEP_SCREENSHOTS") is { Length: > 0 } keep)
            {
                Directory.CreateDirectory(keep);
                foreach (var shot in new[] { "garage", "ask", "bought", "weapons", "poor", "match" })
                    File.Copy(Shot(shot), Path.Combine(keep, "shop-" + shot + ".png"), overwrite: true);
            }
            using var settings = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(work.FullName, "settings.json")));
            var ints = settings.RootElement.GetProperty("ints");
            int? Stored(string key) => ints.TryGetProperty(key, out var v) ? v.GetInt32() : null;
            Assert.Equal(1, Stored(car.lockStatusPlayerPref));
            Assert.Equal(1, Stored(weapon.playerPrefTag));
            Assert.Null(Stored(dearer.playerPrefTag));
            Assert.Equal(carRow, Stored("SelectedCar"));
            Assert.Equal(weaponRow, Stored("weaponEquipped"));
            Assert.Equal(0, Stored("CoinsAvailable"));

            var log = File.ReadAllText(Path.Combine(work.FullName, "ironclash.log"));
            Assert.Contains("Player car: " + car.carName, log);
            Assert.Contains("TEST label WeaponLevel: Weapon: " + weapon.weaponRankName, text);

            // The panel's yes shows while it asks and is gone when the balance is short.
            Assert.True(IsOrange(Pixel(Shot("ask"), YesX, YesY)), "the panel should offer its yes button");
            Assert.False(IsOrange(Pixel(Shot("poor"), YesX, YesY)), "a short balance gets no yes button");
            foreach (var shot in new[] { "garage", "bought", "weapons", "match" })
                Assert.True(PngPixels.Read(Shot(shot)).LuminanceVariance() > 20, $"the {shot} screenshot looks blank");
        }
        finally
        {
            try { work.Delete(recursive: true); } catch (IOException) { }
        }
    }

    private static (float R, float G, float B) Pixel(string path, int x, int y)
    {
        Assert.True(File.Exists(path), $"no screenshot {path}");
        var png = PngPixels.Read(path);
        var i = (y * png.Width + x) * 4;
        return (png.Rgba[i] / 255f, png.Rgba[i + 1] / 255f, png.Rgba[i + 2] / 255f);
    }

    private static bool IsOrange((float R, float G, float B) c) => c.R > 0.75f && c.G is > 0.2f and < 0.55f && c.B < 0.35f;

    private static (bool Finished, int Code, string Output) Run(string display, string dataDir, string script)
    {
        // The one way the window tests start the game, so every run gets the same environment and time limit.
        var run = GameWindowTests.RunGame(display, dataDir, script);
        return (run.Finished, run.ExitCode, run.Output);
    }
}
