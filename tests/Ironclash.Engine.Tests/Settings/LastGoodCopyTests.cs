/*
 * Follows settings.json.bak through its life: made when a write replaces settings.json, and loaded
 * when that file is corrupt, missing or locked. Tests place hand-written files in a temporary
 * folder, build a store on it and compare values, flags, log lines and file contents. A corrupt
 * file is moved aside and saving goes on, whereas a locked file is left alone and saving stops for
 * that session. The coin counts differ between file and copy, so the number read tells which of
 * them was loaded.
 */
using System.Text;
using Ironclash.Engine.Settings;
using Ironclash.Engine.Tests.TestSupport;

namespace Ironclash.Engine.Tests.Settings;

/// <summary>The last good copy, settings.json.bak: kept by every write, loaded when the file itself cannot be used.</summary>
public class LastGoodCopyTests
{
    /// <summary>
    /// Writes compact JSON with no space after a colon, while the store's own output has one. An
    /// exact match with Save(100, 0) therefore means the hand-written file itself, not a rewritten
    /// version of it.
    /// </summary>
    private static string Save(int coins, int car) =>
        $"{{\"ints\":{{\"CoinsAvailable\":{coins},\"car_2_unlocked\":{car}}},\"strings\":{{\"UserName\":\"Ada\"}}}}";

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Every_write_keeps_the_file_it_replaces_as_the_last_good_copy(bool hardLinks)
    {
        using var dir = new TempFolder();
        File.WriteAllText(dir.File("settings.json"), Save(100, 0));
        // The initialiser runs after the constructor has loaded the file, so the switch affects
        // the writes alone. Both ways of keeping the copy must give the same result.
        var store = new JsonFileSettingsStore(dir.Path) { UseHardLinks = hardLinks };

        store.SetInt("CoinsAvailable", 200);
        store.Flush();
        Assert.Equal(Save(100, 0), File.ReadAllText(dir.File("settings.json.bak")));
        store.SetInt("CoinsAvailable", 300);
        store.Flush();

        // The copy trails by one write: after 100, 200 and 300 it holds 200, now in the store's
        // own spacing.
        Assert.Contains("\"CoinsAvailable\": 200", File.ReadAllText(dir.File("settings.json.bak")));
        Assert.Equal(300, new JsonFileSettingsStore(dir.Path).GetInt("CoinsAvailable"));
        Assert.Equal(["settings.json", "settings.json.bak"], dir.FileNames());
    }

    /// <summary>
    /// The first 30 characters of Save(900, 1) end just after "CoinsAvailable":900, so the coins
    /// are still legible. The object is unfinished all the same, so the file is refused as a whole
    /// and the copy's value is expected.
    /// </summary>
    public static TheoryData<string, string> Unusable => new()
    {
        { "cut short by a disk fault", Save(900, 1)[..30] },
        { "overwritten by another program", "PK\u0003\u0004 not a settings file" },
        { "emptied", "" },
        { "not an object", "[900, 1]" },
    };

    [Theory]
    [MemberData(nameof(Unusable))]
    public void A_file_that_cannot_be_read_as_an_object_is_kept_aside_and_the_last_good_copy_is_loaded_and_saving_goes_on(string why, string content)
    {
        using var dir = new TempFolder();
        using var log = new LogCapture();
        File.WriteAllText(dir.File("settings.json"), content);
        File.WriteAllText(dir.File("settings.json.bak"), Save(800, 1));

        var store = new JsonFileSettingsStore(dir.Path);

        Assert.True(store.GetInt("CoinsAvailable") == 800, why);
        Assert.Equal(1, store.GetInt("car_2_unlocked"));
        Assert.True(store.LoadedLastGoodCopy);
        Assert.True(store.IsPersisting);
        // Setting the file aside and loading the copy are told in one line, not two.
        var line = Assert.Single(log.ErrorsAbout(dir.Path));
        Assert.Contains("last good copy", line);
        Assert.Contains("settings.json.bak", line);
        var aside = Assert.Single(dir.FileNames(), n => n.StartsWith("settings.json.corrupt-", StringComparison.Ordinal));
        Assert.Equal(Encoding.UTF8.GetBytes(content), File.ReadAllBytes(dir.File(aside)));

        // The first save makes a new file and leaves the copy alone; the next one keeps that first save as the copy.
        store.SetInt("CoinsAvailable", 850);
        store.Flush();
        // The corrupt file was moved away, so this save had nothing to replace. Had the corrupt
        // content been kept as the copy, the one good version would be gone.
        Assert.Equal(Save(800, 1), File.ReadAllText(dir.File("settings.json.bak")));
        store.SetInt("CoinsAvailable", 860);
        store.Flush();
        var reopened = new JsonFileSettingsStore(dir.Path);
        Assert.Equal(860, reopened.GetInt("CoinsAvailable"));
        Assert.Equal(1, reopened.GetInt("car_2_unlocked"));
        // The reopened store read settings.json itself, so the flag describes one load and does
        // not stick to the folder.
        Assert.False(reopened.LoadedLastGoodCopy);
        Assert.Contains("\"CoinsAvailable\": 850", File.ReadAllText(dir.File("settings.json.bak")));
        Assert.Contains(aside, dir.FileNames());
        Assert.Single(log.ErrorsAbout(dir.Path));
    }

