/*
 * Covers two kinds of light on the arena floor: short flashes under particle effects, and the
 * shadows and ground colours a map is given. The flash tests share the Flashes helper, which loads
 * a small scene with a flash pool and two effects, and LitAt, which looks a flash up by its place
 * in the pool. The shadow test bakes one pillar and measures where its shadow lies from the mesh
 * itself. The ground test opens no scene and works out the brightest lit colour of every map theme
 * from the authored day setting.
 */
using System.Numerics;
using Ironclash.Engine.Core;
using Ironclash.Engine.Effects;
using Ironclash.Engine.Rendering;
using Ironclash.Game.Arena;
using Ironclash.Game.Content;
using Ironclash.Game.Content.Props;
using Ironclash.Game.Data;
using Ironclash.Game.Look;
using Ironclash.Game.Tests.Support;

namespace Ironclash.Game.Tests.Look;

/// <summary>Flashes of light on the ground, and the shadows a map bakes for its props.</summary>
public sealed class GroundLightTests : IDisposable
{
    private readonly GameTestWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Loads the scene and hands back objects that the build callback stored in captured locals,
    /// which is why they start as null and are asserted non-null on return. One frame is run first,
    /// so the components are up before a test plays anything.
    /// </summary>
    private (GroundFlashes Flashes, ParticleEffect Sparks, ParticleEffect Blast) Flashes(bool lampsLit)
    {
        GroundFlashes? flashes = null;
        ParticleEffect? sparks = null, blast = null;
        var scene = world.Load(s =>
        {
            s.RenderSettings.LampsLit = lampsLit;
            flashes = new GameObject("GroundFlashes").AddComponent<GroundFlashes>();
            var a = new GameObject("Sparks");
            a.Transform.Position = new Vector3(12f, 1f, -4f);
            sparks = ParticlePresets.Sparks(a.AddComponent<ParticleEffect>());
            var b = new GameObject("Blast");
            b.Transform.Position = new Vector3(-6f, 0.5f, 9f);
            blast = ParticlePresets.Explosion(b.AddComponent<ParticleEffect>());
            // The blast must wait for the test's own Play call, otherwise its flash would already
            // be running, or over, when the test starts to look.
            blast.PlayOnActivate = false;
        });
        _ = scene;
        world.Frames(1);
        return (flashes!, sparks!, blast!);
    }

    /// <summary>
    /// Scans the whole pool for a renderer that is being drawn within 0.01 of the given x and z,
    /// and returns null if there is none. Height is ignored, so the caller checks it separately. An
    /// idle pool entry left at the same spot does not count, because ShouldDraw is tested too.
    /// </summary>
    private static MeshRenderer? LitAt(GroundFlashes flashes, float x, float z)
    {
        for (var i = 0; i < GroundFlashes.PoolSize; i++)
        {
            var r = flashes.Pool(i);
            var p = r.Transform.Position;
            if (r.ShouldDraw && MathF.Abs(p.X - x) < 0.01f && MathF.Abs(p.Z - z) < 0.01f) return r;
        }
        return null;
    }

    [Fact]
    public void At_night_sparks_and_a_blast_flash_on_the_ground_under_them_and_die_away_in_their_time()
    {
        var (flashes, sparks, blast) = Flashes(lampsLit: true);
        sparks.Play();
        blast.Play();
        world.Frames(1);

        var spark = LitAt(flashes, 12f, -4f);
        var fire = LitAt(flashes, -6f, 9f);
        Assert.True(spark != null && fire != null, $"expected a flash under each effect, {flashes.Lit} lit");
        Assert.Equal(MeshBlend.Additive, spark!.Blend);
        Assert.InRange(spark.Transform.Position.Y, 0.01f, 0.1f);
        Assert.True(fire!.Transform.LocalScale.X > spark.Transform.LocalScale.X * 1.5f, "a blast lights a wider ground than sparks");
        // Kept as the starting strength, so that the later check can tell a flash that is fading
        // from one that merely still shows.
        var first = fire.Tint.A;

        // The extra 0.05 s carries the clock just past the end of the sparks' flash. The blast's
        // must still be visible at that moment, so this also requires its light time to be the
        // longer one.
        world.Seconds(sparks.GroundLightSeconds + 0.05f);
        Assert.Null(LitAt(flashes, 12f, -4f));
        Assert.True(fire.ShouldDraw && fire.Tint.A < first, $"the blast's flash should still be dying away ({fire.Tint.A:0.00} from {first:0.00})");
        // Waiting the blast's full time again, on top of what has already passed, puts the clock
        // beyond its end, so the whole pool must be dark.
        world.Seconds(blast.GroundLightSeconds);
        Assert.Equal(0, flashes.Lit);
    }

    [Theory]
    [InlineData(false, 2, 0)]
    [InlineData(true, 0, 0)]
    public void By_day_or_at_low_quality_nothing_flashes(bool lampsLit, int quality, int expected)
    {
        // The quality level is set before the scene loads. The first row has good quality but no
        // lamps, the second has lamps but the lowest quality, so each condition is shown to be
        // enough on its own to stop the flashes.
        world.Engine.Quality.SetQualityLevel(quality);
        var (flashes, sparks, _) = Flashes(lampsLit);
        sparks.Play();
        world.Frames(1);
        Assert.Equal(expected, flashes.Lit);
    }

