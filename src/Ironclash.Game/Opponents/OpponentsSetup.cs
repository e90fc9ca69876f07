using System.Numerics;
using Ironclash.Engine.Audio;
using Ironclash.Engine.Core;
using Ironclash.Engine.Effects;
using Ironclash.Engine.Rendering;
using Ironclash.Engine.UI;
using Ironclash.Game.Combat;
using Ironclash.Game.Content;
using Ironclash.Game.Data;
using Ironclash.Game.Look;
using Ironclash.Game.Match;
using Ironclash.Game.Arena;
using Ironclash.Game.Scenes;
using Ironclash.Game.Vehicle;

namespace Ironclash.Game.Opponents;

/// <summary>
/// Puts the opposition into a gameplay scene in one call: the pooled enemy cars, their spawn points and
/// spawner, and the player's self-aiming weapon with its projectile pool, muzzle flash, shot sound, crosshair
/// and weapon label. Call it while the scene is being built, after the camera exists.
/// </summary>
public static class OpponentsSetup
{
    /// <summary>Enough cars for the most crowded heat level; the pool never grows during a match.</summary>
    public const int DefaultPoolSize = 10;

    /// <summary>Shots live 0.2 s and come at most a few per second, so a handful of visuals never runs dry.</summary>
    public const int DefaultProjectileCount = 6;

    public sealed class Options
    {
        public required Camera MainCamera { get; init; }
        public required WeaponData WeaponData { get; init; }
        public HeatSystem? Heat { get; init; }
        public IDropSpawner? Drops { get; init; }
        /// <summary>The scene's muzzle flash, if it already has one; otherwise one is made.</summary>
        public ParticleEffect? MuzzleFlash { get; init; }
        /// <summary>The player's cars, whose turrets follow the weapon's target.</summary>
        public CarModels[] PlayerCars { get; init; } = [];
        /// <summary>A full-window element of a canvas for the crosshair and the weapon label; a canvas of their own when null.</summary>
        public Transform? Hud { get; init; }
        /// <summary>Half the side of the square floor inside the arena's walls.</summary>
        public float ArenaHalfSize { get; init; } = ArenaBuilder.HalfSize;
        public int PoolSize { get; init; } = DefaultPoolSize;
        public int SpawnPointCount { get; init; } = DefaultPoolSize;
        public int ProjectileCount { get; init; } = DefaultProjectileCount;
        public int CarsAtStart { get; init; } = 3;
    }

    /// <summary>What the scene builder wires to the rest of the scene.</summary>
    public sealed class Installed
    {
        public required AiManager Spawner { get; init; }
        public required WeaponSystem Weapon { get; init; }
        /// <summary>Hand it to the car loader, which mounts it on the equipped weapon's muzzle.</summary>
        public required GameObject MuzzleFlash { get; init; }
        public required IReadOnlyList<EnemyAI> Enemies { get; init; }
        public required IReadOnlyList<Transform> SpawnPoints { get; init; }
        public required RectTransform Crosshair { get; init; }
        public required Label WeaponLabel { get; init; }

        /// <summary>Lets every weapon model of these cars swing its turret toward the weapon's target.</summary>
        public void ConnectTurrets(IEnumerable<Car_Controller> cars)
        {
            foreach (var car in cars)
                foreach (var model in car.weaponsModel)
                    model.weaponSystem = Weapon;
        }
    }

