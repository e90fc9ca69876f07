using System.Globalization;

namespace Ironclash.Raylib;

/// <summary>Where the player's screenshots go: a "screenshots" folder beside the settings, one file per shot, named by date and time.</summary>
public static class ScreenshotFiles
{
    public const string FolderName = "screenshots";

    /// <summary>The screenshot folder of a data folder.</summary>
    public static string FolderIn(string dataFolder) => Path.Combine(dataFolder, FolderName);

    /// <summary>
    /// A file name for a shot taken at <paramref name="localTime"/> that no file in <paramref name="folder"/> has yet:
    /// "ironclash-2026-12-25_15-04-05.png", then "-2", "-3" for more in the same second. Names sort by time.
    /// </summary>
    public static string NextPath(string folder, DateTime localTime)
    {
        var stem = "ironclash-" + localTime.ToString("yyyy-MM-dd_HH-mm-ss", CultureInfo.InvariantCulture);
        var path = Path.Combine(folder, stem + ".png");
        for (var n = 2; File.Exists(path); n++) path = Path.Combine(folder, $"{stem}-{n}.png");
        return path;
    }
}
