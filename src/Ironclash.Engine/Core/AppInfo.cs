using System.Reflection;

namespace Ironclash.Engine.Core;

/// <summary>Facts about the running build that the game shows to the player.</summary>
public static class AppInfo
{
    private static string? version;

    /// <summary>The build's version as the player should quote it: the program's informational version without its commit suffix.</summary>
    public static string Version
    {
        get => version ??= Read();
        set => version = value;
    }

    private static string Read()
    {
        var assembly = Assembly.GetEntryAssembly() ?? typeof(AppInfo).Assembly;
        var text = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
            ?? assembly.GetName().Version?.ToString(3) ?? "1.0.0";
        var plus = text.IndexOf('+');
        return plus >= 0 ? text[..plus] : text;
    }
}
