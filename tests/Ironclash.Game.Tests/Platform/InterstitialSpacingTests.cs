using Ironclash.Game.Data;
using Ironclash.Game.Platform;
using Ironclash.Game.Platform.Ads;
using Ironclash.Game.Tests.Screens;
using Ironclash.Game.Tests.Support;
using Ironclash.Game.Vehicle;

namespace Ironclash.Game.Tests.Platform;

/// <summary>
/// Ten lost matches of 40 s each, retried from the game-over screen, with the game quit and started again after the
/// seventh: the interstitial comes at most once every three lost matches and never within four minutes of the last.
/// </summary>
public sealed class InterstitialSpacingTests : IDisposable
{
    private const float MatchSeconds = 40f;
    private DateTimeOffset now = new(2026, 12, 30, 20, 0, 0, TimeSpan.Zero);
    private ScriptedAdsService service = null!;
    private MatchRun run = null!;

    public void Dispose() => run?.Dispose();

    private void Start(Action<GameTestWorld>? saved = null)
    {
        service = new ScriptedAdsService();
        run = new MatchRun(world =>
        {
            saved?.Invoke(world);
            world.Load(scene => AdsSetup.Install(scene, new AdsSetup.Options { Assets = GameAssets.Shared, Service = service }));
            AdsManager.instance!.clock = () => now;
            world.Frames(1);
            service.FinishInitialize();
        });
    }

    /// <summary>Plays one match to its loss and says whether an interstitial came up after it.</summary>
    private bool LoseAMatch(bool retryAfter)
    {
        // Whatever the manager asked for is loaded by now.
        while (service.Pending(AdType.interstitialAd) > 0) service.Deliver(AdType.interstitialAd);
        var before = Shown();
        run.PlayPastCountdown();
        now += TimeSpan.FromSeconds(MatchSeconds);
        run.Wreck();
        run.World.Seconds(CarHealth.AdDelay + 0.2f);
        var came = Shown() > before;
        foreach (var ad in service.Made)
            if (ad.Showing) ad.Close();
        run.World.Seconds(2f);
        if (retryAfter)
        {
            run.Click("RetryButton");
            run.World.Seconds(1f);
        }
        return came;
    }

    private int Shown() => service.Made.Where(a => a.Type == AdType.interstitialAd).Sum(a => a.ShowCalls);

    [Fact]
    public void Ten_lost_matches_and_a_restart_bring_the_interstitial_after_the_third_and_the_ninth_only()
    {
        Start();
        var shown = new List<int>();
        for (var match = 1; match <= 7; match++)
            if (LoseAMatch(retryAfter: match < 7)) shown.Add(match);
        // Quit and start again: only what the store kept goes across.
        var kept = (Lost: run.World.Store.GetInt(ConstantKeys.ADS_LOST_SINCE_INTERSTITIAL, -1),
            Last: run.World.Store.GetString(ConstantKeys.ADS_LAST_INTERSTITIAL, ""));
        run.Dispose();
        Start(world =>
        {
            world.Store.SetInt(ConstantKeys.ADS_LOST_SINCE_INTERSTITIAL, kept.Lost);
            world.Store.SetString(ConstantKeys.ADS_LAST_INTERSTITIAL, kept.Last);
        });
        for (var match = 8; match <= 10; match++)
            if (LoseAMatch(retryAfter: true)) shown.Add(match);

        // The third has waited three losses; the sixth, seventh and eighth come 2, 2.7 and 3.3 minutes after it, too
        // soon even across the restart; the ninth is four minutes on; the tenth is one loss after it.
        Assert.Equal([3, 9], shown);
        Assert.Equal(1, run.World.Store.GetInt(ConstantKeys.ADS_LOST_SINCE_INTERSTITIAL, -1));
    }

    [Theory]
    [InlineData(-4, "", 1, false)]
    [InlineData(2, "not a time", 3, true)]
    [InlineData(5, "2026-12-30T19:58:00.0000000+00:00", 6, false)]
    [InlineData(5, "2026-12-30T19:56:00.0000000+00:00", 6, true)]
    [InlineData(5, "2027-01-01T00:00:00.0000000+00:00", 6, false)]
    public void Stored_pacing_values_are_read_per_key_with_a_fallback(int storedLost, string storedLast, int lostAfter, bool due)
    {
        var store = new Ironclash.Engine.Settings.MemorySettingsStore();
        store.SetInt(ConstantKeys.ADS_LOST_SINCE_INTERSTITIAL, storedLost);
        store.SetString(ConstantKeys.ADS_LAST_INTERSTITIAL, storedLast);
        var pacing = new InterstitialPacing(store, () => now);

        Assert.Equal(due, pacing.MatchLost());
        Assert.Equal(lostAfter, store.GetInt(ConstantKeys.ADS_LOST_SINCE_INTERSTITIAL, -1));
    }
}
