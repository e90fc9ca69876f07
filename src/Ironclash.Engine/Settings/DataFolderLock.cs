namespace Ironclash.Engine.Settings;

/// <summary>
/// Marks a data folder as in use by one copy of the game. It is an operating-system lock on
/// <c>ironclash.lock</c> (an exclusive open: flock on Linux and macOS, a sharing lock on Windows), which the
/// system drops when the process ends in any way, so a copy that crashed or was killed never leaves the
/// folder locked. The file itself may stay behind; it holds nothing.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "ironclash.lock";

    private FileStream? stream;

    private DataFolderLock(FileStream stream) => this.stream = stream;

    public enum Outcome
    {
        /// <summary>This copy holds the folder.</summary>
        Held,

        /// <summary>Another running copy holds it.</summary>
        InUse,

        /// <summary>The lock file cannot be made (a folder that cannot be written); nothing can be saved there either.</summary>
        Unavailable,
    }

    public static Outcome TryAcquire(string folder, out DataFolderLock? held, out string? problem)
    {
        held = null;
        problem = null;
        var path = Path.Combine(folder, FileName);
        try
        {
            held = new DataFolderLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, 1, FileOptions.None));
            return Outcome.Held;
        }
        catch (Exception e) when (e is UnauthorizedAccessException or DirectoryNotFoundException or FileNotFoundException or PathTooLongException)
        {
            problem = e.Message;
            return Outcome.Unavailable;
        }
        catch (IOException e)
        {
            problem = e.Message;
            // Anything but a refusal to share (a read-only disk, a folder under the lock's name) means no lock can exist here.
            return IsSharingRefusal(e) ? Outcome.InUse : Outcome.Unavailable;
        }
    }

    /// <summary>
    /// The lock is taken: EWOULDBLOCK from flock on Linux (11) and macOS (35), which .NET passes on as the
    /// error code, or a sharing or lock violation on Windows.
    /// </summary>
    private static bool IsSharingRefusal(IOException e) =>
        e.HResult is 11 or 35 or unchecked((int)0x80070020) or unchecked((int)0x80070021);

    public void Dispose()
    {
        var s = stream;
        stream = null;
        s?.Dispose();
    }
}
