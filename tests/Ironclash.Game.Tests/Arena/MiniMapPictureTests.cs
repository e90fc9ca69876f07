/*
 * Works out the minimap's picture without rendering it. Seen takes the meshes that MiniMapCamera
 * would draw, looks down on them at one (x, z) point and returns the colour of the highest face
 * there. Each test starts a MatchRun, lets it advance, and compares those colours with
 * MiniMapMarks or with the map's wall colour. Inside does the geometry for a single triangle, and
 * MiniMapRenderers also feeds the triangle count that is held under a limit.
 */
using System.Numerics;
using Ironclash.Engine.Core;
using Ironclash.Engine.Rendering;
using Ironclash.Game.Arena;
using Ironclash.Game.Data;
using Ironclash.Game.Opponents;
using Ironclash.Game.Opponents.Items;
using Ironclash.Game.Tests.Screens;
using ItemRolls = Ironclash.Game.Tests.Items.ScriptedRandom;

namespace Ironclash.Game.Tests.Arena;

/// <summary>What the minimap shows, read the way its camera sees the match: straight down, nearest face first.</summary>
public sealed class MiniMapPictureTests
{
    [Theory]
    [InlineData(MapSelection.Default)]
    [InlineData(MapSelection.Autum)]
    [InlineData(MapSelection.Desert)]
    [InlineData(MapSelection.Winter)]
    public void Beyond_the_walls_the_minimap_shows_the_arenas_edge_and_a_darker_shade_of_it_never_black(MapSelection map)
    {
        using var run = new MatchRun(_ => GameAssets.Shared.LevelData.selectedMap = map);
        run.World.Frames(2);
        // The enum value is the index into MapTheme.All, so that table has to stay in MapSelection
        // order.
        var walls = MapTheme.All[(int)map].Walls;
        // Half a wall's thickness past HalfSize keeps the samples in the middle of the strip from
        // HalfSize to HalfSize + WallThickness, not on its border.
        var edge = ArenaBuilder.HalfSize + ArenaBuilder.WallThickness * 0.5f;

        Assert.Equal(walls, Seen(run, edge, 10f));
        Assert.Equal(walls, Seen(run, -20f, -edge));
        // One point lies straight out past a side, the other diagonally past a corner, where
        // geometry that only extends the four sides would leave a gap.
        foreach (var (x, z) in new[] { (ArenaBuilder.HalfSize + 30f, 0f), (-ArenaBuilder.HalfSize - 60f, ArenaBuilder.HalfSize + 60f) })
        {
            var outside = Seen(run, x, z) ?? throw new InvalidOperationException($"the minimap shows nothing at ({x}, {z}): the camera's empty background");
            Assert.Equal(MiniMapMarks.Outside(walls), outside);
            Assert.True(Luminance(outside) > 0.15f, $"{map}: the outside is nearly black ({outside})");
        }
    }

    [Fact]
    public void The_player_is_gold_enemies_are_red_and_each_drop_shows_in_its_own_colour_until_it_is_taken()
    {
        using var run = new MatchRun();
        run.PlayPastCountdown();
        var car = run.Car.Transform.Position;
        Assert.Equal(MiniMapMarks.Player, Seen(run, car.X, car.Z));

        var enemies = new List<EnemyAI>();
        run.Active.FindComponents(enemies);
        // Only enemies active in the hierarchy are expected on the map, and the NotEmpty check
        // keeps the loop below from passing with nothing to look at.
        enemies.RemoveAll(e => !e.GameObject.ActiveInHierarchy);
        Assert.NotEmpty(enemies);
        foreach (var enemy in enemies)
        {
            var at = enemy.Transform.Position;
            Assert.True(Seen(run, at.X, at.Z) == MiniMapMarks.Enemy, $"{enemy.GameObject.Name} at {at} shows as {Seen(run, at.X, at.Z)}");
        }

        var drops = run.Active.FindComponent<ItemBundleSpawner>()!;
        drops.dropType = DropType.SPECIFIC;
        var cases = new (ItemDropType Kind, Vector3 At, Color Expected)[]
        {
            (ItemDropType.Heart, new Vector3(30f, 0f, 40f), MiniMapMarks.Heart),
            (ItemDropType.Boost, new Vector3(-35f, 0f, 30f), MiniMapMarks.Boost),
            (ItemDropType.Coins, new Vector3(40f, 0f, -35f), MiniMapMarks.Coins),
        };
        foreach (var (kind, at, _) in cases)
        {
            drops.SpecificDropType = kind;
            var rolls = new ItemRolls();
            // The scripted draw is exactly NoDropBelow, the boundary value, and the NotEmpty check
            // further down requires that it still yields a drop.
            rolls.Draws.Enqueue(ItemBundleSpawner.NoDropBelow);
            drops.random = rolls;
            drops.SpawItems(at);
        }
        // Past the bundles' pop-in, which grows them from a flat line.
        run.World.Seconds(0.5f);

        foreach (var (kind, _, expected) in cases)
        {
            var items = ItemsOf(drops, kind);
            Assert.NotEmpty(items);
            foreach (var item in items)
            {
                var p = item.Transform.Position;
                Assert.True(Seen(run, p.X, p.Z) == expected, $"a {kind} item at {p} shows as {Seen(run, p.X, p.Z)}");
            }
            // The whole kind is taken before looking again; otherwise an untaken neighbour of the
            // same colour could cover the point and fail the check.
            foreach (var item in items) item.OnPick();
            run.World.Frames(1);
            foreach (var item in items)
            {
                var p = item.Transform.Position;
                Assert.True(Seen(run, p.X, p.Z) != expected, $"a taken {kind} item still shows at {p}");
            }
        }

        Assert.True(MiniMapTriangles(run) < 500, $"the minimap draws {MiniMapTriangles(run)} triangles");
    }

