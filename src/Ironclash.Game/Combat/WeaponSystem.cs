using System.Numerics;
using Ironclash.Engine.Audio;
using Ironclash.Engine.Core;
using Ironclash.Engine.Effects;
using Ironclash.Engine.Events;
using Ironclash.Engine.Logging;
using Ironclash.Engine.Rendering;
using Ironclash.Engine.Timing;
using Ironclash.Engine.UI;
using Ironclash.Game.Data;
using Ironclash.Game.Match;
using Ironclash.Game.Opponents;
using Ironclash.Game.Vehicle;

namespace Ironclash.Game.Combat;

/// <summary>
/// The self-aiming weapon of the player's car. During the frame it keeps the set of enemies the camera can
/// see; after the frame it picks the nearest, shows the crosshair over it when it is in range and fires at
/// the equipped weapon's rate. Hits land at the moment of firing; the projectile is only the visual.
/// </summary>
public sealed class WeaponSystem : Component
{
    /// <summary>Declared for symmetry with the shop's channel; nothing raises or joins it.</summary>
    public static readonly Channel<int, WeaponSystem> NewWeaponEquipped = new();

    public const string WeaponLabelPrefix = "Weapon: ";

    // The targeting window drops the outer tenth of the view on each side, where the turret cannot swing.
    public const float WindowLeft = 0.1f;
    public const float WindowRight = 0.9f;

    internal int layer;
    internal TargetStatus targetStatus = TargetStatus.Assigned;
    internal WeaponSystemStatus weaponSystemStauts = WeaponSystemStatus.Online;
    internal int weaponEquipped;
    internal AiManager? aiManager;
    internal WeaponData? weaponData;
    internal Camera? mainCamera;
    internal Transform? selectedPlayerCar;
    internal float damageToDeal;
    internal float rateOfFire;
    internal float timeToShoot;
    internal float range = 10f;
    internal List<EnemyAI> aiTargetsInView = new();
    internal List<LineRenderer> bulletTracer = new();
    internal List<Transform> bulletProjectiles = new();
    internal EnemyAI? targetedEnemy;
    internal ParticleEffect? muzzleFlash;
    internal SoundPlayer? weaponSoundSource;
    internal AudioClip? weaponSoundClip;
    internal RectTransform? crosshair;
    internal Label? weaponLevelTXT;

    private Action<GameObject>? onPlayerCarLoaded;
    private Action? onGameOver;
    private Canvas? crosshairCanvas;

    protected override void OnCreated()
    {
        onPlayerCarLoaded = OnPlayerCarLoaded;
        onGameOver = OnGameOver;
    }

    protected override void OnActivated()
    {
        CarLoader.PlayerCarLoaded.Join(onPlayerCarLoaded!);
        CarHealth.GameOver.Join(onGameOver!);
    }

    protected override void OnDeactivated()
    {
        CarLoader.PlayerCarLoaded.Leave(onPlayerCarLoaded!);
        CarHealth.GameOver.Leave(onGameOver!);
    }

    private void OnPlayerCarLoaded(GameObject car) => selectedPlayerCar = car.Transform;

    private void OnGameOver() => weaponSystemStauts = WeaponSystemStatus.Offline;

    protected override void OnStart() => SetCurrentWeaponLevel();

    private void SetCurrentWeaponLevel()
    {
        if (weaponData == null)
        {
            weaponEquipped = Engine.Settings.GetInt(ConstantKeys.WEAPON_EQUIPPED, 0);
            return;
        }
        // A stored weapon the table does not have still gives the match a gun: the first.
        weaponEquipped = StoredLoadout.EquippedWeapon(Engine.Settings, weaponData.weapons.Length, report: true);
        if (weaponData.weapons.Length == 0) return;
        weaponData.equippedWeapon = weaponEquipped;
        var row = weaponData.weapons[weaponEquipped];
        if (weaponLevelTXT != null) weaponLevelTXT.Text = WeaponLabelPrefix + row.weaponRankName;
        damageToDeal = row.damage;
        rateOfFire = row.fireRate;
        range = row.range;
        weaponSoundClip = row.weaponSound;
    }

    protected override void OnUpdate() => SelectTargetsInFOV();

    protected override void OnLateUpdate() => CompareDistance();

    private void SelectTargetsInFOV()
    {
        if (aiManager == null) return;
        var enemies = aiManager.GetActiveEnemyList();
        for (var i = 0; i < enemies.Count; i++)
        {
            var enemy = enemies[i];
            if (CheckAIPosition(enemy))
            {
                if (!aiTargetsInView.Contains(enemy)) aiTargetsInView.Add(enemy);
            }
            else aiTargetsInView.Remove(enemy);
        }
    }

    /// <summary>Inside when the car's origin projects strictly within the window and in front of the camera.</summary>
    internal bool CheckAIPosition(EnemyAI enemy)
    {
        if (mainCamera == null) return false;
        return InsideWindow(mainCamera.WorldToViewportPoint(enemy.Transform.Position));
    }

    /// <summary>All strict: a car exactly on an edge, or on the camera's plane, is out.</summary>
    internal static bool InsideWindow(Vector3 viewport) =>
        viewport.X > WindowLeft && viewport.X < WindowRight && viewport.Y > 0f && viewport.Y < 1f && viewport.Z > 0f;

