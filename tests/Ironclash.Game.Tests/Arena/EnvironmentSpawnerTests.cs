/*
 * Checks how a marker turns into a prop: which table row it uses, where the prop stands, how its
 * model is sized and turned, and when it is created. Each test places markers inside the
 * world.Load callback through Marker, then reads SpawnedProp once the load has returned.
 * Randomness comes from the static EnvironmentSpawner.SharedRandom, so tests that depend on the
 * draws replace it before loading, and Dispose puts the earlier source back.
 */
using System.Numerics;
using Ironclash.Engine.Core;
using Ironclash.Engine.Logging;
using Ironclash.Game.Arena;
using Ironclash.Game.Data;
using Ironclash.Game.Tests.Support;

namespace Ironclash.Game.Tests.Arena;

public sealed class EnvironmentSpawnerTests : IDisposable
{
    /// <summary>The model's authored scale, deliberately not uniform, so keeping and replacing it differ.</summary>
    private static readonly Vector3 AuthoredScale = new(1f, 2f, 0.5f);

    private readonly GameTestWorld world = new();
    /// <summary>
    /// Captured before the test body can swap the static source, which would otherwise leak into
    /// later tests.
    /// </summary>
    private readonly Random previousRandom = EnvironmentSpawner.SharedRandom;
    private readonly EnvironmentData table;

    public EnvironmentSpawnerTests()
    {
        // A two-row table is enough: only the row the marker names is used.
        var rows = new EnvironmentModel[2];
        // Row and template share a number, so a spawned prop's name tells which row it came from.
        for (var i = 0; i < rows.Length; i++) rows[i] = new EnvironmentModel { environemtName = "row" + i, environmentObj = Template("prop" + i) };
        table = new EnvironmentData { environmentModels = rows };
    }

    public void Dispose()
    {
        EnvironmentSpawner.SharedRandom = previousRandom;
        world.Dispose();
    }

