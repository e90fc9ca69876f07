/*
 * Tests that saved progress survives files that are damaged in part, edited by hand, locked by
 * another program, linked or very large. Most tests write a settings.json by hand, open a
 * JsonFileSettingsStore on its folder, save something, and compare the file, the folder listing
 * and the log. Setters return before the disk is written, so Flush has to come before any look at
 * the file. The main rule is that the store never replaces progress it could not read.
 */
using System.Diagnostics;
using Ironclash.Engine.Settings;
using Ironclash.Engine.Tests.TestSupport;

namespace Ironclash.Engine.Tests.Settings;

/// <summary>The player's progress against odd, damaged, locked and linked files.</summary>
public class SettingsFileFaultTests
{
    // Exactly what the game has always written: two-space indents, "\n", non-ASCII escaped.
    private const string TodaysFile =
        "{\n" +
        "  \"ints\": {\n" +
        "    \"CoinsAvailable\": 98765,\n" +
        "    \"SelectedCar\": 2,\n" +
        "    \"weaponEquipped\": 1,\n" +
        "    \"car_2_unlocked\": 1,\n" +
        "    \"GameMusic\": 0\n" +
        "  },\n" +
        "  \"strings\": {\n" +
        "    \"UserName\": \"Zo\\u00EB\"\n" +
        "  }\n" +
        "}";

    [Fact]
    public void A_file_written_by_todays_game_loads_unchanged_and_a_save_keeps_its_layout()
    {
        using var dir = new TempFolder();
        File.WriteAllText(dir.File("settings.json"), TodaysFile);

        var store = new JsonFileSettingsStore(dir.Path);
        Assert.Equal(98765, store.GetInt("CoinsAvailable"));
        Assert.Equal(2, store.GetInt("SelectedCar"));
        Assert.Equal(1, store.GetInt("weaponEquipped"));
        Assert.Equal(1, store.GetInt("car_2_unlocked"));
        // The default passed is 1, so 0 can come only from the file.
        Assert.Equal(0, store.GetInt("GameMusic", 1));
        Assert.Equal("Zoë", store.GetString("UserName"));

        // Changed and changed back, so there is something to save yet the values end as they
        // began. The whole text must then match, with its key order, indents and the escaped
        // letter.
        store.SetInt("SelectedCar", 3);
        store.SetInt("SelectedCar", 2);
        store.Flush();
        Assert.Equal(TodaysFile, File.ReadAllText(dir.File("settings.json")));
    }

    /// <summary>
    /// Each entry is valid JSON with a value its section can't hold, so the file parses and just
    /// this one value is unusable.
    /// </summary>
    public static TheoryData<string, string, string> OddValues => new()
    {
        // why, the odd entry, the section it sits in
        { "text where an int belongs", "\"SelectedCar\": \"abc\"", "ints" },
        { "fraction where an int belongs", "\"GameMusic\": 1.5", "ints" },
        { "exponent where an int belongs", "\"GameMusic\": 1e0", "ints" },
        { "number past the int range", "\"SelectedLevel\": 99999999999", "ints" },
        { "object where an int belongs", "\"SelectedCar\": {\"a\": [1]}", "ints" },
        { "number where a string belongs", "\"Motto\": 3", "strings" },
        { "null where a string belongs", "\"Motto\": null", "strings" },
    };

    [Theory]
    [MemberData(nameof(OddValues))]
    public void One_value_of_the_wrong_type_falls_back_alone_and_stays_in_the_file_until_written(string why, string entry, string section)
    {
        using var dir = new TempFolder();
        using var log = new LogCapture();
        // Takes the text between the first two quotes: "SelectedCar": "abc" gives SelectedCar.
        var key = entry[1..entry.IndexOf('"', 1)];
        // The odd entry is added after good ones in the section it belongs to, and the other
        // section stays clean.
        var ints = "\"CoinsAvailable\": 98765, \"car_2_unlocked\": 1" + (section == "ints" ? ", " + entry : "");
        var strings = "\"UserName\": \"Ada\"" + (section == "strings" ? ", " + entry : "");
        // Doubled braces stand for single ones in the output. The first case becomes {"ints":
        // {"CoinsAvailable": 98765, "car_2_unlocked": 1, "SelectedCar": "abc"}, "strings":
        // {"UserName": "Ada"}}.
        File.WriteAllText(dir.File("settings.json"), $"{{\"ints\": {{{ints}}}, \"strings\": {{{strings}}}}}");

        var store = new JsonFileSettingsStore(dir.Path);

        Assert.True(store.GetInt("CoinsAvailable") == 98765, why);
        Assert.Equal(1, store.GetInt("car_2_unlocked"));
        Assert.Equal("Ada", store.GetString("UserName"));
        if (section == "ints")
        {
            Assert.Equal(7, store.GetInt(key, 7));
            // Read a second time because the log may hold only one error, however often the key is
            // asked for.
            Assert.Equal(7, store.GetInt(key, 7));
        }
        else
        {
            Assert.Equal("dflt", store.GetString(key, "dflt"));
            Assert.Equal("dflt", store.GetString(key, "dflt"));
        }
        var lines = log.ErrorsAbout(dir.Path);
        Assert.Single(lines);
        Assert.Contains($"\"{key}\"", lines[0]);
        // One bad value doesn't make the file corrupt, so no copy is set aside.
        Assert.Equal(["settings.json"], dir.FileNames());

        // Saving other keys keeps the odd value as it was; writing the key itself replaces it.
        store.SetInt("CoinsAvailable", 98766);
        store.Flush();
        // Skips the colon and the space after it, so "GameMusic": 1.5 gives 1.5. The check below
        // looks for that exact text, so 1e0 may not be rewritten as 1.
        var oddValue = entry[(entry.IndexOf(':') + 2)..];
        Assert.Contains(oddValue, File.ReadAllText(dir.File("settings.json")));
        if (section == "ints") store.SetInt(key, 4);
        else store.SetString(key, "four");
        store.Flush();
        var reopened = new JsonFileSettingsStore(dir.Path);
        Assert.Equal(98766, reopened.GetInt("CoinsAvailable"));
        if (section == "ints") Assert.Equal(4, reopened.GetInt(key, 7));
        else Assert.Equal("four", reopened.GetString(key));
        // Counts the reopening too: once the key has been written properly, there is nothing left
        // to complain about.
        Assert.Single(log.ErrorsAbout(dir.Path));
    }

