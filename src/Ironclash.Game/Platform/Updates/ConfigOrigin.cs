namespace Ironclash.Game.Platform.Updates;

/// <summary>Where a configuration answer came from: only a fresh server answer may ask the player anything.</summary>
public enum ConfigOrigin
{
    Default = 0,
    Cached = 1,
    Remote = 2,
}
