using Ironclash.Engine.Logging;

namespace Ironclash.Engine.Settings;

/// <summary>
/// The settings store on disk: one file, <c>settings.json</c>, in the given folder:
/// <c>{"ints":{"key":1,...},"strings":{"key":"text",...}}</c>.
/// The file is read once at construction; reads are then served from memory. A change returns at once and a
/// writer off the main thread puts the newest values on disk, in order and atomically (a temp file with a
/// name of its own beside the real file, flushed to disk, then renamed over it; through a symlink to its
/// target), so a crash leaves the old or the new values, never a torn file. <see cref="Flush()"/> waits for it.
/// A value of the wrong type falls back to the caller's default for that key alone, and stays in the file
/// untouched until the game writes that key; so does a key damaged by bytes that are not UTF-8, and a section of
/// the wrong type costs that section alone. Every write first keeps the file it replaces as the last good copy,
/// <c>settings.json.bak</c>. A file whose top level is not a JSON object is kept aside byte for byte
/// (<c>settings.json.corrupt-&lt;UTC time&gt;</c>) and the last good copy is loaded instead; a file that cannot be
/// read at all, or kept aside, is never overwritten: the session then runs from memory and says so once.
/// <see cref="BeginChange"/> makes several keys one change: no file ever holds part of it.
/// Keys only ever become JSON property names; they never take part in a file path.
/// </summary>
public sealed partial class JsonFileSettingsStore : ISettingsStore
{
    public const string FileName = "settings.json";

    /// <summary>Added to <see cref="FileName"/> for the last good copy.</summary>
    public const string BackupSuffix = ".bak";

    private readonly Dictionary<string, int> ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> strings = new(StringComparer.Ordinal);

    // Values of the wrong type, as their raw JSON: written back unchanged so nothing a newer or older build
    // stored is lost, until the game writes the key itself.
    private readonly Dictionary<string, string> oddInts = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> oddStrings = new(StringComparer.Ordinal);

    // Sections this build does not know (a newer build's), as raw JSON, written back unchanged.
    private readonly List<KeyValuePair<string, string>> otherSections = new();

    // "ints" or "strings" when it was not an object, as raw JSON: written back until the game saves a key there.
    private string? wrongIntsSection;
    private string? wrongStringsSection;

    // True while the file under the real name is one this store read whole or wrote: only such a file becomes
    // the last good copy. Set at load, then only by the writer.
    private bool mainFileIsGood;

    // The last good copy could not be read or kept aside: it must not be replaced this session.
    private bool backupUntouchable;

    private bool loadedFromBackup;

    // Open changes (BeginChange not yet ended); guarded by gate. The writer takes no snapshot while one is open.
    private int openChanges;

    private readonly HashSet<string> reportedOddInts = new(StringComparer.Ordinal);
    private readonly HashSet<string> reportedOddStrings = new(StringComparer.Ordinal);
    private readonly string path;
    private readonly object gate = new();

    public JsonFileSettingsStore(string folder)
        : this(folder, DefaultReadPatience)
    {
    }

    /// <param name="readPatience">How long a file held by another program is retried before the session gives up on it.</param>
    internal JsonFileSettingsStore(string folder, TimeSpan readPatience)
    {
        Folder = Path.GetFullPath(folder);
        path = Path.Combine(Folder, FileName);
        writer = new WriterItem(this);
        Load(readPatience);
    }

    public string Folder { get; }

    public string FilePath => path;

    /// <summary>Where the last good copy is kept: beside <see cref="FilePath"/>.</summary>
    public string BackupFilePath => BackupPath;

    /// <summary>True when the file could not be used and this session started from the last good copy.</summary>
    public bool LoadedLastGoodCopy => loadedFromBackup;

    /// <summary>
    /// False while changes are not reaching the disk: the last write failed, or the file could not be read
    /// at start and is being left untouched for the whole session.
    /// </summary>
    public bool IsPersisting
    {
        get { lock (gate) return !leaveFileUntouched && lastWriteSucceeded; }
    }

    public int GetInt(string key, int defaultValue = 0)
    {
        lock (gate)
        {
            if (ints.TryGetValue(key, out var v)) return v;
            // One line per key and session: a menu that reads the key every frame must not flood the log.
            if (oddInts.TryGetValue(key, out var raw) && reportedOddInts.Add(key))
                ReportOdd(key, raw, "an integer", defaultValue.ToString(System.Globalization.CultureInfo.InvariantCulture));
            return defaultValue;
        }
    }

    public void SetInt(string key, int value)
    {
        lock (gate)
        {
            var replacesOdd = oddInts.Remove(key) | wrongIntsSection != null;
            wrongIntsSection = null;
            if (!replacesOdd && ints.TryGetValue(key, out var old) && old == value && lastWriteSucceeded) return;
            ints[key] = value;
            Changed();
        }
    }

    public string GetString(string key, string defaultValue = "")
    {
        lock (gate)
        {
            if (strings.TryGetValue(key, out var v)) return v;
            if (oddStrings.TryGetValue(key, out var raw) && reportedOddStrings.Add(key)) ReportOdd(key, raw, "a string", $"\"{StoredText.Shorten(defaultValue)}\"");
            return defaultValue;
        }
    }

    public void SetString(string key, string value)
    {
        value ??= "";
        lock (gate)
        {
            var replacesOdd = oddStrings.Remove(key) | wrongStringsSection != null;
            wrongStringsSection = null;
            if (!replacesOdd && strings.TryGetValue(key, out var old) && old == value && lastWriteSucceeded) return;
            strings[key] = value;
            Changed();
        }
    }

    /// <summary>Waits until every change made so far has been written (or its write has failed and been logged).</summary>
    public void Flush() => Flush(Timeout.InfiniteTimeSpan);

    /// <summary>As <see cref="Flush()"/>, giving up after <paramref name="timeout"/>; true when every change is on disk.</summary>
    public bool Flush(TimeSpan timeout)
    {
        var deadline = timeout == Timeout.InfiniteTimeSpan ? long.MaxValue : Environment.TickCount64 + (long)timeout.TotalMilliseconds;
        lock (gate)
        {
            var wanted = changeCount;
            while (writerQueued && writtenCount < wanted)
            {
                var left = deadline == long.MaxValue ? Timeout.Infinite : (int)Math.Clamp(deadline - Environment.TickCount64, 0, int.MaxValue);
                if (left == 0) return false;
                Monitor.Wait(gate, left);
            }
            return !leaveFileUntouched && writtenCount >= wanted && lastWriteSucceeded;
        }
    }

    /// <summary>
    /// Opens one change of several keys (a purchase: the coins, the bought flag, what is equipped): until the
    /// returned scope is disposed nothing is written, then all of it goes in one write. Scopes may nest.
    /// </summary>
    public SettingsChange BeginChange()
    {
        lock (gate) openChanges++;
        return new SettingsChange(EndChange);
    }

    private void EndChange()
    {
        lock (gate)
        {
            if (openChanges == 0 || --openChanges > 0) return;
            if (changeCount > writtenCount) QueueWriter();
        }
    }

    private void ReportOdd(string key, string raw, string wanted, string fallback)
    {
        Log.Error($"Settings value \"{StoredText.Shorten(key)}\" in {path} is not {wanted} ({StoredText.Shorten(raw)}); using {fallback}. The stored value is kept until the game changes it.");
    }
}
