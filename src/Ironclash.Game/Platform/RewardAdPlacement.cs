namespace Ironclash.Game.Platform;

/// <summary>What a watched rewarded advertisement pays: a flat bonus from the menu, or the match's coins again.</summary>
public enum RewardAdPlacement
{
    UserReward = 0,
    DoubleUpReward = 1,
}
