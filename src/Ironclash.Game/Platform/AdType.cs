namespace Ironclash.Game.Platform;

/// <summary>The two kinds of advertisement the game shows.</summary>
public enum AdType
{
    interstitialAd = 0,
    rewardedAd = 1,
}
