using Ironclash.Engine.Core;
using Ironclash.Game.Platform;
using Ironclash.Game.Tests.Support;

namespace Ironclash.Game.Tests.Platform;

public sealed class AdsManagerTests : IDisposable
{
    private readonly GameTestWorld world = new();

    public AdsManagerTests() => AdsManager.instance = null;

    public void Dispose()
    {
        world.Dispose();
        AdsManager.instance = null;
    }

    [Fact]
    public void The_first_instance_survives_scene_changes_and_a_copy_in_a_reloaded_scene_removes_itself()
    {
        AdsManager? first = null, copy = null;
        world.Load(_ => first = new GameObject("Ads").AddComponent<AdsManager>());
        world.Load(_ => copy = new GameObject("Ads").AddComponent<AdsManager>());
        world.Frames(1);

        Assert.Same(first, AdsManager.instance);
        Assert.False(first!.GameObject.IsDestroyed, "the first one outlives its scene");
        Assert.True(copy!.GameObject.IsDestroyed);
    }

    [Fact]
    public void Without_an_advertising_service_an_interstitial_only_logs_and_no_rewarded_ad_is_offered()
    {
        AdsManager? ads = null;
        world.Load(_ => ads = new GameObject("Ads").AddComponent<AdsManager>());

        ads!.ShowInterstitialAd();
        ads.ShowRewardedAdUerReward();
        ads.ShowRewardedAd(RewardAdPlacement.DoubleUpReward);

        Assert.Equal([AdsManager.InterstitialNotReady], world.LogLines.Errors);
        Assert.False(ads.CanShowRewardedAd());
    }
}
