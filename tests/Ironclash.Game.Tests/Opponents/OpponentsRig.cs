using System.Numerics;
using Ironclash.Engine.Core;
using Ironclash.Engine.Rendering;
using Ironclash.Game.Combat;
using Ironclash.Game.Data;
using Ironclash.Game.Opponents;
using Ironclash.Game.Tests.Support;

namespace Ironclash.Game.Tests.Opponents;

/// <summary>Records where drops were asked for.</summary>
public sealed class RecordingDrops : IDropSpawner
{
    public List<Vector3> Positions { get; } = new();

    public void SpawItems(Vector3 position) => Positions.Add(position);
}

/// <summary>
/// A gameplay scene with only the opposition installed: a camera at the origin looking along +Z and the
/// enemy pool, spawner and weapon, no enemies in play until a test puts them there.
/// </summary>
public sealed class OpponentsRig
{
    public required OpponentsSetup.Installed Parts { get; init; }
    public required Camera Camera { get; init; }
    public required RecordingDrops Drops { get; init; }
    public required HeatSystem Heat { get; init; }
    public required Weapon Gun { get; init; }

    public AiManager Spawner => Parts.Spawner;
    public WeaponSystem Weapon => Parts.Weapon;

    public static OpponentsRig Build(GameTestWorld world, int poolSize = 4, int spawnPoints = 4, int projectiles = 4, int carsAtStart = 0,
        float fireRate = 0.5f, float damage = 10f, float range = 50f)
    {
        OpponentsRig? rig = null;
        world.Load(_ =>
        {
            var cameraObject = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
            var camera = cameraObject.AddComponent<Camera>();
            camera.FieldOfView = 60f;
            var gun = new Weapon { weaponRankName = "Test Gun", fireRate = fireRate, damage = damage, range = range };
            var drops = new RecordingDrops();
            var heat = new GameObject("HeatSystem").AddComponent<HeatSystem>();
            var parts = OpponentsSetup.Install(new OpponentsSetup.Options
            {
                MainCamera = camera,
                WeaponData = new WeaponData { weapons = [gun] },
                Heat = heat,
                Drops = drops,
                PoolSize = poolSize,
                SpawnPointCount = spawnPoints,
                ProjectileCount = projectiles,
                CarsAtStart = carsAtStart,
            });
            rig = new OpponentsRig { Parts = parts, Camera = camera, Drops = drops, Heat = heat, Gun = gun };
        });
        return rig!;
    }

    /// <summary>Puts one pooled enemy into play and parks it at <paramref name="position"/>, reporting <paramref name="distance"/> to the player.</summary>
    public EnemyAI Place(Vector3 position, float distance, float health = 100f)
    {
        Spawner.SpawnEnemy(1);
        var enemy = Spawner.activeEnemies[^1];
        enemy.aiCarRb!.Teleport(position);
        enemy.distanceFromPlayer = distance;
        enemy.carHealth = health;
        return enemy;
    }
}