    private void CompareDistance()
    {
        if (aiTargetsInView.Count == 0)
        {
            targetStatus = TargetStatus.NotAssigned;
            targetedEnemy = null;
            SetCorsshair(false, default);
            return;
        }
        SortByDistance(aiTargetsInView);
        targetedEnemy = aiTargetsInView[0];
        if (targetedEnemy.GetDistance() > range)
        {
            targetStatus = TargetStatus.NotAssigned;
            SetCorsshair(false, default);
            return;
        }
        targetStatus = TargetStatus.Assigned;
        var screen = mainCamera != null ? mainCamera.WorldToScreenPoint(targetedEnemy.GetCenterPoint()) : default;
        SetCorsshair(true, screen);
        Shoot();
    }

    /// <summary>Stable ascending insertion sort on distance: the set is a handful of cars and this allocates nothing.</summary>
    public static void SortByDistance(List<EnemyAI> list)
    {
        for (var i = 1; i < list.Count; i++)
        {
            var item = list[i];
            var key = item.GetDistance();
            var j = i - 1;
            while (j >= 0 && list[j].GetDistance() > key)
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = item;
        }
    }

    /// <summary>Shows or hides the crosshair; <paramref name="screenPixels"/> has its origin at the window's top-left.</summary>
    private void SetCorsshair(bool show, Vector3 screenPixels)
    {
        if (crosshair == null) return;
        var obj = crosshair.GameObject;
        if (obj.ActiveSelf != show) obj.SetActive(show);
        if (!show) return;
        // The crosshair hangs from the bottom-left corner of a full-window canvas, whose units are pixels
        // over the canvas scale with y up.
        crosshairCanvas ??= FindCanvas(crosshair.Transform);
        var scale = crosshairCanvas?.ScaleFactor ?? 1f;
        var canvasPoint = new Vector2(screenPixels.X, Screen.Height - screenPixels.Y) / scale;
        var lp = crosshair.Transform.LocalPosition;
        crosshair.Transform.LocalPosition = new Vector3(canvasPoint.X, canvasPoint.Y, lp.Z);
    }

    private static Canvas? FindCanvas(Transform from)
    {
        for (var t = from.Parent; t != null; t = t.Parent)
            if (t.GameObject.GetComponent<Canvas>() is { } c) return c;
        return null;
    }

    private void Shoot()
    {
        if (weaponSystemStauts == WeaponSystemStatus.Offline) return;
        // Counted in time with the overshoot kept for the next shot, so the gun fires as often at any frame rate;
        // counting frames made a 33 fps window fire the starter gun 5 % slower than a 50 fps one.
        timeToShoot += Time.DeltaTime;
        var interval = ShotInterval(rateOfFire);
        if (timeToShoot < interval - IntervalSlack) return;
        // At most one shot a frame; a long hitch does not bank a burst.
        timeToShoot = Math.Clamp(timeToShoot - interval, 0f, interval);
        Fire();
    }

    // Float sums of frame times land a hair either side of a whole number of steps.
    private const float IntervalSlack = 1e-4f;

    /// <summary>
    /// Seconds between shots for a weapon of rate <paramref name="rateOfFire"/>: what the weapons were balanced with
    /// at one physics step a frame, where the timer had to pass the rate strictly, summing step lengths in floats,
    /// and the firing frame's time was not counted: a step or two longer than the rate.
    /// </summary>
    public static float ShotInterval(float rateOfFire)
    {
        var step = Time.FixedDeltaTime;
        var timer = 0f;
        var steps = 1;
        while (!(timer > rateOfFire) && steps < 100_000)
        {
            timer += step;
            steps++;
        }
        return steps * step;
    }

    private void Fire()
    {
        var target = targetedEnemy!;
        var destroyed = target.TakeDamage(damageToDeal, showVFX: true);
        GenerateBulletProjectiles(target);
        if (destroyed != null) EnemyToRemove(destroyed);
        PlayWeaponSound();
        PlayMuzzleFlash();
    }

    private void GenerateBulletProjectiles(EnemyAI target)
    {
        // The scene must pool at least one projectile; every shot takes the oldest.
        var projectile = bulletProjectiles[0];
        projectile.GameObject.SetActive(true);
        projectile.Position = muzzleFlash != null ? muzzleFlash.Transform.Position : Transform.Position;
        projectile.LookAt(target.Transform.Position);
        bulletProjectiles.RemoveAt(0);
        var bullet = projectile.GameObject.GetComponent<BulletProjectile>();
        if (bullet != null) bullet.ReturnToParent(bulletProjectiles);
        else bulletProjectiles.Add(projectile);
    }

    /// <summary>Drops a destroyed enemy from the in-view set and hands it to the spawner.</summary>
    public void EnemyToRemove(EnemyAI e)
    {
        aiTargetsInView.Remove(e);
        aiManager?.RemoveEnemy(e);
    }

    private void PlayWeaponSound() => weaponSoundSource?.PlayOneShot(weaponSoundClip);

    private void PlayMuzzleFlash()
    {
        if (muzzleFlash == null) return;
        muzzleFlash.Stop();
        muzzleFlash.Play();
    }

    /// <summary>The chosen enemy's placement, or null when no enemy is chosen; held even while it is out of range.</summary>
    public Transform? GetTargetedCar() => targetedEnemy?.Transform;
}