    [Fact]
    public void A_shower_of_sparks_lights_no_more_than_the_pool_at_once_the_newest_taking_the_oldest_place()
    {
        var (flashes, _, _) = Flashes(lampsLit: true);
        // The flashes are 3 units apart, far more than LitAt's tolerance, so each can be told from
        // its neighbours. With four more than the pool holds, the last lands at x = (PoolSize + 3)
        // * 3 and must be lit, while the first, at x = 0, must have given up its place.
        for (var i = 0; i < GroundFlashes.PoolSize + 4; i++) flashes.FlashAt(new Vector3(i * 3f, 0f, 0f), Color.White, 3f, 1f);
        world.Frames(1);
        Assert.Equal(GroundFlashes.PoolSize, flashes.Lit);
        Assert.NotNull(LitAt(flashes, (GroundFlashes.PoolSize + 3) * 3f, 0f));
        Assert.Null(LitAt(flashes, 0f, 0f));
    }

    [Theory]
    [InlineData(-0.4f, -1f, 0.3f)]
    [InlineData(0.55f, -0.8f, 0.45f)]
    public void A_props_shadow_falls_on_the_ground_away_from_the_light(float x, float y, float z)
    {
        var light = Vector3.Normalize(new Vector3(x, y, z));
        MapLook? look = null;
        var foot = new Vector3(20f, 0f, -30f);
        world.Load(s =>
        {
            s.RenderSettings.SunDirection = light;
            var props = new GameObject("Props");
            PropCatalog.Template(environmentType.Pillar).Instantiate(foot, Quaternion.Identity, props.Transform);
            look = new GameObject("GroundLook").AddComponent<MapLook>();
            look.props = props.Transform;
        });
        world.Frames(1);

        Assert.True(look!.Baked);
        var mesh = look.Shadows.Single().Mesh!;
        // Finds the centre of the shadow as an average of vertex positions weighted by their
        // alpha. Vertices at the transparent rim pull little or nothing, so the result follows the
        // dark part and not the outline of the mesh.
        var middle = Vector3.Zero;
        var weight = 0f;
        for (var i = 0; i < mesh.VertexCount; i++)
        {
            var a = mesh.Colors[i].A;
            middle += mesh.Positions[i] * a;
            weight += a;
        }
        middle /= weight;
        // The light's direction flattened onto the ground and made unit length. For the first row,
        // x = -0.4 and z = 0.3 give (-0.8, 0, 0.6). The dot product with it is then a distance in
        // units: positive means the shadow lies on the far side from the light.
        var away = Vector3.Normalize(new Vector3(light.X, 0f, light.Z));
        var along = Vector3.Dot(new Vector3(middle.X - foot.X, 0f, middle.Z - foot.Z), away);
        // The pillar stands about five units tall: its shadow's middle lies well out along the light.
        Assert.True(along > 1f, $"the shadow's middle is {along:0.00} along the light from the pillar's foot ({middle})");
    }

    [Fact]
    public void No_map_ground_is_a_flat_fill_and_none_burns_out_to_white_in_the_day_sun()
    {
        var day = Ironclash.Game.Content.AuthoredAssets.Create().LevelData.daySetting!;
        // Only the downward part of the light reaches flat ground. Max keeps a light that points
        // upwards from counting as negative.
        var sunOnFlat = MathF.Max(0f, -Vector3.Normalize(day.lightDirection).Y) * day.lightIntensity;
        var floor = GroundPainter.Floor(ArenaBuilder.GroundSize);
        // The bounds start at the wrong ends, 1 and 0, so that the first tone read moves them.
        // Only the red channel is sampled, and it stands for the tone of the floor.
        float low = 1f, high = 0f;
        foreach (var c in floor.Colors)
        {
            low = MathF.Min(low, c.R);
            high = MathF.Max(high, c.R);
        }
        Assert.True(high - low >= 0.12f, $"the floor's tone only runs {low:0.00} to {high:0.00}");
        foreach (var theme in MapTheme.All)
        {
            var g = theme.Ground;
            // The worst case per channel: the theme's ground colour times the brightest floor
            // tone, times ambient light plus sunlight. If all three channels passed 1, the floor's
            // pattern would be lost in flat white; the limit of 1.02 leaves a small tolerance.
            var lit = new Vector3(
                g.R * high * (day.ambientColor.R + day.lightColor.R * sunOnFlat),
                g.G * high * (day.ambientColor.G + day.lightColor.G * sunOnFlat),
                g.B * high * (day.ambientColor.B + day.lightColor.B * sunOnFlat));
            Assert.True(lit.X < 1.02f && lit.Y < 1.02f && lit.Z < 1.02f, $"{theme.Name}'s brightest sunlit ground {lit} clips to a flat colour");
        }
        var snow = MapTheme.All[(int)MapSelection.Winter].Ground;
        // A lower limit to go with the upper one, so the snow cannot pass the check above just by
        // being made dark.
        Assert.True(snow.R * high * (day.ambientColor.R + sunOnFlat) > 0.85f, "the winter snow should still read white in the sun");
    }
}