    /// <summary>
    /// Strict JSON allows none of these three, yet the content is complete, so they must load like
    /// the plain file.
    /// </summary>
    public static TheoryData<string, string> HandEditedFiles => new()
    {
        { "byte-order mark in front", "\uFEFF" + TodaysFile },
        { "trailing comma", TodaysFile.Replace("\"GameMusic\": 0\n", "\"GameMusic\": 0,\n") },
        { "comment", "// my save, do not touch\n" + TodaysFile },
    };

    [Theory]
    [MemberData(nameof(HandEditedFiles))]
    public void A_valid_file_with_a_mark_a_comma_or_a_comment_an_editor_left_is_read_whole(string why, string content)
    {
        using var dir = new TempFolder();
        using var log = new LogCapture();
        File.WriteAllText(dir.File("settings.json"), content);

        var store = new JsonFileSettingsStore(dir.Path);

        Assert.True(store.GetInt("CoinsAvailable") == 98765, why);
        Assert.Equal(0, store.GetInt("GameMusic", 1));
        Assert.Equal("Zoë", store.GetString("UserName"));
        // No error and no copy set aside, unlike a byte-order mark followed by broken JSON, which
        // counts as corrupt.
        Assert.Empty(log.ErrorsAbout(dir.Path));
        Assert.Equal(["settings.json"], dir.FileNames());
    }

    [Fact]
    public void A_section_from_a_newer_build_survives_a_save()
    {
        using var dir = new TempFolder();
        // The store has no "floats" section of its own, so it must carry this one along unread.
        File.WriteAllText(dir.File("settings.json"), "{\"ints\":{\"CoinsAvailable\":5},\"floats\":{\"Sensitivity\":0.75}}");
        var store = new JsonFileSettingsStore(dir.Path);
        store.SetInt("CoinsAvailable", 6);
        store.Flush();
        var text = File.ReadAllText(dir.File("settings.json"));
        // The section's value comes back character for character, without spaces inside, although
        // the file around it is indented.
        Assert.Contains("\"floats\": {\"Sensitivity\":0.75}", text);
        Assert.Equal(6, new JsonFileSettingsStore(dir.Path).GetInt("CoinsAvailable"));
    }

    [Fact]
    public void A_file_another_program_keeps_locked_is_never_overwritten_and_the_session_says_it_will_not_save()
    {
        using var dir = new TempFolder();
        using var log = new LogCapture();
        var file = dir.File("settings.json");
        File.WriteAllText(file, TodaysFile);
        var before = File.ReadAllBytes(file);

        JsonFileSettingsStore store;
        // FileShare.None makes the store's attempts to open the file fail for as long as this
        // handle lives.
        using (new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.None))
        {
            // Gives up reading after 300 ms. The lock is held until the block ends, so this store
            // never sees the real values.
            store = new JsonFileSettingsStore(dir.Path, readPatience: TimeSpan.FromMilliseconds(300));
            // What the menu does at once on start: a first save of a default.
            store.SetInt("SelectedLevel", 0);
            store.Flush();
        }
        // The lock is gone now, but saving must stay off. The store started without the player's
        // values, so a save would replace the 98765 coins with almost nothing.
        store.SetInt("CoinsAvailable", 5);
        store.Flush();

