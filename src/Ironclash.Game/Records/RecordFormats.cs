using System.Globalization;

namespace Ironclash.Game.Records;

/// <summary>How records and statistics read on screen; numbers are grouped as every score and coin label groups them.</summary>
public static class RecordFormats
{
    public const string NewBestText = "New best!";
    public const string BestPrefix = "Best ";
    public const string PreviousBestPrefix = "Previous best ";
    public const string NoneYet = "None yet";

    /// <summary>"#,##0" under invariant rules: 12340 reads 12,340 on every machine.</summary>
    public static string Number(int value) => value.ToString("#,##0", CultureInfo.InvariantCulture);

    /// <summary>"Best 12,340", or nothing before the first finished match there.</summary>
    public static string Best(int? best) => best is { } b ? BestPrefix + Number(b) : "";

    /// <summary>Driving time in the largest units that matter: "45 s", "12 min 05 s", "3 h 07 min", "1,204 h 00 min".</summary>
    public static string Duration(int seconds)
    {
        if (seconds < 0) seconds = 0;
        var inv = CultureInfo.InvariantCulture;
        if (seconds < 60) return seconds.ToString(inv) + " s";
        var minutes = seconds / 60;
        if (minutes < 60) return minutes.ToString(inv) + " min " + (seconds % 60).ToString("00", inv) + " s";
        return Number(minutes / 60) + " h " + (minutes % 60).ToString("00", inv) + " min";
    }
}
