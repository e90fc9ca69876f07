/*
 * Exercises the settings store through real files: values written, flushed and read back by a
 * second store on the same folder, which stands for a restart. Other tests start from corrupt
 * files, stale temporary files or a folder that cannot be written, and check both the values
 * served and the names left in the folder. SetInt and SetString change what the store returns at
 * once, while Flush is the point after which the tests expect the file to be on disk. The last two
 * tests cover the choice of data folder and the store that lives in memory.
 */
using System.Text.Json;
using Ironclash.Engine.Settings;
using Ironclash.Engine.Tests.TestSupport;

namespace Ironclash.Engine.Tests.Settings;

public class JsonFileSettingsStoreTests
{
    [Fact]
    public void Values_survive_a_restart_and_absent_keys_give_the_default()
    {
        using var dir = new TempFolder();
        var store = new JsonFileSettingsStore(dir.Path);
        Assert.Equal(1, store.GetInt("GameMusic", 1));
        Assert.Equal("", store.GetString("UserName"));

        store.SetInt("CoinsAvailable", 1500);
        // The later value for a key wins, so 1200 must survive and not 1500.
        store.SetInt("CoinsAvailable", 1200);
        // Quotes, angle brackets and a letter outside ASCII have to pass through JSON escaping and
        // back unchanged.
        store.SetString("UserName", "Zoë \"the\" <Driver>");
        // An integer and a string under the same key are separate values.
        store.SetString("CoinsAvailable", "text");
        store.Flush();

        var reopened = new JsonFileSettingsStore(dir.Path);
        Assert.Equal(1200, reopened.GetInt("CoinsAvailable"));
        Assert.Equal("Zoë \"the\" <Driver>", reopened.GetString("UserName"));
        Assert.Equal("text", reopened.GetString("CoinsAvailable"));
        Assert.Equal(7, reopened.GetInt("SelectedCar", 7));
        // There is no settings.json.bak yet, because the first write had no earlier file to
        // replace.
        Assert.Equal(["settings.json"], dir.FileNames());
    }

    [Fact]
    public void Keys_never_reach_the_file_path()
    {
        using var dir = new TempFolder();
        var store = new JsonFileSettingsStore(dir.Path);
        // These would escape the folder, make a subfolder or hit a reserved or existing name if a
        // key were used as a path. The empty key must work as well.
        string[] keys = ["../escape", "/etc/passwd", "..\\..\\x", "a/b", "", "con", "settings.json"];
        // Values run from 10 to 16, so two keys that were mixed up would show when read back.
        for (var i = 0; i < keys.Length; i++) store.SetInt(keys[i], i + 10);
        store.Flush();

        Assert.Equal(["settings.json"], dir.FileNames());
        Assert.Empty(Directory.GetDirectories(dir.Path));
        // This is where "../escape" would land if it were joined to the folder's path.
        Assert.False(File.Exists(Path.Combine(Path.GetDirectoryName(dir.Path)!, "escape")));
        var reopened = new JsonFileSettingsStore(dir.Path);
        for (var i = 0; i < keys.Length; i++) Assert.Equal(i + 10, reopened.GetInt(keys[i]));
    }

