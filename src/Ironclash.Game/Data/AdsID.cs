namespace Ironclash.Game.Data;

/// <summary>Advertising unit identifiers of one platform.</summary>
public sealed class AdsID
{
    public string interstitialID = "";
    public string rewardedID = "";
}
