using System.Reflection;

namespace Ironclash.Game.Platform.Updates;

/// <summary>
/// Where the version check asks: a setting of the build (the <c>IronclashRemoteConfigUrl</c> property, empty by
/// default), which <see cref="EnvironmentVariable"/> overrides for tests and for people who host their own.
/// </summary>
public static class RemoteConfigAddress
{
    public const string EnvironmentVariable = "IRONCLASH_REMOTE_CONFIG_URL";
    public const string BuildSettingKey = "RemoteConfigUrl";

    /// <summary>The address in force, or null when none is set (then nothing goes over the network).</summary>
    public static string? Resolve()
    {
        var fromEnvironment = Environment.GetEnvironmentVariable(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(fromEnvironment)) return fromEnvironment.Trim();
        return BuildSetting(BuildSettingKey);
    }

    /// <summary>A value the build wrote into the game's assembly, or null when it is empty.</summary>
    public static string? BuildSetting(string key)
    {
        foreach (var attribute in typeof(RemoteConfigAddress).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>())
            if (attribute.Key == key && !string.IsNullOrWhiteSpace(attribute.Value)) return attribute.Value.Trim();
        return null;
    }

    /// <summary>The address as an absolute http(s) URI, or null: no other scheme is ever fetched.</summary>
    public static Uri? Usable(string? address)
    {
        if (string.IsNullOrWhiteSpace(address)) return null;
        if (!Uri.TryCreate(address.Trim(), UriKind.Absolute, out var uri)) return null;
        return uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps ? uri : null;
    }
}
