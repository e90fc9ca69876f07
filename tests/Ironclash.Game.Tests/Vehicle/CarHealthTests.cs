/*
 * Checks how crash damage and heart pickups change the player's health, its bar and image, the
 * heart's beat and the end of the match. Spawn builds the component with the objects it drives and
 * returns them as a Screen; Crash then raises the static crash channel, and the tests read the
 * results from the Screen. Static state ties the tests together: the game-over and crash channels
 * and AdsManager.instance outlive a scene, so the constructor and Dispose clear the ad manager and
 * join and leave the game-over channel. Starting health has to be written after the first frame,
 * because the start step resets it.
 */
using System.Numerics;
using Ironclash.Engine.Core;
using Ironclash.Engine.Effects;
using Ironclash.Engine.UI;
using Ironclash.Game.Data;
using Ironclash.Game.Look;
using Ironclash.Game.Menus;
using Ironclash.Game.Platform;
using Ironclash.Game.Tests.Support;
using Ironclash.Game.Vehicle;

namespace Ironclash.Game.Tests.Vehicle;

/// <summary>The health component on a gameplay screen of its own: bar, bar image, heart and aura, fed through the crash channel.</summary>
public sealed class CarHealthTests : IDisposable
{
    private readonly GameTestWorld world = new();
    private int gameOvers;
    /// <summary>
    /// Kept in a field because Leave needs the same delegate that was joined.
    /// </summary>
    private readonly Action onGameOver;

    public CarHealthTests()
    {
        AdsManager.instance = null;
        onGameOver = () => gameOvers++;
        CarHealth.GameOver.Join(onGameOver);
    }

    public void Dispose()
    {
        CarHealth.GameOver.Leave(onGameOver);
        world.Dispose();
        AdsManager.instance = null;
    }

    /// <summary>
    /// The health value lives in Data, not in the component, so tests read and set it there.
    /// </summary>
    private sealed record Screen(CarHealth Health, Car_Data Data, Slider Bar, Image BarImage, Transform Heart, ParticleEffect Aura, VisibilityGroup GameOverScreen);

    /// <summary>Health is set to <paramref name="startHealth"/> after the start step; null keeps what the start left.</summary>
    private Screen Spawn(float? startHealth = 100f)
    {
        Screen? screen = null;
        world.Load(_ =>
        {
            new GameObject("Ads").AddComponent<AdsManager>();
            var data = new Car_Data
            {
                carHealth = 12f,
                goodHealthSprite = HealthBarSprites.Good(),
                badHealthSprite = HealthBarSprites.Bad(),
                worstHealthSprite = HealthBarSprites.Worst(),
            };
            // The range goes past the maximum health so the bar shows what it was given, clamped or not.
            var bar = new GameObject("HealthBar").AddComponent<Slider>();
            // With a range ending at 100 the slider itself would cut 120 down and hide what the
            // component passed in.
            bar.MaxValue = 150f;
            bar.Value = 60f;
            var image = new GameObject("HealthBarImage").AddComponent<Image>();
            image.Sprite = data.goodHealthSprite;
            var heart = new GameObject("Heart");
            var aura = ParticlePresets.HealingAura(new GameObject("Aura").AddComponent<ParticleEffect>());

            var ui = new GameObject("UiManager").AddComponent<UiManager>();
            var gameOver = new GameObject("GameOverCanvas");
            var group = gameOver.AddComponent<VisibilityGroup>();
            // Starts hidden, so an alpha of 1 later can only come from the game-over screen being
            // shown.
            group.Alpha = 0f;
            var identity = gameOver.AddComponent<CanvasIdentity>();
            identity.canvasName = CanvasName.GameOverCanvas;
            ui.canvasIdentity = [identity];

            var health = new GameObject("CarHealth").AddComponent<CarHealth>();
            health.carData = data;
            health.playerHealthBar = bar;
            health.healthBarImg = image;
            health.heartObj = heart;
            health.healingAura = aura;
            screen = new Screen(health, data, bar, image, heart.Transform, aura, group);
        });
        // The start step runs in this frame and sets health to 100; a value written earlier would
        // be lost.
        world.Frames(1);
        if (startHealth is { } h) screen!.Data.carHealth = h;
        return screen!;
    }

    /// <summary>The largest heart scale seen frame by frame over <paramref name="seconds"/>.</summary>
    private float PeakHeartScale(Screen screen, float seconds)
    {
        // The beat rises and falls back to 1, so a single reading at the end would miss it;
        // sampling each frame keeps the highest value.
        var peak = 0f;
        for (var t = 0f; t < seconds; t += GameTestWorld.Step)
        {
            world.Frames(1);
            peak = MathF.Max(peak, screen.Heart.LocalScale.X);
        }
        return peak;
    }

    private static void Crash(float damage) => CarCollision.PlayerCarCrash.Raise(damage);

    [Fact]
    public void Health_resets_to_the_maximum_at_start_while_the_bar_keeps_its_authored_value()
    {
        var screen = Spawn(startHealth: null);

        Assert.Equal(100f, screen.Data.carHealth);
        Assert.Equal(60f, screen.Bar.Value);
    }

