using System.Numerics;
using Ironclash.Engine.Core;
using Ironclash.Game.Combat;
using Ironclash.Game.Opponents;
using Ironclash.Game.Vehicle;

namespace Ironclash.TestLauncher;

/// <summary>
/// The match's side of scripted window runs: benchmarks reach the highest heat with a full field, keep the player's
/// car alive while they measure, set off kills on demand and end matches to measure retries. Everything goes through
/// the game's own paths (the heat check, the weapon's kill, the last crash), so what is drawn and heard is real.
/// </summary>
public sealed class ScriptedMatch : IScriptedMatch
{
    private bool undying;
    private Scene? healthScene;
    private CarHealth? health;

    public void ReachHeat(GameEngine engine, int level, TextWriter log)
    {
        var scene = engine.Scenes.Active;
        var heat = scene.FindComponent<HeatSystem>();
        var score = scene.FindComponent<ScoreManager>();
        var spawner = scene.FindComponent<AiManager>();
        if (heat == null || score == null || spawner == null || heat.heatLevels.Length == 0)
        {
            log.WriteLine("TEST heat: no match running");
            return;
        }
        HeatLevel? target = null;
        foreach (var l in heat.heatLevels)
            if (l != null && l.heatLevelIndex <= level && (target == null || l.heatLevelIndex > target.heatLevelIndex)) target = l;
        target ??= heat.heatLevels[0];
        // One kill short of the level's threshold, then the kill itself: the level is entered the way a player enters it.
        score.deathCount = Math.Max(0, target.carDestoryThreshold - 1);
        score.AddDeathCount();
        spawner.SpawnEnemy(spawner.inActiveEnemies.Count);
        log.WriteLine($"TEST heat: {target.heatLevelName} ({heat.GetCurrentHeatLevel()}), {spawner.GetActiveEnemyListCount()} enemies");
        log.Flush();
    }

    public void SetUndying(GameEngine engine, bool on, TextWriter log)
    {
        undying = on;
        log.WriteLine(on ? "TEST undying: on" : "TEST undying: off");
        log.Flush();
    }

    public void KillEnemy(GameEngine engine, TextWriter log)
    {
        var scene = engine.Scenes.Active;
        var spawner = scene.FindComponent<AiManager>();
        var weapon = scene.FindComponent<WeaponSystem>();
        if (spawner == null || weapon == null) return;
        var enemies = spawner.GetActiveEnemyList();
        // The one nearest the player, so its explosion is on screen like the weapon's kills.
        var from = spawner.targetCar?.Position ?? Vector3.Zero;
        EnemyAI? nearest = null;
        var best = float.MaxValue;
        for (var i = 0; i < enemies.Count; i++)
        {
            var d = Vector3.DistanceSquared(enemies[i].Transform.Position, from);
            if (d >= best) continue;
            best = d;
            nearest = enemies[i];
        }
        if (nearest == null) return;
        if (nearest.TakeDamage(nearest.carHealth + 1f, showVFX: true) != null) weapon.EnemyToRemove(nearest);
    }

    public void ClearRaiders(GameEngine engine, TextWriter log)
    {
        var spawner = engine.Scenes.Active.FindComponent<AiManager>();
        if (spawner == null)
        {
            log.WriteLine("TEST raiders: no match running");
            return;
        }
        // The first wave waits for its spawn: none comes once none is asked for, and only a kill puts another in.
        spawner.carToSpawn = 0;
        var enemies = spawner.GetActiveEnemyList();
        while (enemies.Count > 0)
        {
            var enemy = enemies[^1];
            enemies.RemoveAt(enemies.Count - 1);
            enemy.GameObject.SetActive(false);
            spawner.inActiveEnemies.Add(enemy);
        }
        log.WriteLine("TEST raiders: off");
        log.Flush();
    }

    public void EndMatch(GameEngine engine, TextWriter log)
    {
        undying = false;
        var car = FindHealth(engine);
        if (car?.carData == null)
        {
            log.WriteLine("TEST game-over: no match running");
            return;
        }
        car.DamageTaken(Math.Max(car.carData.carHealth, 0f) + 1f);
    }

    public void Tick(GameEngine engine)
    {
        if (!undying) return;
        var car = FindHealth(engine);
        if (car?.carData is not { } data || car.playerHealthState != CarHealth.PlayerHealthState.IsAlive) return;
        data.carHealth = data.carMaxHealth;
        if (car.playerHealthBar != null) car.playerHealthBar.Value = data.carHealth;
    }

    private CarHealth? FindHealth(GameEngine engine)
    {
        var scene = engine.Scenes.Active;
        if (!ReferenceEquals(scene, healthScene) || health == null)
        {
            healthScene = scene;
            health = scene.FindComponent<CarHealth>() ?? engine.Scenes.Persistent.FindComponent<CarHealth>();
        }
        return health;
    }
}
