namespace Ironclash.Game.Platform.Ads;

/// <summary>What the house advertisement's corner and close control say.</summary>
public sealed partial class HouseAdService
{
    public const string RewardInText = "REWARD IN";
    public const string CloseInText = "CLOSE IN";
    public const string SkipText = "SKIP - NO REWARD";
    public const string CloseText = "CLOSE";
}
