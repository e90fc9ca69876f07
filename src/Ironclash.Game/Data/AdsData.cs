namespace Ironclash.Game.Data;

/// <summary>Advertising unit identifiers; <see cref="deviceType"/> picks the row in use.</summary>
public sealed class AdsData
{
    public DeviceType deviceType = DeviceType.ANDROID;
    public AdsID androidAdsID = new();
    public AdsID iOSAdsID = new();
}
