using System.Text.Json;
using Ironclash.Engine.Logging;

namespace Ironclash.Engine.Settings;

public sealed partial class JsonFileSettingsStore
{
    /// <summary>Between the real name and a random part; a stale temp is recognised by it at start.</summary>
    private const string TempMarker = ".tmp";

    private static readonly JsonWriterOptions WriterOptions = new() { Indented = true };

    private readonly WriterItem writer;

    // Guarded by gate. changeCount counts changes; writtenCount is the change count the last finished
    // write attempt covered. The writer is queued on the thread pool only while it has work, so a store
    // that is done keeps no thread.
    private long changeCount;
    private long writtenCount;
    private bool writerQueued;
    private bool lastWriteSucceeded = true;
    private bool writeFailureReported;
    private bool backupFailureReported;

    // Only the one running writer touches these.
    private readonly List<KeyValuePair<string, int>> snapshotInts = new();
    private readonly List<KeyValuePair<string, string>> snapshotStrings = new();
    private readonly List<KeyValuePair<string, string>> snapshotOddInts = new();
    private readonly List<KeyValuePair<string, string>> snapshotOddStrings = new();
    private readonly List<KeyValuePair<string, string>> snapshotSections = new();
    private string? snapshotWrongInts;
    private string? snapshotWrongStrings;

    /// <summary>
    /// Called on the writer's thread right after each rename puts a new file under the real name, with that file's
    /// path, before anything else can replace it: a test reads every version the disk ever holds.
    /// </summary>
    internal Action<string>? AfterEachWrite;

    /// <summary>Tests turn hard links off to make the last good copy by copying, as on a disk without links.</summary>
    internal bool UseHardLinks = true;

    /// <summary>Called under <see cref="gate"/> after every change in memory.</summary>
    private void Changed()
    {
        changeCount++;
        if (openChanges == 0) QueueWriter();
    }

    /// <summary>Under <see cref="gate"/>.</summary>
    private void QueueWriter()
    {
        if (leaveFileUntouched || writerQueued) return;
        writerQueued = true;
        ThreadPool.UnsafeQueueUserWorkItem(writer, preferLocal: false);
    }

    /// <summary>Writes the newest values until nothing is pending; changes made meanwhile fold into the next write.</summary>
    private void WritePending()
    {
        while (true)
        {
            long covers;
            lock (gate)
            {
                // Part of a change is never written: the change's end queues the writer again.
                if (writtenCount >= changeCount || openChanges > 0)
                {
                    writerQueued = false;
                    Monitor.PulseAll(gate);
                    return;
                }
                covers = changeCount;
                TakeSnapshot();
            }
            var error = WriteSnapshot();
            lock (gate)
            {
                writtenCount = covers;
                lastWriteSucceeded = error == null;
                if (error == null) writeFailureReported = false;
                Monitor.PulseAll(gate);
                // One line per run of failures: a read-only folder would otherwise log on every button press.
                if (error == null || writeFailureReported) continue;
                writeFailureReported = true;
            }
            Log.Error($"Settings could not be saved to {path} ({error}); changes are kept in memory only.");
        }
    }

    private void TakeSnapshot()
    {
        snapshotInts.Clear();
        snapshotInts.AddRange(ints);
        snapshotStrings.Clear();
        snapshotStrings.AddRange(strings);
        snapshotOddInts.Clear();
        snapshotOddInts.AddRange(oddInts);
        snapshotOddStrings.Clear();
        snapshotOddStrings.AddRange(oddStrings);
        snapshotSections.Clear();
        snapshotSections.AddRange(otherSections);
        snapshotWrongInts = wrongIntsSection;
        snapshotWrongStrings = wrongStringsSection;
    }