    [Fact]
    public void When_the_copy_is_damaged_too_both_are_kept_aside_and_the_session_starts_on_defaults()
    {
        using var dir = new TempFolder();
        using var log = new LogCapture();
        File.WriteAllText(dir.File("settings.json"), "{\"ints\":{");
        // This text differs from the one above by a single bracket, so the check at the end can
        // tell which file was set aside under which name.
        File.WriteAllText(dir.File("settings.json.bak"), "{\"ints\":[");

        var store = new JsonFileSettingsStore(dir.Path);

        Assert.Equal(500, store.GetInt("CoinsAvailable", 500));
        Assert.False(store.LoadedLastGoodCopy);
        Assert.Contains("corrupt too", Assert.Single(log.ErrorsAbout(dir.Path)));
        // The prefix does not match settings.json.bak.corrupt-, so the two checks count different
        // files.
        Assert.Single(dir.FileNames(), n => n.StartsWith("settings.json.corrupt-", StringComparison.Ordinal));
        var copyAside = Assert.Single(dir.FileNames(), n => n.StartsWith("settings.json.bak.corrupt-", StringComparison.Ordinal));
        Assert.Equal("{\"ints\":[", File.ReadAllText(dir.File(copyAside)));
    }

    [Fact]
    public void A_missing_file_beside_a_copy_loads_the_copy()
    {
        using var dir = new TempFolder();
        using var log = new LogCapture();
        // No settings.json is written at all, so there is nothing to set aside and the copy is the
        // sole source.
        File.WriteAllText(dir.File("settings.json.bak"), Save(700, 1));

        var store = new JsonFileSettingsStore(dir.Path);

        Assert.Equal(700, store.GetInt("CoinsAvailable"));
        Assert.True(store.LoadedLastGoodCopy);
        Assert.Contains("is missing", Assert.Single(log.ErrorsAbout(dir.Path)));
    }

    [Fact]
    public void A_file_locked_by_another_program_is_left_untouched_and_the_session_shows_the_copy_without_saving()
    {
        using var dir = new TempFolder();
        using var log = new LogCapture();
        var file = dir.File("settings.json");
        File.WriteAllText(file, Save(900, 1));
        File.WriteAllText(dir.File("settings.json.bak"), Save(800, 1));

        // Declared outside the using block, so the checks below run on the same store after the
        // lock is gone.
        JsonFileSettingsStore store;
        using (new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.None))
        {
            // The store waits this long for the file to become readable. The short limit keeps the
            // test quick, and the lock outlasts it.
            store = new JsonFileSettingsStore(dir.Path, readPatience: TimeSpan.FromMilliseconds(200));
            store.SetInt("CoinsAvailable", 801);
            store.Flush();
        }

        Assert.Equal(801, store.GetInt("CoinsAvailable"));
        // Saving stays off even though the file is free again. The session began from the older
        // 800, and writing it out would replace the newer 900 with older progress.
        Assert.False(store.IsPersisting);
        Assert.Equal(Save(900, 1), File.ReadAllText(file));
        Assert.Equal(Save(800, 1), File.ReadAllText(dir.File("settings.json.bak")));
        var line = Assert.Single(log.ErrorsAbout(dir.Path));
        Assert.Contains("last good copy", line);
        Assert.Contains("will not be saved", line);
    }
}