    /// <summary>
    /// None of these contents is a complete JSON object, so no key can be rescued. The list is
    /// valid JSON but has the wrong root.
    /// </summary>
    public static TheoryData<string, string> BadFiles => new()
    {
        { "truncated", "{\"ints\":{\"CoinsAvailable\":15" },
        { "empty", "" },
        { "not an object", "[1,2,3]" },
        { "byte-order mark before garbage", "\uFEFF{\"ints\":" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_corrupt_file_is_kept_aside_logged_once_and_the_store_starts_on_defaults(string why, string content)
    {
        using var dir = new TempFolder();
        using var log = new LogCapture();
        // WriteAllText adds no byte-order mark of its own, so the one in the last row is exactly
        // what the content holds and the byte comparison below stays exact.
        File.WriteAllText(dir.File("settings.json"), content);

        var store = new JsonFileSettingsStore(dir.Path);

        Assert.True(store.GetInt("CoinsAvailable", 250) == 250, why);
        Assert.Equal("", store.GetString("UserName"));
        Assert.Single(log.ErrorsAbout(dir.Path));
        // The name ends in a part the test cannot predict, so it is found by its prefix. Single
        // also fails if two copies were kept.
        var aside = dir.FileNames().Single(n => n.StartsWith("settings.json.corrupt-", StringComparison.Ordinal));
        Assert.Equal(File.ReadAllBytes(dir.File(aside)), System.Text.Encoding.UTF8.GetBytes(content));

        // The next write makes a fresh, valid file; the kept copy stays.
        store.SetInt("CoinsAvailable", 300);
        store.Flush();
        Assert.Equal(300, new JsonFileSettingsStore(dir.Path).GetInt("CoinsAvailable"));
        Assert.Contains(aside, dir.FileNames());
        // Still one line after a save and a reopening, so the fresh file loads without complaint.
        Assert.Single(log.ErrorsAbout(dir.Path));
    }

    [Fact]
    public void A_second_corrupt_file_in_the_same_second_does_not_overwrite_the_first_kept_copy()
    {
        using var dir = new TempFolder();
        using var log = new LogCapture();
        File.WriteAllText(dir.File("settings.json"), "first{");
        _ = new JsonFileSettingsStore(dir.Path);
        // The first store has moved its file away, so this makes a new settings.json. The two
        // stores run almost at once, so a kept name built from the second alone would collide.
        File.WriteAllText(dir.File("settings.json"), "second{");
        _ = new JsonFileSettingsStore(dir.Path);

        var kept = dir.FileNames().Where(n => n.Contains("corrupt", StringComparison.Ordinal)).Select(n => File.ReadAllText(dir.File(n)));
        // Sorted by content, because the order of the folder listing says nothing about which copy
        // was kept first.
        Assert.Equal(["first{", "second{"], kept.Order(StringComparer.Ordinal));
    }

    [Fact]
    public void An_unwritable_folder_logs_one_error_and_keeps_values_in_memory()
    {
        using var dir = new TempFolder();
        using var log = new LogCapture();
        // A plain file where the folder should be cannot be written into, even by root.
        var blocker = dir.File("blocker");
        File.WriteAllText(blocker, "x");
        var store = new JsonFileSettingsStore(Path.Combine(blocker, "Ironclash"));

        // Several changes and two flushes give the failure many chances to be logged again, yet
        // one line is allowed in total.
        for (var i = 0; i < 5; i++) store.SetInt("CoinsAvailable", i);
        store.Flush();
        store.SetString("UserName", "Ada");
        store.Flush();

        Assert.Equal(4, store.GetInt("CoinsAvailable"));
        Assert.Equal("Ada", store.GetString("UserName"));
        // This flag is how a caller learns that values will be lost at exit, since neither SetInt
        // nor Flush throws.
        Assert.False(store.IsPersisting);
        Assert.Single(log.ErrorsAbout(blocker));
    }

    [Fact]
    public void Writes_go_through_a_temp_file_that_does_not_linger_and_a_stale_one_is_ignored()
    {
        using var dir = new TempFolder();
        var first = new JsonFileSettingsStore(dir.Path);
        first.SetInt("SelectedCar", 2);
        first.Flush();
        // A crash between writing the temp file and the rename leaves a stale temp behind (an older build's
        // fixed name, or this build's own).
        File.WriteAllText(dir.File("settings.json.tmp"), "{\"ints\":{\"SelectedCar\":9");
        // Both stale files are cut short and hold 9 and 8 instead of 2, so reading either one
        // would show in the next check.
        File.WriteAllText(dir.File("settings.json.tmp-4242-00000000000000ab"), "{\"ints\":{\"SelectedCar\":8");

        var store = new JsonFileSettingsStore(dir.Path);
        Assert.Equal(2, store.GetInt("SelectedCar"));
        store.SetInt("SelectedCar", 3);
        // This write also has to clear away both stale files, as the listing below leaves no room
        // for them.
        store.Flush();

        // The file the write replaced is kept as the last good copy.
        Assert.Equal(["settings.json", "settings.json.bak"], dir.FileNames());
        // Parsed directly and not through the store, so a change to the file's layout, numbers
        // inside an "ints" object, fails here.
        using var doc = JsonDocument.Parse(File.ReadAllText(dir.File("settings.json")));
        Assert.Equal(3, doc.RootElement.GetProperty("ints").GetProperty("SelectedCar").GetInt32());
    }

    [Fact]
    public void Data_folder_comes_from_the_environment_and_is_created()
    {
        using var dir = new TempFolder();
        var wanted = Path.Combine(dir.Path, "nested", "data");
        // The variable belongs to the whole process, so its old value is kept and put back in the
        // finally block even when an assertion fails.
        var before = Environment.GetEnvironmentVariable(DataFolder.EnvironmentVariable);
        try
        {
            Environment.SetEnvironmentVariable(DataFolder.EnvironmentVariable, wanted);
            Assert.Equal(wanted, DataFolder.Resolve());
            // Neither "nested" nor "data" existed before, so Resolve must create missing parents
            // too.
            Assert.True(Directory.Exists(wanted));

            // Setting null removes the variable, which leads Resolve to its default location.
            Environment.SetEnvironmentVariable(DataFolder.EnvironmentVariable, null);
            var fallback = DataFolder.Resolve();
            Assert.Equal("Ironclash", Path.GetFileName(fallback));
            // GetFolderPath gives an empty string when the system has no such folder. The full
            // path is compared only when there is one.
            var local = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
            if (local.Length > 0) Assert.Equal(Path.Combine(local, "Ironclash"), fallback);
        }
        finally { Environment.SetEnvironmentVariable(DataFolder.EnvironmentVariable, before); }
    }

    [Fact]
    public void Memory_store_reads_back_what_was_written()
    {
        var store = new MemorySettingsStore();
        Assert.Equal(1, store.GetInt("GameSFX", 1));
        store.SetInt("GameSFX", 0);
        store.SetString("UserName", "Bo");
        // A stored 0 must beat the default of 1: zero is a value, not a sign that the key is
        // absent.
        Assert.Equal(0, store.GetInt("GameSFX", 1));
        Assert.Equal("Bo", store.GetString("UserName"));
        Assert.True(store.HasInt("GameSFX"));
        Assert.False(store.HasString("GameSFX"));
    }
}
