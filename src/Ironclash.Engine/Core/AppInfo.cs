using System.Globalization;
using System.Reflection;

namespace Ironclash.Engine.Core;

/// <summary>Facts about the running build that the game shows to the player.</summary>
public static class AppInfo
{
    private static string? version;

    /// <summary>
    /// The build's version as the player should quote it: the informational version without its commit suffix. Read
    /// from this assembly rather than the entry one: every project of the game is built with the same version, and a
    /// test host or tool that loads the game would otherwise report its own.
    /// </summary>
    public static string Version
    {
        get => version ??= Read();
        set => version = value;
    }

    /// <summary>
    /// The version as the version check's single number: major.minor ("2.1.3" is 2.1, "2.0.0" is 2). The remote
    /// document holds one number, so patch releases never prompt an update and minor 1 and minor 10 read alike.
    /// </summary>
    public static float NumberOf(string version)
    {
        var core = version.Split('-', '+')[0].Split('.');
        var text = core.Length >= 2 ? core[0] + "." + core[1] : core[0];
        return float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var n) && float.IsFinite(n) ? n : 0f;
    }

    private static string Read()
    {
        var assembly = typeof(AppInfo).Assembly;
        var text = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
            ?? assembly.GetName().Version?.ToString(3) ?? "1.0.0";
        var plus = text.IndexOf('+');
        return plus >= 0 ? text[..plus] : text;
    }
}
