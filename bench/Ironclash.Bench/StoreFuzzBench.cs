/*
 * Builds two saves that differ only in their coins, then opens a store on thousands of damaged
 * versions of the first and counts what survived. Run makes both saves with PlayedSave and calls
 * Fuzz twice, without and then with the second save as the backup file. For each case Fuzz damages
 * the bytes with Mutate, judges them with StillAnObject, and compares that verdict with what the
 * store did when it opened them. Everything happens under one temporary folder, which is removed
 * at the end.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using Ironclash.Engine.Settings;
using Ironclash.Game.Data;

namespace Ironclash.Bench;

/// <summary>
/// Random byte damage to a played save, thousands of times: how many files that are still a JSON object were set
/// aside whole (must be 0), how many kept the coins, and, with a last good copy beside the file, how many of the
/// unusable ones loaded that copy instead of starting as a first launch.
/// </summary>
public static class StoreFuzzBench
{
    private const int Cases = 10_000;
    private const int Coins = 98_765;
    /// <summary>
    /// Must differ from Coins: the number read back is what tells whether the damaged file or the
    /// copy beside it was loaded.
    /// </summary>
    private const int CopyCoins = 98_000;

    // No depth limit, comments allowed: the same idea of "still a JSON object" the store has.
    private static readonly JsonDocumentOptions AnyObject = new() { MaxDepth = 1_000_000, CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    public static void Run(TextWriter output)
    {
        var folder = Directory.CreateTempSubdirectory("ironclash-store-fuzz-").FullName;
        try
        {
            var save = PlayedSave(Path.Combine(folder, "source"), Coins);
            var copy = PlayedSave(Path.Combine(folder, "copy"), CopyCoins);
            // Both runs use the same save and seed, and only Mutate draws from the generator, so
            // case i has identical damage in each and the two sets of figures can be compared
            // directly.
            Fuzz(output, "store.fuzz", folder, save, null, seed: 24);
            Fuzz(output, "store.fuzz_with_copy", folder, save, copy, seed: 24);
        }
        finally
        {
            try { Directory.Delete(folder, recursive: true); }
            catch (IOException) { }
        }
    }

    private static void Fuzz(TextWriter output, string name, string root, byte[] save, byte[]? copy, int seed)
    {
        var rng = new Random(seed);
        // These counts overlap and do not add up to Cases: one case can be set aside, load the
        // copy and show the copy's coins, raising three or more of them.
        int validJson = 0, validSetAside = 0, setAside = 0, keptCoins = 0, validKeptCoins = 0, loadedCopy = 0, copyCoins = 0, firstLaunch = 0, failed = 0;
        for (var i = 0; i < Cases; i++)
        {
            var bytes = Mutate(save, rng);
            // A fresh folder for each case, so a set-aside file or backup from an earlier case
            // cannot be counted again.
            var dir = Path.Combine(root, name + "-" + i.ToString(CultureInfo.InvariantCulture));
            Directory.CreateDirectory(dir);
            File.WriteAllBytes(Path.Combine(dir, JsonFileSettingsStore.FileName), bytes);
            if (copy != null) File.WriteAllBytes(Path.Combine(dir, JsonFileSettingsStore.FileName + JsonFileSettingsStore.BackupSuffix), copy);
            // Judged from the bytes in memory, independently of the store, before it opens the
            // file and may set it aside.
            var isObject = StillAnObject(bytes);
            if (isObject) validJson++;
            try
            {
                var store = new JsonFileSettingsStore(dir);
                var wasSetAside = Directory.GetFiles(dir, JsonFileSettingsStore.FileName + ".corrupt-*").Length > 0;
                if (wasSetAside) setAside++;
                if (wasSetAside && isObject) validSetAside++;
                if (store.LoadedLastGoodCopy) loadedCopy++;
                // The default of -1 marks a missing value. Damage inside the number, say 98765
                // read as 98165, counts as neither kept, copied nor first launch. If only the
                // coins key is lost, the car still reads 1, so that is no first launch either.
                var coins = store.GetInt(ConstantKeys.COINS_AVAIL, -1);
                if (coins == Coins)
                {
                    keptCoins++;
                    if (isObject) validKeptCoins++;
                }
                if (coins == CopyCoins) copyCoins++;
                // What the player would meet: the starting grant and nothing bought.
                if (coins == -1 && store.GetInt("CarUnlocked_Ridgeback", 0) == 0) firstLaunch++;
            }
            catch (Exception)
            {
                // A throw while opening or reading is a result to report, not the end of the run.
                // Counts raised before it, such as validJson, stay raised.
                failed++;
            }
            Directory.Delete(dir, recursive: true);
        }
        Line(output, name + ".cases", Cases);
        Line(output, name + ".still_json_objects", validJson);
        Line(output, name + ".still_json_set_aside_whole", validSetAside);
        Line(output, name + ".set_aside_whole", setAside);
        Line(output, name + ".kept_the_coins", keptCoins);
        Line(output, name + ".still_json_kept_the_coins", validKeptCoins);
        Line(output, name + ".loaded_last_good_copy", loadedCopy);
        Line(output, name + ".coins_of_the_last_good_copy", copyCoins);
        Line(output, name + ".opened_as_first_launch", firstLaunch);
        Line(output, name + ".exceptions", failed);
    }

    /// <summary>One to three damaged bytes: a byte changed, one put in, or one taken out.</summary>
    private static byte[] Mutate(byte[] save, Random rng)
    {
        var bytes = new List<byte>(save);
        // The upper bound is exclusive, so this gives 1, 2 or 3 edits.
        var edits = rng.Next(1, 4);
        for (var e = 0; e < edits; e++)
        {
            // Drawn from the current length, which earlier edits may have changed. The save needs
            // at least three bytes, or removals could empty the list and leave no valid index.
            var at = rng.Next(bytes.Count);
            switch (rng.Next(3))
            {
                // The draw can equal the old byte, so a case may occasionally leave the save
                // unchanged.
                case 0: bytes[at] = (byte)rng.Next(256); break;
                case 1: bytes.Insert(at, (byte)rng.Next(256)); break;
                default: bytes.RemoveAt(at); break;
            }
        }
        return bytes.ToArray();
    }

    /// <summary>Parses as a JSON object once bytes that are not UTF-8 are read as U+FFFD.</summary>
    private static bool StillAnObject(byte[] bytes)
    {
        var text = new UTF8Encoding(false, throwOnInvalidBytes: false).GetString(bytes);
        // GetString keeps a leading byte order mark as a character, and the parser would reject
        // it.
        if (text.Length > 0 && text[0] == '\uFEFF') text = text[1..];
        try
        {
            // A stray 0xFF inside a string becomes U+FFFD and still parses, whereas a lost opening
            // brace throws and gives false.
            using var doc = JsonDocument.Parse(text, AnyObject);
            return doc.RootElement.ValueKind == JsonValueKind.Object;
        }
        catch (JsonException)
        {
            return false;
        }
    }

    /// <summary>A save as a player's is after some weeks: cars and weapons bought, records, statistics, bindings, a name.</summary>
    private static byte[] PlayedSave(string folder, int coins)
    {
        var store = new JsonFileSettingsStore(folder);
        store.SetString(ConstantKeys.USER_NAME, "Zoë Ren");
        store.SetInt(ConstantKeys.USER_ICON, 3);
        store.SetInt(ConstantKeys.FIRST_TIME_LOGIN, 1);
        store.SetInt(ConstantKeys.GRAPHIC_SETTINGS, 2);
        store.SetInt(ConstantKeys.COINS_AVAIL, coins);
        store.SetInt("CarUnlocked_StreakGT", 1);
        store.SetInt("CarUnlocked_Ridgeback", 1);
        store.SetInt("WeaponUnlocked_TwinRattler", 1);
        store.SetInt(ConstantKeys.SELECTED_CAR, 2);
        store.SetInt(ConstantKeys.WEAPON_EQUIPPED, 1);
        store.SetInt(ConstantKeys.GAME_MUSIC, 1);
        store.SetInt(ConstantKeys.GAME_SFX, 1);
        store.SetInt(ConstantKeys.SELECTED_LEVEL, 2);
        store.SetInt(ConstantKeys.DAYNIGHT_STATUS, 1);
        store.SetInt(ConstantKeys.GAME_PLAYED_ONCE, 1);
        store.SetInt(ConstantKeys.BEST_SCORE_PREFIX + "Default_DAY", 4150);
        store.SetInt(ConstantKeys.BEST_SCORE_PREFIX + "Desert_NIGHT", 2300);
        store.SetInt(ConstantKeys.STAT_MATCHES_PLAYED, 212);
        store.SetInt(ConstantKeys.STAT_SECONDS_DRIVEN, 31_400);
        store.SetInt(ConstantKeys.STAT_ENEMIES_DESTROYED, 1880);
        store.SetInt(ConstantKeys.STAT_HIGHEST_HEAT, 4);
        store.SetInt(ConstantKeys.STAT_COINS_EARNED, 161_000);
        store.SetInt(ConstantKeys.STAT_CAR_MATCHES_PREFIX + "0", 120);
        store.SetInt(ConstantKeys.STAT_CAR_MATCHES_PREFIX + "2", 92);
        store.SetString("Binding.Boost.0", "Space");
        store.SetString("Binding.Gear.0", "R");
        store.SetInt("MusicVolume", 80);
        store.SetInt("WindowWidth", 1280);
        store.SetInt("WindowHeight", 720);
        // The file is read straight back below, so the changes must be on disk first.
        store.Flush();
        return File.ReadAllBytes(store.FilePath);
    }

    private static void Line(TextWriter output, string name, int value) =>
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{name}: {value} count"));
}
