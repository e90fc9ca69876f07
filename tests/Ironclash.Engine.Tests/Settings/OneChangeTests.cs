using System.Text.Json;
using Ironclash.Engine.Settings;
using Ironclash.Engine.Tests.TestSupport;
using Xunit.Abstractions;

namespace Ironclash.Engine.Tests.Settings;

/// <summary>Several keys written as one change reach the disk together: no file version ever holds part of one.</summary>
public class OneChangeTests(ITestOutputHelper output)
{
    private const int Purchases = 2000;
    private const int Price = 10;
    private const int StartCoins = Purchases * Price;

    /// <summary>
    /// Replays the garage's order (coins taken, then the bought flag, then what is equipped) against the real store
    /// while its writer runs, reading every file version the moment its rename lands, on the writer's own thread.
    /// </summary>
    [Fact]
    public void A_purchase_of_coins_flag_and_equipped_item_is_never_on_disk_in_part()
    {
        using var dir = new TempFolder();
        var store = new JsonFileSettingsStore(dir.Path);
        store.SetInt("CoinsAvailable", StartCoins);
        store.Flush();
        var versions = 0;
        var partial = 0;
        string? firstPartial = null;
        store.AfterEachWrite = file =>
        {
            versions++;
            using var doc = JsonDocument.Parse(File.ReadAllBytes(file));
            var ints = doc.RootElement.GetProperty("ints");
            var coins = ints.GetProperty("CoinsAvailable").GetInt32();
            var bought = 0;
            foreach (var p in ints.EnumerateObject())
                if (p.Name.StartsWith("car_", StringComparison.Ordinal)) bought++;
            var equipped = ints.TryGetProperty("SelectedCar", out var e) ? e.GetInt32() + 1 : 0;
            if (coins != StartCoins - bought * Price || equipped != bought)
            {
                partial++;
                firstPartial ??= $"coins {coins}, {bought} bought, car {equipped - 1} equipped";
            }
        };

        for (var car = 0; car < Purchases; car++)
        {
            using (store.BeginChange())
            {
                store.SetInt("CoinsAvailable", StartCoins - (car + 1) * Price);
                // The writer's moment to take a snapshot: the window a purchase used to leave open.
                Thread.SpinWait(5000);
                store.SetInt($"car_{car}_unlocked", 1);
                Thread.SpinWait(5000);
                store.SetInt("SelectedCar", car);
            }
            // Purchases come about as fast as the disk writes, so most of them overlap a write.
            Thread.Sleep(1);
        }
        store.Flush();
        store.AfterEachWrite = null;

        output.WriteLine($"store.purchase.versions: {versions} count");
        output.WriteLine($"store.purchase.partial_versions: {partial} count");
        Assert.True(versions > 1, "the writer wrote during the purchases");
        Assert.True(partial == 0, $"{partial} of {versions} file versions held part of a purchase, first: {firstPartial}");
        var reopened = new JsonFileSettingsStore(dir.Path);
        Assert.Equal(0, reopened.GetInt("CoinsAvailable", -1));
        Assert.Equal(Purchases - 1, reopened.GetInt("SelectedCar"));
    }

    [Fact]
    public void Nothing_of_an_open_change_is_written_and_its_end_writes_all_of_it_once()
    {
        using var dir = new TempFolder();
        var store = new JsonFileSettingsStore(dir.Path);
        store.SetInt("CoinsAvailable", 1000);
        store.Flush();
        var writes = 0;
        store.AfterEachWrite = _ => writes++;

        var change = store.BeginChange();
        using (store.BeginChange())
        {
            store.SetInt("CoinsAvailable", 400);
            store.SetInt("car_1_unlocked", 1);
        }
        // Waiting on an open change returns instead of hanging, and says it is not on disk yet.
        Assert.False(store.Flush(TimeSpan.FromSeconds(5)));
        Assert.Equal(0, writes);
        Assert.Equal(1000, new JsonFileSettingsStore(dir.Path).GetInt("CoinsAvailable"));
        // What the game reads meanwhile is the change as made.
        Assert.Equal(400, store.GetInt("CoinsAvailable"));

        change.Dispose();
        change.Dispose();
        Assert.True(store.Flush(TimeSpan.FromSeconds(5)));
        Assert.Equal(1, writes);
        var reopened = new JsonFileSettingsStore(dir.Path);
        Assert.Equal(400, reopened.GetInt("CoinsAvailable"));
        Assert.Equal(1, reopened.GetInt("car_1_unlocked"));
        // A change ended twice ends once: the next change still holds its writes back.
        using (store.BeginChange())
        {
            store.SetInt("CoinsAvailable", 300);
            Assert.False(store.Flush(TimeSpan.FromMilliseconds(200)));
        }
        Assert.True(store.Flush(TimeSpan.FromSeconds(5)));
    }
}