    /// <summary>
    /// Gathers into a new list, so the test can pick items without walking the spawner's own
    /// collections. Entries in a bundle that carry no Item are skipped.
    /// </summary>
    private static List<Item> ItemsOf(ItemBundleSpawner drops, ItemDropType kind)
    {
        var items = new List<Item>();
        foreach (var bundle in drops.items[(int)kind].activeItem)
            foreach (var t in bundle.pickable)
                if (t.GameObject.GetComponent<Item>() is { } item) items.Add(item);
        return items;
    }

    /// <summary>
    /// Searches the scene again on each enumeration, so the answer follows items that have been
    /// taken or switched off since the last call.
    /// </summary>
    private static IEnumerable<MeshRenderer> MiniMapRenderers(MatchRun run)
    {
        var camera = run.Active.Find("MiniMapCamera")!.GetComponent<Camera>()!;
        var renderers = new List<MeshRenderer>();
        run.Active.FindComponents(renderers);
        foreach (var r in renderers)
            if (r.ShouldDraw && camera.DrawsLayer(r.GameObject.Layer)) yield return r;
    }

    private static int MiniMapTriangles(MatchRun run) => MiniMapRenderers(run).Sum(r => r.Mesh!.TriangleCount);

    /// <summary>The colour of the highest minimap face straight under the camera at (x, z), or null when no face is there.</summary>
    private static Color? Seen(MatchRun run, float x, float z)
    {
        // The Vector2's Y holds the world's Z, which is how Inside reads it.
        var p = new Vector2(x, z);
        var bestY = float.NegativeInfinity;
        Color? best = null;
        foreach (var r in MiniMapRenderers(run))
        {
            var mesh = r.Mesh!;
            var world = r.Transform.LocalToWorldMatrix;
            for (var i = 0; i < mesh.Indices.Length; i += 3)
            {
                var a = Vector3.Transform(mesh.Positions[mesh.Indices[i]], world);
                var b = Vector3.Transform(mesh.Positions[mesh.Indices[i + 1]], world);
                var c = Vector3.Transform(mesh.Positions[mesh.Indices[i + 2]], world);
                // At equal heights the face found first stays, because only a strictly higher one
                // replaces it.
                if (!Inside(p, a, b, c, out var y) || y <= bestY) continue;
                bestY = y;
                // The first corner's colour stands for the whole triangle, so the result is exact
                // only for faces of one flat colour.
                best = mesh.Colors[mesh.Indices[i]] * r.Tint;
            }
        }
        return best;
    }

    /// <summary>
    /// Barycentric test in the XZ plane that also gives the height at p. With a = (0, 2, 0), b =
    /// (4, 2, 0), c = (0, 6, 4) and p = (1, 1), d is 16, the weights are 0.5, 0.25 and 0.25, and y
    /// is 1 + 0.5 + 1.5 = 3.
    /// </summary>
    private static bool Inside(Vector2 p, Vector3 a, Vector3 b, Vector3 c, out float y)
    {
        y = 0f;
        var d = (b.Z - c.Z) * (a.X - c.X) + (c.X - b.X) * (a.Z - c.Z);
        // d is twice the signed area seen from above. An upright or collapsed face has almost
        // none, so it is left out before the division.
        if (MathF.Abs(d) < 1e-6f) return false;
        var u = ((b.Z - c.Z) * (p.X - c.X) + (c.X - b.X) * (p.Y - c.Z)) / d;
        var v = ((c.Z - a.Z) * (p.X - c.X) + (a.X - c.X) * (p.Y - c.Z)) / d;
        var w = 1f - u - v;
        // A point on an edge has a zero weight and counts as inside, so neighbouring faces leave
        // no seam between them.
        if (u < 0f || v < 0f || w < 0f) return false;
        y = u * a.Y + v * b.Y + w * c.Y;
        return true;
    }

    private static float Luminance(Color c) => 0.299f * c.R + 0.587f * c.G + 0.114f * c.B;
}
