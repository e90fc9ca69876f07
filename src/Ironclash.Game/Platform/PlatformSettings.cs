using Ironclash.Game.Platform.Updates;

namespace Ironclash.Game.Platform;

/// <summary>What the desktop entry tells the platform services about this machine.</summary>
public sealed record PlatformSettings
{
    /// <summary>The player's data folder: the version check keeps its last answer there. None: nothing is kept.</summary>
    public string? DataFolder { get; init; }

    /// <summary>Where the version check asks; none means no network at all.</summary>
    public string? RemoteConfigAddress { get; init; }

    public TimeSpan RemoteConfigTimeout { get; init; } = HttpRemoteConfig.DefaultTimeout;

    /// <summary>The address from the environment or the build, and the given data folder.</summary>
    public static PlatformSettings ForThisMachine(string? dataFolder) =>
        new() { DataFolder = dataFolder, RemoteConfigAddress = Updates.RemoteConfigAddress.Resolve() };
}