    /// <summary>
    /// The model hangs below an empty root, as the spawner scales and turns the first child and
    /// leaves the root unrotated. Its raised position and uneven scale belong to the model alone.
    /// </summary>
    private static ObjectTemplate Template(string name) => new(name, () =>
    {
        var root = new GameObject(name);
        var model = new GameObject("Model");
        model.Transform.SetParent(root.Transform, keepWorldPlacement: false);
        model.Transform.LocalScale = AuthoredScale;
        model.Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);
        return root;
    });

    /// <summary>
    /// The position is set after parenting and in world space, so a parent's placement does not
    /// shift it. The fields are filled after AddComponent, so the spawner must not read them until
    /// later in the load. The cast accepts numbers without a matching table row, which the
    /// missing-row test uses.
    /// </summary>
    private EnvironmentSpawner Marker(Transform? parent, GameObject holder, Vector3 at, environmentSize size, int row = 1)
    {
        var obj = new GameObject("Marker");
        if (parent != null) obj.Transform.SetParent(parent, keepWorldPlacement: false);
        obj.Transform.Position = at;
        var spawner = obj.AddComponent<EnvironmentSpawner>();
        spawner.environmentType = (environmentType)row;
        spawner.environmentSize = size;
        spawner.environmentSpawnHolder = holder;
        spawner.environmentData = table;
        return spawner;
    }

    /// <summary>
    /// Compares the up vector and the turn separately, so a tipped model is reported as such. The
    /// absolute value is needed because q and -q are the same rotation; a dot above 0.9999 allows
    /// about 1.6 degrees of error.
    /// </summary>
    private static void AssertUprightTurn(Transform model, float expectedYaw, string what)
    {
        Assert.True(Vector3.Distance(Vector3.UnitY, model.Up) < 1e-4f, $"{what}: model tipped over, up = {model.Up}");
        var expected = MathUtil.Yaw(expectedYaw);
        Assert.True(MathF.Abs(Quaternion.Dot(expected, model.Rotation)) > 0.9999f, $"{what}: turned {model.EulerAngles}, expected yaw {expectedYaw}");
    }

    [Fact]
    public void A_variable_prop_draws_its_size_first_then_its_angle_and_sizes_its_model_evenly()
    {
        // 0.25 of [1.5, 3.5] is 2; 0.75 of [0, 360] is 270. Swapped draws would give size 3 and angle 90.
        EnvironmentSpawner.SharedRandom = new ScriptedRandom(0.25, 0.75);
        EnvironmentSpawner marker = null!;
        GameObject holder = null!;
        world.Load(_ =>
        {
            holder = new GameObject("Holder");
            // The holder is away from the origin on purpose: a prop that took the marker's
            // position as local to it would land at (7, 0, -1) instead of (10, 0, -5).
            holder.Transform.Position = new Vector3(-3f, 0f, 4f);
            marker = Marker(null, holder, new Vector3(10f, 0f, -5f), environmentSize.Variable);
        });

        var prop = marker.SpawnedProp!;
        Assert.Equal("prop1", prop.Name);
        Assert.Same(holder.Transform, prop.Transform.Parent);
        Assert.True(Vector3.Distance(new Vector3(10f, 0f, -5f), prop.Transform.Position) < 1e-4f, $"prop at {prop.Transform.Position}");
        Assert.Equal(Quaternion.Identity, prop.Transform.Rotation);
        var model = prop.Transform.GetChild(0);
        // The drawn size replaces the authored (1, 2, 0.5); multiplying would have given (2, 4,
        // 1).
        Assert.Equal(new Vector3(2f, 2f, 2f), model.LocalScale);
        AssertUprightTurn(model, 270f, "variable prop");
    }

    [Fact]
    public void Seeded_variable_props_stay_within_the_size_range_and_original_props_keep_their_authored_scale()
    {
        // A fixed seed makes the forty sizes the same on every run, so the spread check below
        // cannot fail by chance.
        EnvironmentSpawner.SharedRandom = new Random(1234);
        var variable = new List<EnvironmentSpawner>();
        var original = new List<EnvironmentSpawner>();
        world.Load(_ =>
        {
            var holder = new GameObject("Holder");
            for (var i = 0; i < 40; i++)
            {
                variable.Add(Marker(null, holder, new Vector3(i, 0f, 0f), environmentSize.Variable));
                // Original markers use row 0 and variable ones row 1, so a mix-up of rows shows in
                // the prop's name.
                original.Add(Marker(null, holder, new Vector3(i, 0f, 5f), environmentSize.Original, row: 0));
            }
        });

        // Starting from the opposite extremes lets the first model set both values.
        float smallest = float.MaxValue, largest = float.MinValue;
        foreach (var m in variable)
        {
            var model = m.SpawnedProp!.Transform.GetChild(0);
            var s = model.LocalScale;
            Assert.True(s.X == s.Y && s.Y == s.Z, $"uneven scale {s}");
            Assert.InRange(s.X, EnvironmentSpawner.MinVariableSize, EnvironmentSpawner.MaxVariableSize);
            smallest = MathF.Min(smallest, s.X);
            largest = MathF.Max(largest, s.X);
            Assert.True(Vector3.Distance(Vector3.UnitY, model.Up) < 1e-4f, $"variable prop tipped: up {model.Up}");
        }
        // Forty draws that all land in one corner of the range would mean the range is not what it should be.
        Assert.True(smallest < 2f && largest > 3f, $"sizes only spread over [{smallest}, {largest}]");

        foreach (var m in original)
        {
            Assert.Equal("prop0", m.SpawnedProp!.Name);
            var model = m.SpawnedProp.Transform.GetChild(0);
            Assert.Equal(AuthoredScale, model.LocalScale);
            Assert.True(Vector3.Distance(Vector3.UnitY, model.Up) < 1e-4f, $"original prop tipped: up {model.Up}");
        }
    }

    [Fact]
    public void Markers_under_a_switched_off_map_root_create_their_props_only_when_the_root_is_switched_on()
    {
        // The scripted draw is the angle: 0.5 of [0, 360] is the 180 expected below.
        EnvironmentSpawner.SharedRandom = new ScriptedRandom(0.5);
        GameObject root = null!;
        GameObject holder = null!;
        EnvironmentSpawner marker = null!;
        world.Load(_ =>
        {
            // An inactive root makes the marker and holder below it inactive in the hierarchy too,
            // although neither is switched off itself.
            root = new GameObject("Winter", active: false);
            holder = new GameObject("Props");
            holder.Transform.SetParent(root.Transform, keepWorldPlacement: false);
            marker = Marker(root.Transform, holder, new Vector3(20f, 0f, 20f), environmentSize.Original);
        });
        // Several frames pass to show that time alone does not create the prop.
        world.Frames(3);
        Assert.Null(marker.SpawnedProp);
        Assert.Equal(0, holder.Transform.ChildCount);

        // The prop must exist as soon as this call returns, since no frame runs before the checks.
        root.SetActive(true);
        Assert.NotNull(marker.SpawnedProp);
        Assert.True(marker.SpawnedProp!.ActiveInHierarchy);
        AssertUprightTurn(marker.SpawnedProp.Transform.GetChild(0), 180f, "prop of a map switched on");

        // Created once per load: switching the map off and on again does not plant a second prop.
        root.SetActive(false);
        root.SetActive(true);
        Assert.Equal(1, holder.Transform.ChildCount);
    }

    [Fact]
    public void A_marker_naming_a_missing_row_logs_and_creates_nothing()
    {
        EnvironmentSpawner marker = null!;
        // The table has rows 0 and 1 only, so row 5 lies past its end. The load must still
        // complete, with the problem going to the log.
        world.Load(_ => marker = Marker(null, new GameObject("Holder"), Vector3.Zero, environmentSize.Variable, row: 5));

        Assert.Null(marker.SpawnedProp);
        Assert.True(world.LogLines.Contains("No prop template"), "the missing row should be logged");
    }
}