    /// <summary>Null when the snapshot is on disk under the real name, else what went wrong.</summary>
    private string? WriteSnapshot()
    {
        string? temp = null;
        try
        {
            var target = WriteTarget();
            var dir = Path.GetDirectoryName(target)!;
            Directory.CreateDirectory(dir);
            var (created, name) = CreateTemp(target);
            temp = name;
            using (var stream = created)
            {
                using (var json = new Utf8JsonWriter(stream, WriterOptions))
                {
                    json.WriteStartObject();
                    if (!WroteAsItCame(json, IntsSection, snapshotWrongInts))
                    {
                        json.WriteStartObject(IntsSection);
                        foreach (var (k, v) in snapshotInts) json.WriteNumber(k, v);
                        WriteRaw(json, snapshotOddInts);
                        json.WriteEndObject();
                    }
                    if (!WroteAsItCame(json, StringsSection, snapshotWrongStrings))
                    {
                        json.WriteStartObject(StringsSection);
                        foreach (var (k, v) in snapshotStrings) json.WriteString(k, v);
                        WriteRaw(json, snapshotOddStrings);
                        json.WriteEndObject();
                    }
                    WriteRaw(json, snapshotSections);
                    json.WriteEndObject();
                }
                // Durable before the rename, or a power cut could leave an empty file under the real name.
                stream.Flush(flushToDisk: true);
            }
            if (mainFileIsGood && !backupUntouchable) KeepLastGoodCopy(target);
            File.Move(temp, target, overwrite: true);
            mainFileIsGood = true;
            AfterEachWrite?.Invoke(target);
            return null;
        }
        catch (Exception e)
        {
            // Everything, not just disk errors: an exception escaping a pool thread would end the game.
            if (temp != null) TryDelete(temp);
            return e.Message;
        }
    }

    /// <summary>
    /// Makes the file about to be replaced the last good copy, under its own name beside the real one: a hard link
    /// to it (no bytes copied) or, where the disk has none, a durable copy; then renamed over the old copy, so
    /// the copy too is always whole. A failure costs only the copy: the new values are written all the same.
    /// </summary>
    private void KeepLastGoodCopy(string target)
    {
        string? temp = null;
        try
        {
            if (!File.Exists(target)) return;
            temp = $"{BackupPath}{TempMarker}-{Environment.ProcessId}-{Random.Shared.NextInt64():x16}";
            if (!UseHardLinks || !HardLink.TryCreate(target, temp))
            {
                using var source = new FileStream(target, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
                using var copy = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None, 16384, FileOptions.None);
                source.CopyTo(copy);
                copy.Flush(flushToDisk: true);
            }
            File.Move(temp, BackupPath, overwrite: true);
            // A rename between two names of one file does nothing and leaves the temp name in place.
            if (File.Exists(temp)) TryDelete(temp);
            backupFailureReported = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (temp != null) TryDelete(temp);
            if (backupFailureReported) return;
            backupFailureReported = true;
            Log.Error($"The last good copy of the settings could not be kept as {BackupPath} ({e.Message}); saving goes on without it.");
        }
    }

    /// <summary>A section that was not an object, written back as it came; false when there is none.</summary>
    private static bool WroteAsItCame(Utf8JsonWriter json, string section, string? raw)
    {
        if (raw == null) return false;
        json.WritePropertyName(section);
        json.WriteRawValue(raw, skipInputValidation: true);
        return true;
    }

    private static void WriteRaw(Utf8JsonWriter json, List<KeyValuePair<string, string>> values)
    {
        foreach (var (k, raw) in values)
        {
            json.WritePropertyName(k);
            json.WriteRawValue(raw, skipInputValidation: true);
        }
    }

    /// <summary>
    /// A new file beside <paramref name="target"/> under a name no one else uses: a leftover file or folder
    /// of any fixed name would otherwise make every save fail.
    /// </summary>
    private static (FileStream Stream, string Name) CreateTemp(string target)
    {
        for (var attempt = 0; ; attempt++)
        {
            var name = $"{target}{TempMarker}-{Environment.ProcessId}-{Random.Shared.NextInt64():x16}";
            try
            {
                // Handed back only once it is ours, so a failed attempt never deletes someone else's file.
                return (new FileStream(name, FileMode.CreateNew, FileAccess.Write, FileShare.None, 16384, FileOptions.None), name);
            }
            catch (IOException) when (attempt < 3 && (File.Exists(name) || Directory.Exists(name)))
            {
            }
        }
    }

    /// <summary>
    /// Where the bytes go: the file itself, or the final target when <c>settings.json</c> is a symlink, so
    /// the rename replaces the target and the link stays a link.
    /// </summary>
    private string WriteTarget()
    {
        try
        {
            var info = new FileInfo(path);
            if (info.LinkTarget == null) return path;
            return info.ResolveLinkTarget(returnFinalTarget: true)?.FullName ?? path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A link loop or an unreadable link: write the path itself and let the rename report it.
            return path;
        }
    }

    private static void TryDelete(string file)
    {
        try { File.Delete(file); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    private sealed class WriterItem(JsonFileSettingsStore store) : IThreadPoolWorkItem
    {
        public void Execute() => store.WritePending();
    }
}