    /// <summary>
    /// The thresholds are 80 and 30, compared strictly. From 81, one point lands on 80 and keeps
    /// the good image, two give 79 and the bad one. From 40, a loss of 10 lands on 30 and keeps the
    /// good image that Spawn set, 9 gives 31 and bad, 11 gives 29 and worst. The last case passes
    /// 50 (bad) and 30 (kept) to end at 29.5.
    /// </summary>
    [Theory]
    // start, crashes, image after; a crash landing exactly on a threshold keeps whatever image was shown
    [InlineData(81f, new[] { 1f }, "healthGood")]
    [InlineData(81f, new[] { 1f, 1f }, "healthBad")]
    [InlineData(40f, new[] { 10f }, "healthGood")]
    [InlineData(40f, new[] { 9f }, "healthBad")]
    [InlineData(40f, new[] { 11f }, "healthWorst")]
    [InlineData(100f, new[] { 50f, 20f, 0.5f }, "healthWorst")]
    public void The_bar_image_switches_by_threshold_and_stays_put_on_a_threshold(float start, float[] crashes, string expectedImage)
    {
        var screen = Spawn(start);

        foreach (var damage in crashes) Crash(damage);

        // Subtracts in the same order as the crashes, so rounding stays comparable.
        var expectedHealth = start;
        foreach (var damage in crashes) expectedHealth -= damage;
        Assert.Equal(expectedHealth, screen.Data.carHealth, 4);
        Assert.Equal(expectedHealth, screen.Bar.Value, 4);
        Assert.Equal(expectedImage, screen.BarImage.Sprite!.Name);
    }

    [Fact]
    public void The_killing_crash_ends_the_match_once_and_later_crashes_change_nothing()
    {
        var screen = Spawn(10f);

        // 10 - 12 leaves -2, which is stored unclamped. Had the second crash counted, health would
        // be -14 and the game-over count 2.
        Crash(12f);
        Crash(12f); // same step as the killing crash

        Assert.Equal(CarHealth.PlayerHealthState.IsDead, screen.Health.playerHealthState);
        Assert.Equal(1, gameOvers);
        Assert.Equal(-2f, screen.Data.carHealth);
        Assert.Equal(0f, screen.Bar.Value); // the bar's range hides the negative health
        Assert.Equal(1f, screen.GameOverScreen.Alpha);
        Assert.Equal("healthWorst", screen.BarImage.Sprite!.Name);
    }

    [Fact]
    public void The_killing_crash_still_beats_the_heart()
    {
        var screen = Spawn(10f);

        Crash(10f);

        // The beat peaks near 1.5 within half a second, and 0.1 s later the scale must be exactly
        // 1 again.
        Assert.InRange(PeakHeartScale(screen, 0.5f), 1.45f, 1.5f);
        world.Seconds(0.1f);
        Assert.Equal(Vector3.One, screen.Heart.LocalScale);
    }

    [Fact]
    public void A_due_interstitial_is_asked_for_one_and_a_half_seconds_after_the_car_is_destroyed()
    {
        // Two lost matches before this one: the third is due an interstitial.
        world.Store.SetInt(ConstantKeys.ADS_LOST_SINCE_INTERSTITIAL, 2);
        Spawn(5f);

        Crash(10f);
        // The readings at 1.4 s and 1.6 s bracket the expected 1.5 s. No ad is loaded here, so a
        // request shows up as the not-ready error line, and Assert.Single also rules out a second
        // request.
        world.Seconds(1.4f);
        Assert.DoesNotContain(AdsManager.InterstitialNotReady, world.LogLines.Errors);
        world.Seconds(0.2f);

        Assert.Single(world.LogLines.Errors, line => line == AdsManager.InterstitialNotReady);
    }

    [Fact]
    public void A_heart_at_90_gives_the_bar_120_for_that_instant_and_health_100_with_the_good_image()
    {
        // 100 - 10 = 90, and the heart adds 30: the bar receives the raw 120, while the stored
        // health is clamped to 100.
        var screen = Spawn(100f);
        Crash(10f);
        screen.BarImage.Sprite = screen.Data.badHealthSprite; // whatever was shown before, the clamped health picks the image

        screen.Health.AddHealth();

        // Read before any frame runs, since the unclamped value is only promised for the moment of
        // the pickup.
        Assert.Equal(120f, screen.Bar.Value);
        Assert.Equal(100f, screen.Data.carHealth);
        Assert.Equal("healthGood", screen.BarImage.Sprite!.Name);
        Assert.True(screen.Aura.IsPlaying, "the healing aura plays");
        Assert.InRange(PeakHeartScale(screen, 0.5f), 1.45f, 1.5f);
    }

    [Fact]
    public void A_switched_off_health_component_takes_no_damage()
    {
        var screen = Spawn(100f);
        // Crashes arrive through a static channel, so a component that stayed joined while
        // switched off would drop to 70 here.
        screen.Health.GameObject.SetActive(false);

        Crash(30f);

        Assert.Equal(100f, screen.Data.carHealth);
    }
}
