namespace Ironclash.Game.Data;

/// <summary>Selects which row of advertising identifiers is used.</summary>
public enum DeviceType
{
    ANDROID = 0,
    iOS = 1,
}
