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

    /// <summary>
    /// Whether the review flow may put the rating dialog up. Off for runs that play keys blind (a test script, the
    /// benches): a dialog that comes at random would swallow the keys meant for the menu.
    /// </summary>
    public bool AskForRating { get; init; } = true;

    /// <summary>No network, nothing kept, no rating dialog: for runs without a player.</summary>
    public static readonly PlatformSettings Offline = new() { AskForRating = false };

    /// <summary>The address from the environment or the build, and the given data folder.</summary>
    public static PlatformSettings ForThisMachine(string? dataFolder, bool askForRating = true) =>
        new() { DataFolder = dataFolder, RemoteConfigAddress = Updates.RemoteConfigAddress.Resolve(), AskForRating = askForRating };
}
