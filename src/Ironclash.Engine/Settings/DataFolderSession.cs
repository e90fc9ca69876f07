using Ironclash.Engine.Logging;

namespace Ironclash.Engine.Settings;

/// <summary>
/// The player's data for one run of the game: the folder resolved and checked, this copy's claim on it, the
/// log file and the settings store, set up in that order. The console log must already be attached, so
/// that a folder that cannot be used is reported somewhere a player or a bug report can see it.
/// Disposing flushes pending saves and lets go of the folder.
/// </summary>
public sealed class DataFolderSession : IDisposable
{
    public const string LogFileName = "ironclash.log";

    /// <summary>How long leaving waits for the last save; a disk that hangs longer would keep a closed game alive.</summary>
    public static readonly TimeSpan ExitFlushTimeout = TimeSpan.FromSeconds(10);

    private readonly DataFolderLock? folderLock;

    private DataFolderSession(string folder, DataFolderLock? folderLock, FileLogSink? fileLog, JsonFileSettingsStore? store)
    {
        Folder = folder;
        this.folderLock = folderLock;
        FileLog = fileLog;
        Store = store;
    }

    public string Folder { get; }

    /// <summary>Null when another copy holds the folder: this copy must not start.</summary>
    public JsonFileSettingsStore? Store { get; }

    public FileLogSink? FileLog { get; }

    public bool AnotherCopyIsRunning => Store == null;

    /// <summary>
    /// Sets everything up in <paramref name="folder"/> (by default the one <see cref="DataFolder.Resolve"/>
    /// picks); reports through the log why progress cannot be saved, if it cannot.
    /// </summary>
    public static DataFolderSession Open(string? folder = null)
    {
        folder = folder == null ? DataFolder.Resolve() : Path.GetFullPath(folder);
        var writable = DataFolder.CanWrite(folder, out var why);
        if (!writable)
            Log.Error($"The data folder {folder} cannot be created or written ({why}); progress will not be saved this session.");

        var outcome = DataFolderLock.TryAcquire(folder, out var held, out _);
        if (outcome == DataFolderLock.Outcome.InUse)
        {
            // Two copies saving into one folder overwrite each other's coins; refusing loses nothing.
            var message = $"Ironclash is already running with the data folder {folder}. Close that copy first; this one will not start, so the two cannot overwrite each other's progress.";
            // Into the running copy's log without rotating it under that copy's feet.
            using (var note = new FileLogSink(Path.Combine(folder, LogFileName), long.MaxValue))
            {
                note.Write(LogLevel.Error, message);
            }
            Log.Error(message);
            return new DataFolderSession(folder, null, null, null);
        }

        var fileLog = writable ? new FileLogSink(Path.Combine(folder, LogFileName)) : null;
        if (fileLog is { IsEnabled: true }) Log.AddSink(fileLog);
        // A folder (or anything else) in the log's place: the console is then the only log, so it says so there.
        else if (fileLog != null) Log.Error($"The log file {fileLog.Path} cannot be opened ({fileLog.Problem}); this session logs to the console only.");
        return new DataFolderSession(folder, held, fileLog, new JsonFileSettingsStore(folder));
    }

    public void Dispose()
    {
        Store?.Flush(ExitFlushTimeout);
        if (FileLog != null)
        {
            Log.RemoveSink(FileLog);
            FileLog.Dispose();
        }
        folderLock?.Dispose();
    }
}