    public static Installed Install(Options options)
    {
        var camera = options.MainCamera;
        var shared = new EnemyCars.Shared { MainCamera = camera, Heat = options.Heat, Explosion = EffectTemplates.Explosion() };

        var points = BuildSpawnPoints(Math.Max(1, options.SpawnPointCount), options.ArenaHalfSize);
        var enemies = new List<EnemyAI>(options.PoolSize);
        for (var i = 0; i < options.PoolSize; i++)
        {
            var enemy = EnemyCars.Build(i, (EnemyCars.Variant)(i % EnemyCars.VariantCount), shared);
            ArenaBuilder.AddMiniMapMarker(enemy.GameObject, MiniMapMarks.Enemy);
            // Each car first appears at the point of its own number (or near it), so it starts facing the middle.
            var facing = -points[i % points.Length].Position;
            enemy.Transform.Rotation = MathUtil.Yaw(MathUtil.HeadingOf(facing));
            // Seen through while it drives between the chase camera and the player's car.
            enemy.GameObject.AddComponent<FadeGroup>();
            enemies.Add(enemy);
        }

        var spawnerObject = new GameObject("AiManager");
        var spawner = spawnerObject.AddComponent<AiManager>();
        spawner.carToSpawn = options.CarsAtStart;
        spawner.itemSpawner = options.Drops;
        spawner.spawnPoints = points;
        spawner.inActiveEnemies.AddRange(enemies);

        var flash = options.MuzzleFlash ?? ParticlePresets.MuzzleFlash(new GameObject("MuzzleFlash").AddComponent<ParticleEffect>());
        var muzzle = flash.GameObject;

        var weaponObject = new GameObject("WeaponSystem");
        var weapon = weaponObject.AddComponent<WeaponSystem>();
        weapon.aiManager = spawner;
        weapon.weaponData = options.WeaponData;
        weapon.mainCamera = camera;
        weapon.muzzleFlash = flash;
        weapon.weaponSoundSource = weaponObject.AddComponent<SoundPlayer>();
        for (var i = 0; i < Math.Max(1, options.ProjectileCount); i++) weapon.bulletProjectiles.Add(BuildProjectile(i));
        spawner.weaponSystem = weapon;
        if (options.Heat != null) options.Heat.aiManager = spawner;

        var hud = options.Hud ?? OwnCanvas();
        var crosshair = UiParts.Image("Crosshair", hud, Vector2.Zero, new Vector2(56f, 56f), Vector2.Zero, new Color(1f, 0.2f, 0.15f, 0.9f), Sprites.Ring());
        var dot = UiParts.Image("CrosshairDot", crosshair.Transform, new Vector2(0.5f, 0.5f), new Vector2(8f, 8f), Vector2.Zero, new Color(1f, 0.2f, 0.15f, 0.9f), Sprites.Circle());
        // It moves over the display's buttons as it tracks a car, and must never take a press meant for one; nor,
        // moving every frame, make the display's hit test start afresh.
        crosshair.RaycastTarget = false;
        dot.RaycastTarget = false;
        crosshair.GameObject.SetActive(false);
        weapon.crosshair = crosshair.GameObject.GetComponent<RectTransform>();
        var label = UiParts.Label("WeaponLevel", hud, new Vector2(0f, 1f), new Vector2(360f, 36f), new Vector2(200f, -165f), WeaponSystem.WeaponLabelPrefix, 24f, Color.White);
        label.Alignment = TextAlignment.MiddleLeft;
        weapon.weaponLevelTXT = label;

        var installed = new Installed
        {
            Spawner = spawner,
            Weapon = weapon,
            MuzzleFlash = muzzle,
            Enemies = enemies,
            SpawnPoints = points,
            Crosshair = weapon.crosshair!,
            WeaponLabel = label,
        };
        foreach (var car in options.PlayerCars)
            if (car.carControllerInstance != null) installed.ConnectTurrets([car.carControllerInstance]);
        return installed;
    }

    private static Transform OwnCanvas()
    {
        var canvas = UiParts.Canvas("WeaponCanvas");
        // Beneath the match's screens, so pause and results cover the crosshair.
        canvas.GetComponent<Canvas>()!.SortOrder = -1;
        return canvas.Transform;
    }

    /// <summary>Evenly round a circle just inside the walls, clear of the obstacles in the middle, point 0 straight ahead.</summary>
    private static Transform[] BuildSpawnPoints(int count, float halfSize)
    {
        var radius = halfSize * 0.85f;
        var root = new GameObject("SpawnPoints").Transform;
        var points = new Transform[count];
        for (var i = 0; i < count; i++)
        {
            var angle = MathF.Tau * i / count;
            var point = new GameObject("SpawnPoint" + i).Transform;
            point.SetParent(root, keepWorldPlacement: false);
            point.Position = new Vector3(MathF.Sin(angle) * radius, 0f, MathF.Cos(angle) * radius);
            points[i] = point;
        }
        return points;
    }

    private static Transform BuildProjectile(int number)
    {
        var obj = new GameObject("BulletProjectile" + number);
        var renderer = obj.AddComponent<MeshRenderer>();
        // A bright slug with a long tail: it reads as a tracer at speed.
        renderer.Mesh = new MeshBuilder()
            .AddBox(new Vector3(0f, 0f, 0.2f), new Vector3(0.16f, 0.16f, 0.5f), new Color(1f, 0.95f, 0.6f))
            .AddBox(new Vector3(0f, 0f, -0.9f), new Vector3(0.08f, 0.08f, 1.8f), new Color(1f, 0.55f, 0.1f))
            .Build("projectile");
        renderer.Unlit = true;
        obj.AddComponent<BulletProjectile>();
        obj.SetActive(false);
        return obj.Transform;
    }
}
