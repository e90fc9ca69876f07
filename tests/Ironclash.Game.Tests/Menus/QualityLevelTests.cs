/*
 * Measures what the quality level does to a match through two countable results: how many props
 * the arena places and how many particles an effect emits. Each helper sets the level before
 * loading its scene and then returns what it finds, so a test can compare levels side by side. The
 * spawner's random source is static, so it is replaced for repeatable draws and put back on
 * disposal.
 */
using System.Numerics;
using Ironclash.Engine.Core;
using Ironclash.Engine.Effects;
using Ironclash.Game.Arena;
using Ironclash.Game.Data;
using Ironclash.Game.Tests.Support;

namespace Ironclash.Game.Tests.Menus;

/// <summary>What each quality level changes in a match, measured where the headless engine can see it.</summary>
public sealed class QualityLevelTests : IDisposable
{
    private readonly GameTestWorld world = new();
    /// <summary>
    /// Captured when the test object is created, before a test swaps the static source, so Dispose
    /// can restore it.
    /// </summary>
    private readonly Random previousRandom = EnvironmentSpawner.SharedRandom;

    public void Dispose()
    {
        EnvironmentSpawner.SharedRandom = previousRandom;
        world.Dispose();
    }

    private List<Vector3> PropsAt(int level, MapSelection map)
    {
        world.Engine.Quality.SetQualityLevel(level);
        // The same seed for each level makes the draws repeatable, so positions from different
        // levels can be compared exactly.
        EnvironmentSpawner.SharedRandom = new Random(5);
        GameAssets.Shared.LevelData.selectedMap = map;
        ArenaParts parts = null!;
        world.Load(s => parts = ArenaBuilder.Build(s, GameAssets.Shared));
        world.Frames(1);
        var props = parts.MapRoots[(int)map].Transform.Find("Props")!;
        var at = new List<Vector3>();
        for (var i = 0; i < props.ChildCount; i++) at.Add(props.GetChild(i).Position);
        return at;
    }

    private int ParticlesAfterOneSecond(int level)
    {
        world.Engine.Quality.SetQualityLevel(level);
        ParticleEffect effect = null!;
        world.Load(_ =>
        {
            effect = new GameObject("Smoke").AddComponent<ParticleEffect>();
            effect.EmissionRate = 100f;
            effect.BurstCount = 20;
            // Particles live 5 s and emission lasts 10 s, so within the measured second none
            // expires and the count equals the number emitted.
            effect.Lifetime = new FloatRange(5f, 5f);
            effect.Duration = 10f;
        });
        world.Seconds(1f);
        return effect.ParticleCount;
    }

    public static TheoryData<MapSelection> Maps() => new(Enum.GetValues<MapSelection>());

    [Theory]
    [MemberData(nameof(Maps))]
    public void Lower_quality_places_fewer_props_and_the_ones_it_keeps_stand_where_they_stand_at_high(MapSelection map)
    {
        var high = PropsAt(2, map);
        var medium = PropsAt(1, map);
        var low = PropsAt(0, map);

        Assert.True(low.Count < medium.Count && medium.Count < high.Count, $"props low {low.Count}, medium {medium.Count}, high {high.Count}");
        // Low must keep between 35 and 55 percent of the props: with 100 at high, that is 35 to
        // 55.
        Assert.InRange(low.Count, (int)(high.Count * 0.35f), (int)(high.Count * 0.55f));
        foreach (var p in low) Assert.Contains(p, high);
        foreach (var p in medium) Assert.Contains(p, high);
    }

    [Fact]
    public void Lower_quality_emits_fewer_particles_but_a_burst_never_vanishes()
    {
        var counts = new[] { ParticlesAfterOneSecond(0), ParticlesAfterOneSecond(1), ParticlesAfterOneSecond(2) };
        // 100 a second for a second, plus the opening burst of 20, thinned by the level's density.
        Assert.InRange(counts[2], 118, 121);
        // Of about 120 particles, these ranges centre on 84 and 42, or roughly 70 and 35 percent.
        Assert.InRange(counts[1], 82, 86);
        Assert.InRange(counts[0], 40, 44);

        world.Engine.Quality.SetQualityLevel(0);
        ParticleEffect spark = null!;
        world.Load(_ =>
        {
            spark = new GameObject("Spark").AddComponent<ParticleEffect>();
            spark.EmissionRate = 0f;
            // With no steady emission the burst is the only source. Thinning a single particle to
            // about a third could round to zero, but one must remain.
            spark.BurstCount = 1;
            spark.Lifetime = new FloatRange(5f, 5f);
        });
        world.Frames(2);
        Assert.Equal(1, spark.ParticleCount);
    }
}
