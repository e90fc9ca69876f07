using System.Numerics;
using Ironclash.Engine.Core;
using Ironclash.Engine.Effects;
using Ironclash.Engine.Events;
using Ironclash.Engine.Tweening;
using Ironclash.Engine.UI;
using Ironclash.Game.Data;
using Ironclash.Game.Menus;
using Ironclash.Game.Platform;

namespace Ironclash.Game.Vehicle;

/// <summary>
/// The player's health in the arena: takes crash damage, shows it on the bar (three images by threshold)
/// with a heartbeat of the heart icon, heals on heart pickups, and ends the match when it runs out.
/// </summary>
public sealed class CarHealth : Component
{
    public enum PlayerHealthState
    {
        IsAlive = 0,
        IsDead = 1,
    }

    /// <summary>Health restored by one heart pickup.</summary>
    public const float HeartHealing = 30f;
    /// <summary>Scaled seconds between the car's destruction and the interstitial (when its pacing allows one), so the explosion is seen first.</summary>
    public const float AdDelay = 1.5f;
    public const float HeartBeatScale = 1.5f;
    public const float HeartBeatDuration = 0.25f;

    /// <summary>The match is lost; raised once, when health first reaches zero.</summary>
    public static readonly Channel GameOver = new();

    internal AdsManager? adsManager;
    internal PlayerHealthState playerHealthState = PlayerHealthState.IsAlive;
    internal Car_Data? carData;
    internal Slider? playerHealthBar;
    internal Image? healthBarImg;
    internal GameObject? heartObj;
    internal Vector3 defaultHeartScale = Vector3.One;
    internal ParticleEffect? healingAura;

    private Action<float>? onDamage;
    private Action? showAd;

    protected override void OnCreated()
    {
        onDamage = DamageTaken;
        showAd = ShowAD;
    }

    protected override void OnActivated() => CarCollision.PlayerCarCrash.Join(onDamage!);

    protected override void OnDeactivated() => CarCollision.PlayerCarCrash.Leave(onDamage!);

    protected override void OnStart()
    {
        adsManager = AdsManager.instance;
        // The bar keeps its authored start value; only the number is reset for the new match.
        if (carData != null) carData.carHealth = carData.carMaxHealth;
    }

    public void DamageTaken(float damage)
    {
        // A second crash in the step of the killing one must not end the match twice.
        if (playerHealthState == PlayerHealthState.IsDead || carData == null) return;
        HeartBeatAnimation();
        // No lower clamp: the bar's range hides a negative value.
        carData.carHealth -= damage;
        CheckHeathBarColor(carData.carHealth);
        if (playerHealthBar != null) playerHealthBar.Value = carData.carHealth;
        if (carData.carHealth > 0f) return;
        playerHealthState = PlayerHealthState.IsDead;
        Invoke(showAd!, AdDelay);
        // The banked coins, the records and the statistics are written by different listeners: one change.
        using (Engine.Settings.BeginChange()) GameOver.Raise();
        UiManager.instance?.ShowGameOverCanvas();
    }

    /// <summary>A heart pickup. Works whatever the health state; the match flow stops pickups after a loss.</summary>
    public void AddHealth()
    {
        if (carData == null) return;
        HeartBeatAnimation();
        healingAura?.Stop();
        healingAura?.Restart();
        carData.carHealth += HeartHealing;
        // The bar is given the sum before the clamp; its own range limits what is drawn.
        if (playerHealthBar != null) playerHealthBar.Value = carData.carHealth;
        if (carData.carHealth > carData.carMaxHealth) carData.carHealth = carData.carMaxHealth;
        CheckHeathBarColor(carData.carHealth);
    }

    public void Initialize()
    {
        if (carData != null) carData.carHealth = carData.carMaxHealth;
    }

    /// <summary>A beat starts from the rest scale even if the previous one is still running; both then act on the scale.</summary>
    internal void HeartBeatAnimation()
    {
        if (heartObj == null) return;
        var heart = heartObj.Transform;
        heart.LocalScale = defaultHeartScale;
        Tweens.ScaleLocal(heart, defaultHeartScale * HeartBeatScale, HeartBeatDuration).SetEase(Ease.InBounce).SetPingPong(1);
    }

    /// <summary>
    /// Health exactly on a threshold keeps the current image: the comparisons are strict on both sides,
    /// so a bar sitting at 80 shows whichever image it had on the way there.
    /// </summary>
    internal void CheckHeathBarColor(float health)
    {
        if (carData == null || healthBarImg == null) return;
        if (health > carData.badHealth) healthBarImg.Sprite = carData.goodHealthSprite;
        else if (health < carData.badHealth && health > carData.worstHealth) healthBarImg.Sprite = carData.badHealthSprite;
        else if (health < carData.worstHealth) healthBarImg.Sprite = carData.worstHealthSprite;
    }

    // An arena opened without the menu before it has no instance taken at start; a later one still counts.
    internal void ShowAD() => (adsManager ?? AdsManager.instance)?.OnMatchLost();
}
