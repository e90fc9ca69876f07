using Ironclash.Engine.Core;
using Ironclash.Engine.Logging;
using Ironclash.Game.Combat;
using Ironclash.Game.Match;

namespace Ironclash.Game.Opponents;

/// <summary>
/// Keeps the arena's enemy cars in two pools and puts them into play at fixed spawn points. A destroyed
/// enemy is replaced at once, so the field never thins out; it only grows when a heat level asks for more.
/// </summary>
public sealed class AiManager : Component, IEnemySpawner
{
    /// <summary>Seconds of game time between the scene's first frame and the first enemies.</summary>
    public const float FirstSpawnDelay = 1f;

    internal int carToSpawn = 3;
    internal WeaponSystem? weaponSystem;
    internal IDropSpawner? itemSpawner;
    internal List<EnemyAI> activeEnemies = new();
    internal List<EnemyAI> inActiveEnemies = new();
    internal Transform? targetCar;
    internal Transform[] spawnPoints = [];

    /// <summary>Replacement spawn points are drawn from this; tests seed it.</summary>
    internal Random random = new();

    private bool shortfallLogged;
    private Action<GameObject>? onPlayerCarLoaded;
    private Action? spawn;

    protected override void OnCreated()
    {
        onPlayerCarLoaded = OnPlayerCarLoaded;
        spawn = Spawn;
    }

    protected override void OnActivated() => CarLoader.PlayerCarLoaded.Join(onPlayerCarLoaded!);

    protected override void OnDeactivated() => CarLoader.PlayerCarLoaded.Leave(onPlayerCarLoaded!);

    // Scaled time: a game paused in its first second holds the enemies back too.
    protected override void OnStart() => Invoke(spawn!, FirstSpawnDelay);

    private void OnPlayerCarLoaded(GameObject car)
    {
        Log.Info("Player car info fetched");
        targetCar = car.Transform;
    }

    private void Spawn() => SpawnEnemy(carToSpawn);

    /// <summary>Puts <paramref name="index"/> more enemies into play at spawn points 0, 1, … in that order.</summary>
    public void SpawnEnemy(int index)
    {
        for (var i = 0; i < index; i++)
        {
            if (!CanSpawnAt(i)) return;
            AddEnemy(spawnPoints[i]);
        }
    }

    /// <summary>Takes a destroyed enemy out of play, asks for a drop where it died and puts another in at a random point.</summary>
    public void RemoveEnemy(EnemyAI enemyToRemove)
    {
        // A second removal of the same car would put it in the pool twice and later in play twice.
        if (!activeEnemies.Remove(enemyToRemove)) return;
        itemSpawner?.SpawItems(enemyToRemove.Transform.Position);
        inActiveEnemies.Add(enemyToRemove);
        enemyToRemove.GameObject.SetActive(false);
        if (spawnPoints.Length == 0)
        {
            CanSpawnAt(0);
            return;
        }
        AddEnemy(spawnPoints[random.Next(spawnPoints.Length)]);
    }

    public List<EnemyAI> GetActiveEnemyList() => activeEnemies;

    public int GetActiveEnemyListCount() => activeEnemies.Count;

    private void AddEnemy(Transform point)
    {
        var enemy = inActiveEnemies[0];
        enemy.GameObject.SetActive(true);
        enemy.SetTarget(targetCar?.GameObject);
        inActiveEnemies.RemoveAt(0);
        activeEnemies.Add(enemy);
        enemy.ResetEnemy();
        // Only the position: the car keeps the heading it had when it was last in play.
        var position = point.Position;
        if (enemy.aiCarRb != null) enemy.aiCarRb.Teleport(position);
        else enemy.Transform.Position = position;
    }

    /// <summary>
    /// A request the arena cannot meet (no pooled car, or no spawn point at that index) puts in what it can;
    /// the first shortfall is logged so the arena can be given more cars or points, later ones stay quiet.
    /// </summary>
    private bool CanSpawnAt(int pointIndex)
    {
        if (inActiveEnemies.Count > 0 && pointIndex < spawnPoints.Length) return true;
        if (!shortfallLogged)
        {
            shortfallLogged = true;
            Log.Error($"Enemy spawn cut short: {inActiveEnemies.Count} cars pooled, {spawnPoints.Length} spawn points, point {pointIndex} wanted");
        }
        return false;
    }
}