        Assert.Equal(before, File.ReadAllBytes(file));
        Assert.Equal(["settings.json"], dir.FileNames());
        Assert.False(store.IsPersisting);
        var lines = log.ErrorsAbout(dir.Path);
        Assert.Single(lines);
        Assert.Contains("left untouched", lines[0]);
        Assert.Contains("will not be saved", lines[0]);
        // A new store can read the file again, which shows that the refusal to save belongs to the
        // one session.
        Assert.Equal(98765, new JsonFileSettingsStore(dir.Path).GetInt("CoinsAvailable"));
    }

    [Fact]
    public void A_file_locked_for_a_moment_at_start_is_read_once_it_is_free()
    {
        using var dir = new TempFolder();
        using var log = new LogCapture();
        var file = dir.File("settings.json");
        File.WriteAllText(file, TodaysFile);

        var hold = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.None);
        // Fires once, after 200 ms, on another thread, while the constructor below is still trying
        // to read.
        using var release = new Timer(_ => hold.Dispose(), null, 200, Timeout.Infinite);
        // Uses the default patience, which must be longer than the 200 ms hold.
        var store = new JsonFileSettingsStore(dir.Path);

        Assert.Equal(98765, store.GetInt("CoinsAvailable"));
        // A short wait is no failure: this session saves as usual, in contrast to the one that
        // gave up.
        Assert.True(store.IsPersisting);
        Assert.Empty(log.ErrorsAbout(dir.Path));
    }

    [Fact]
    public void Saving_never_waits_for_the_disk_and_the_newest_values_land_in_order()
    {
        using var dir = new TempFolder();
        var store = new JsonFileSettingsStore(dir.Path);
        // A 20-million-character name makes every file write take a noticeable time.
        var name = new string('n', 20_000_000);
        // Starts a slow write, so the ten saves below arrive while the disk is likely to be busy.
        store.SetString("UserName", name);

        // Times the setters only. Flush is left out because it does wait for the disk.
        var clock = Stopwatch.StartNew();
        for (var coins = 1; coins <= 10; coins++) store.SetInt("CoinsAvailable", coins);
        clock.Stop();
        store.Flush();

        // Writing the file ten times on the caller's thread takes well over a second.
        Assert.True(clock.ElapsedMilliseconds < 200, $"ten saves held the caller for {clock.ElapsedMilliseconds} ms");
        var reopened = new JsonFileSettingsStore(dir.Path);
        // Must be 10: an older snapshot that landed after a newer one would leave a smaller
        // number.
        Assert.Equal(10, reopened.GetInt("CoinsAvailable"));
        Assert.Equal(name.Length, reopened.GetString("UserName").Length);
        Assert.Equal(["settings.json"], dir.FileNames());
    }

    /// <summary>
    /// Run once with a good target and once with a broken one, because the two take different paths
    /// when the file is loaded.
    /// </summary>
    [Theory]
    [InlineData(TodaysFile)]
    // A damaged target is kept aside by copy: moving it aside would move the link instead.
    [InlineData("{\"ints\":{\"CoinsAvail")]
    public void A_symlinked_settings_file_is_written_through_to_its_target(string content)
    {
        using var dir = new TempFolder();
        var real = Path.Combine(dir.Path, "synced", "ironclash-settings.json");
        Directory.CreateDirectory(Path.GetDirectoryName(real)!);
        File.WriteAllText(real, content);
        var data = Path.Combine(dir.Path, "data");
        Directory.CreateDirectory(data);
        var link = Path.Combine(data, "settings.json");
        // A relative link is resolved from the folder it sits in, so from "data" this leads to
        // "synced".
        File.CreateSymbolicLink(link, Path.Combine("..", "synced", "ironclash-settings.json"));

        var store = new JsonFileSettingsStore(data);
        // The broken file gives no values, so the coins fall back to 0.
        Assert.Equal(content == TodaysFile ? 98765 : 0, store.GetInt("CoinsAvailable"));
        store.SetInt("CoinsAvailable", 98766);
        store.Flush();

        // LinkTarget is null for a plain file. Renaming a temp file over the link's own path would
        // replace the link and cut it off from its target.
        Assert.NotNull(new FileInfo(link).LinkTarget);
        Assert.Equal(98766, new JsonFileSettingsStore(data).GetInt("CoinsAvailable"));
        Assert.Contains("98766", File.ReadAllText(real));
        // The target's folder must end up with just the target, so no temp file may stay beside
        // it.
        Assert.Equal(["ironclash-settings.json"], Directory.GetFiles(Path.GetDirectoryName(real)!).Select(Path.GetFileName));
        // The kept copy is looked for beside the link in "data", not beside the target.
        var kept = Directory.GetFiles(data, "settings.json.corrupt-*");
        if (content == TodaysFile) Assert.Empty(kept);
        else Assert.Equal(content, File.ReadAllText(Assert.Single(kept)));
    }

    [Fact]
    public void A_leftover_folder_under_the_old_temp_name_does_not_stop_saving()
    {
        using var dir = new TempFolder();
        using var log = new LogCapture();
        // A folder can't be opened for writing as a file, so a store that used this fixed name for
        // its temp file would fail here.
        Directory.CreateDirectory(dir.File("settings.json.tmp"));

        var store = new JsonFileSettingsStore(dir.Path);
        store.SetInt("CoinsAvailable", 42);
        store.Flush();

        Assert.True(store.IsPersisting);
        Assert.Empty(log.ErrorsAbout(dir.Path));
        Assert.Equal(42, new JsonFileSettingsStore(dir.Path).GetInt("CoinsAvailable"));
        // The folder isn't the store's to clear away, so it must still be there after the save.
        Assert.True(Directory.Exists(dir.File("settings.json.tmp")));
    }
}
