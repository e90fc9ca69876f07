/*
 * Puts damaged settings.json files in a temporary folder and checks that JsonFileSettingsStore
 * still loads the healthy keys, logs at most one error and can save afterwards. The rows of Damage
 * drive the theory, which loads the file, changes one value, flushes, inspects the saved bytes and
 * then reopens the store from the same folder. The second test follows a section of the wrong JSON
 * type until a saved key turns it back into an object. The log capture is attached before the
 * store is built, so lines logged while loading are caught.
 */
using System.Text;
using System.Text.Json;
using Ironclash.Engine.Settings;
using Ironclash.Engine.Tests.TestSupport;

namespace Ironclash.Engine.Tests.Settings;

/// <summary>A file that is still a JSON object costs only what is damaged in it, never the player's whole progress.</summary>
public class DamagedSettingsFileTests
{
    /// <summary>
    /// JsonDocument stops at 64 levels by default, so parsing a saved file that holds 200 or 5000
    /// nested lists needs this higher limit.
    /// </summary>
    private static readonly JsonDocumentOptions AnyDepth = new() { MaxDepth = 100_000 };

    /// <summary>
    /// Brackets stay balanced, so the result is valid JSON that only a depth limit can reject:
    /// Nested(2) gives [[1]].
    /// </summary>
    private static string Nested(int depth) => new string('[', depth) + "1" + new string(']', depth);

    /// <summary>
    /// The first column is more than a label. The theory tests it for words such as "a key",
    /// "nested", "newer" and "strings is" to pick extra checks, so rewording a row can switch its
    /// checks off.
    /// </summary>
    public static TheoryData<string, byte[], string, string> Damage => new()
    {
        // why, the file, the key that falls back ("" when nothing the game reads does), what the one log line names
        { "a name saved in another encoding", Bytes("{\"ints\":{\"CoinsAvailable\":98765,\"car_2_unlocked\":1},\"strings\":{\"UserName\":\"Ren", 0xE9, "e\"}}"), "UserName", "\"UserName\"" },
        { "a key saved in another encoding", Bytes("{\"ints\":{\"CoinsAvailable\":98765,\"car_2_unlocked\":1,\"Selected", 0xFF, "Car\":2},\"strings\":{\"UserName\":\"Ada\"}}"), "", "Selected" },
        { "half a character escaped", Bytes("{\"ints\":{\"CoinsAvailable\":98765,\"car_2_unlocked\":1},\"strings\":{\"UserName\":\"\\uD800x\"}}"), "UserName", "\"UserName\"" },
        { "strings is a number", Bytes("{\"ints\":{\"CoinsAvailable\":98765,\"car_2_unlocked\":1},\"strings\":5}"), "UserName", "\"strings\" is not an object" },
        { "strings is a list", Bytes("{\"ints\":{\"CoinsAvailable\":98765,\"car_2_unlocked\":1},\"strings\":[\"Ada\"]}"), "UserName", "\"strings\" is not an object" },
        { "a value nested past any limit", Bytes("{\"ints\":{\"CoinsAvailable\":98765,\"car_2_unlocked\":1,\"SelectedCar\":" + Nested(200) + "},\"strings\":{\"UserName\":\"Ada\"}}"), "SelectedCar", "\"SelectedCar\"" },
        { "a newer build's section nested deep", Bytes("{\"ints\":{\"CoinsAvailable\":98765,\"car_2_unlocked\":1},\"strings\":{\"UserName\":\"Ada\"},\"replays\":" + Nested(5000) + "}"), "", "" },
    };

    /// <summary>
    /// Strings are encoded as UTF-8 and numbers go in as one raw byte, which lets a row hold bytes
    /// no string could produce: "Ren", 0xE9, "e" becomes 52 65 6E E9 65, which is not valid UTF-8.
    /// </summary>
    private static byte[] Bytes(params object[] parts)
    {
        var bytes = new List<byte>();
        foreach (var part in parts)
        {
            // Convert.ToByte throws for a number above 255, so a mistyped row fails instead of
            // being cut to a byte.
            if (part is string s) bytes.AddRange(Encoding.UTF8.GetBytes(s));
            else bytes.Add(Convert.ToByte(part));
        }
        return bytes.ToArray();
    }

