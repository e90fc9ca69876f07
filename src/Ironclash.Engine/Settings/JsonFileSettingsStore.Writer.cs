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

    // Only the one running writer touches these.
    private readonly List<KeyValuePair<string, int>> snapshotInts = new();
    private readonly List<KeyValuePair<string, string>> snapshotStrings = new();
    private readonly List<KeyValuePair<string, string>> snapshotOddInts = new();
    private readonly List<KeyValuePair<string, string>> snapshotOddStrings = new();
    private readonly List<KeyValuePair<string, string>> snapshotSections = new();

    /// <summary>Called under <see cref="gate"/> after every change in memory.</summary>
    private void Changed()
    {
        changeCount++;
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
                if (writtenCount >= changeCount)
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
                    json.WriteStartObject("ints");
                    foreach (var (k, v) in snapshotInts) json.WriteNumber(k, v);
                    WriteRaw(json, snapshotOddInts);
                    json.WriteEndObject();
                    json.WriteStartObject("strings");
                    foreach (var (k, v) in snapshotStrings) json.WriteString(k, v);
                    WriteRaw(json, snapshotOddStrings);
                    json.WriteEndObject();
                    WriteRaw(json, snapshotSections);
                    json.WriteEndObject();
                }
                // Durable before the rename, or a power cut could leave an empty file under the real name.
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, target, overwrite: true);
            return null;
        }
        catch (Exception e)
        {
            // Everything, not just disk errors: an exception escaping a pool thread would end the game.
            if (temp != null) TryDelete(temp);
            return e.Message;
        }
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
