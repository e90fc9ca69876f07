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

    /// <summary>A match clock: "0:07", "1:23", "12:05", "75:00" (minutes are never folded into hours: no match runs that long).</summary>
    public static string Clock(int seconds)
    {
        if (seconds < 0) seconds = 0;
        var inv = CultureInfo.InvariantCulture;
        return (seconds / 60).ToString(inv) + ":" + (seconds % 60).ToString("00", inv);
    }

    public const string RammedText = "Rammed by a raider";
    public const string CrashedText = "Crashed into scenery";

    /// <summary>
    /// "Rammed by a raider at Hot Pursuit heat", "Crashed into scenery before any heat"; nothing when no hit ended the
    /// match (a scripted end).
    /// </summary>
    public static string Cause(Vehicle.CarCollision.HitKind hit, int heatLevel, string heatName)
    {
        var what = hit switch
        {
            Vehicle.CarCollision.HitKind.Raider => RammedText,
            Vehicle.CarCollision.HitKind.Scenery => CrashedText,
            _ => "",
        };
        if (what.Length == 0) return "";
        return what + (heatLevel > 0 ? " at " + heatName + " heat" : " before any heat");
    }

    /// <summary>"Best 12,340 · 2:05" (score and time, each the best of its own, not of one match), or the score alone.</summary>
    public static string BestWithTime(int? score, int? seconds) =>
        score is null ? "" : seconds is { } t ? Best(score) + " \u00b7 " + Clock(t) : Best(score);

    /// <summary>"Best 2:05", or nothing before the first finished match there.</summary>
    public static string BestTime(int? best) => best is { } b ? BestPrefix + Clock(b) : "";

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