    [Theory]
    [MemberData(nameof(Damage))]
    public void Damage_inside_a_file_that_is_still_an_object_costs_that_key_alone_and_survives_saves(string why, byte[] file, string fallsBack, string logged)
    {
        using var dir = new TempFolder();
        using var log = new LogCapture();
        File.WriteAllBytes(dir.File("settings.json"), file);

        var store = new JsonFileSettingsStore(dir.Path);

        Assert.True(store.GetInt("CoinsAvailable") == 98765, $"{why}: the coins");
        Assert.Equal(1, store.GetInt("car_2_unlocked"));
        Assert.False(store.LoadedLastGoodCopy);
        // Rows that do not name UserName must still read Ada, which shows that the damage did not
        // spread to the other section.
        if (fallsBack == "UserName") Assert.Equal("dflt", store.GetString("UserName", "dflt"));
        else Assert.Equal("Ada", store.GetString("UserName"));
        if (fallsBack == "SelectedCar") Assert.Equal(7, store.GetInt("SelectedCar", 7));
        // This row names no fallback key, yet its damaged key must not be taken for SelectedCar:
        // the default 7 is expected, not the 2 stored under the broken name.
        if (why.StartsWith("a key", StringComparison.Ordinal)) Assert.Equal(7, store.GetInt("SelectedCar", 7));
        var lines = log.ErrorsAbout(dir.Path);
        // An empty expectation means silence: deep nesting in a section the game does not read is
        // no error.
        if (logged.Length == 0) Assert.Empty(lines);
        else Assert.Contains(logged, Assert.Single(lines));
        // Loading alone must not set the file aside or make a backup, because the file is still
        // usable.
        Assert.Equal(["settings.json"], dir.FileNames());

        // A save writes valid UTF-8 any reader takes, keeps what it could not use, and logs nothing more.
        store.SetInt("CoinsAvailable", 98766);
        store.Flush();
        var saved = File.ReadAllBytes(dir.File("settings.json"));
        Assert.True(System.Text.Unicode.Utf8.IsValid(saved), why);
        using (JsonDocument.Parse(saved, AnyDepth)) { }
        // The nested value has to come back with its brackets unbroken by spaces or new lines, so
        // it must be carried over as it was.
        if (why.Contains("nested", StringComparison.Ordinal)) Assert.Contains(why.Contains("newer", StringComparison.Ordinal) ? Nested(5000) : Nested(200), Encoding.UTF8.GetString(saved));
        if (why.StartsWith("strings is", StringComparison.Ordinal)) Assert.Contains("\"strings\": " + (why.EndsWith("number", StringComparison.Ordinal) ? "5" : "[\"Ada\"]"), Encoding.UTF8.GetString(saved));
        Assert.Equal(lines.Count, log.ErrorsAbout(dir.Path).Count);
        var reopened = new JsonFileSettingsStore(dir.Path);
        Assert.Equal(98766, reopened.GetInt("CoinsAvailable"));
        Assert.Equal(1, reopened.GetInt("car_2_unlocked"));
        // The backup is the damaged file that the save replaced. No corrupt- file appears, even
        // after reopening.
        Assert.Equal(["settings.json", "settings.json.bak"], dir.FileNames());
    }

    [Fact]
    public void A_section_of_the_wrong_type_becomes_an_object_again_once_the_game_saves_a_key_there()
    {
        using var dir = new TempFolder();
        using var log = new LogCapture();
        File.WriteAllText(dir.File("settings.json"), "{\"ints\":\"lots\",\"strings\":{\"UserName\":\"Ada\"}}");

        var store = new JsonFileSettingsStore(dir.Path);
        Assert.Equal(500, store.GetInt("CoinsAvailable", 500));
        Assert.Equal("Ada", store.GetString("UserName"));
        Assert.Contains("\"ints\" is not an object", Assert.Single(log.ErrorsAbout(dir.Path)));

        store.SetInt("CoinsAvailable", 600);
        store.Flush();
        var reopened = new JsonFileSettingsStore(dir.Path);
        Assert.Equal(600, reopened.GetInt("CoinsAvailable"));
        Assert.Equal("Ada", reopened.GetString("UserName"));
        // The capture spans both stores, so a second line here would mean that "ints" was still
        // not an object on disk.
        Assert.Single(log.ErrorsAbout(dir.Path));
    }
}
