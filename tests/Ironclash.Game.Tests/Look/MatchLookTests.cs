/*
 * Loads the real arena scene for a chosen map and time of day and checks what is drawn in it:
 * headlights, lamp glows, stars, contact shadows and pickup flashes. The constructor registers the
 * game with the engine, then Open writes the choice into the shared level data and loads the
 * scene, so the choice has to be made before loading. The small finders below locate the player's
 * car, its named parts and the active map. Tests then move the car, raise events or change the
 * quality level, run frames, and read the renderers' state.
 */
using System.Numerics;
using Ironclash.Engine.Core;
using Ironclash.Engine.Physics;
using Ironclash.Engine.Rendering;
using Ironclash.Game.Data;
using Ironclash.Game.Look;
using Ironclash.Game.Match;
using Ironclash.Game.Opponents;
using Ironclash.Game.Scenes;
using Ironclash.Game.Tests.Support;
using Ironclash.Game.Vehicle;

namespace Ironclash.Game.Tests.Look;

/// <summary>The real match scene by day and by night: what lights up, what stands on a shadow, what the sky holds.</summary>
public sealed class MatchLookTests : IDisposable
{
    /// <summary>
    /// Each test case gets its own world, since xUnit creates the class anew for every case and
    /// disposes it afterwards.
    /// </summary>
    private readonly GameTestWorld world = new();

    public MatchLookTests() => GameSetup.Register(world.Engine);

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Sets map and time in the shared data, loads the arena and runs two frames, so callers
    /// receive a scene that has already been updated.
    /// </summary>
    private Scene Open(MapSelection map, DayNightStatus time)
    {
        GameAssets.Shared.LevelData.selectedMap = map;
        GameAssets.Shared.LevelData.dayNightStatus = time;
        world.Engine.MakeCurrent();
        var scene = world.Engine.Scenes.LoadNow(GameSetup.ArenaSceneIndex);
        world.Frames(2);
        return scene;
    }

    private static Transform PlayerCar(Scene scene) => scene.FindComponent<CarLoader>()!.carToLoad!.Transform;

    /// <summary>
    /// Turns a missing part into an exception naming the part and the root, where a bare null would
    /// only fail later at the caller.
    /// </summary>
    private static MeshRenderer Child(Transform root, string name) =>
        FindBelow(root, name) ?? throw new InvalidOperationException($"no {name} under {root.GameObject.Name}");

    /// <summary>
    /// Searches depth first, starting with the root itself, and includes inactive children. Name
    /// and MeshRenderer must be on the same object: one with the right name but no renderer is
    /// passed over and the search goes on below it. Returns null when nothing matches.
    /// </summary>
    private static MeshRenderer? FindBelow(Transform t, string name)
    {
        if (t.GameObject.Name == name && t.GameObject.GetComponent<MeshRenderer>() is { } r) return r;
        for (var i = 0; i < t.ChildCount; i++)
            if (FindBelow(t.GetChild(i), name) is { } found) return found;
        return null;
    }

    private static MapLook ActiveMapLook(Scene scene)
    {
        var looks = new List<MapLook>();
        scene.FindComponents(looks);
        // Single throws when no map is active and also when two are, so a test cannot go on with
        // the wrong map.
        return looks.Single(l => l.GameObject.ActiveInHierarchy);
    }

    /// <summary>
    /// Sums the three channels and ignores alpha, so a grey of 0.2 gives 0.6 and a grey of 0.4
    /// gives 1.2, the night and day limits used below.
    /// </summary>
    private static float Brightness(Color c) => c.R + c.G + c.B;

    [Theory]
    [InlineData(DayNightStatus.DAY)]
    [InlineData(DayNightStatus.NIGHT)]
    public void By_night_headlights_lamps_and_stars_shine_and_the_light_is_dim_and_blue_by_day_none_of_it(DayNightStatus time)
    {
        var night = time == DayNightStatus.NIGHT;
        var scene = Open(MapSelection.Autum, time);
        var look = scene.RenderSettings;
        var car = PlayerCar(scene);

        Assert.Equal(night, look.LampsLit);
        // Comparing with night lets one line check both cases: drawn at night, not drawn by day.
        // The message prints the opposite of night because it appears only when the state is the
        // wrong one.
        Assert.True(Child(car, "HeadlightPool").ShouldDraw == night, $"{time}: the headlight beams show = {!night}");
        Assert.True(Child(car, "LampGlow").ShouldDraw == night, $"{time}: the lamps glow = {!night}");

        var map = ActiveMapLook(scene);
        Assert.NotNull(map.LampPools);
        Assert.True(map.LampPools!.ShouldDraw == night, $"{time}: the lamps' pools on the ground show = {!night}");
        var glows = new List<MeshRenderer>();
        scene.FindComponents(glows);
        // Drops the glows of inactive objects, which would otherwise be judged along with those in
        // view.
        glows.RemoveAll(r => r.GameObject.Name != "Glow" || !r.GameObject.ActiveInHierarchy);
        // Without a minimum count the check on all glows would pass on an empty list.
        Assert.True(glows.Count >= 3, $"the autumn map should have lit crypts, posts and lanterns, found {glows.Count}");
        Assert.All(glows, g => Assert.True(g.ShouldDraw == night, $"{time}: {g.Transform.Parent!.Parent?.GameObject.Name} glows = {g.ShouldDraw}"));

        var sky = scene.FindComponent<SkyDome>()!;
        // A sky with no stars object counts as not drawing them, so null passes by day and fails
        // at night. That is why the night branch can use Stars without a null check.
        Assert.True((sky.Stars?.ShouldDraw ?? false) == night, $"{time}: stars in the sky = {sky.Stars != null}");
        Assert.True((sky.Moon?.ShouldDraw ?? false) == night, $"{time}: the moon is up = {sky.Moon != null}");
        if (night)
        {
            Assert.False(sky.Stars!.Fogged, "the fog must not hide the stars");
            // Moonlight: much dimmer than the day's, and bluer than it is red.
            var sun = scene.FindComponent<Light>()!;
            Assert.True(sun.Intensity <= 0.6f && sun.Color.B > sun.Color.R, $"the night light is {sun.Color} x {sun.Intensity}");
            Assert.True(Brightness(look.AmbientColor) < 0.6f && look.AmbientColor.B > look.AmbientColor.R, $"the night's ambient light is {look.AmbientColor}");
        }
        else Assert.True(Brightness(look.AmbientColor) > 1.2f, $"the day's ambient light is {look.AmbientColor}");
    }

    [Fact]
    public void A_car_stands_on_its_shadow_wherever_it_goes_and_a_crash_bounce_lifts_it_off_the_shadow_fading_and_shrinking()
    {
        var scene = Open(MapSelection.Default, DayNightStatus.DAY);
        var car = PlayerCar(scene);
        var shadow = car.GameObject.GetComponentInChildren<ContactShadow>()!;
        var renderer = shadow.GameObject.GetComponent<MeshRenderer>()!;
        Assert.Equal(MeshBlend.Alpha, renderer.Blend);

        car.GameObject.GetComponent<Rigidbody>()!.Teleport(new Vector3(30f, 0f, -20f));
        world.Frames(1);
        var at = shadow.Transform.Position;
        // Compares X and Z only, since Y is height; the shadow's height is checked on its own in
        // the next line.
        Assert.True(Vector2.Distance(new Vector2(at.X, at.Z), new Vector2(30f, -20f)) < 1.5f, $"the shadow lies at {at}, the car at (30, -20)");
        Assert.InRange(at.Y, 0.01f, 0.1f);
        // Put down, the body settles on its springs for a moment; the countdown holds the car while it comes to rest.
        world.Seconds(1f);
        Assert.InRange(shadow.Strength, 0.99f, 1f);
        // Read only after the settling second, because the fade and the final recovery are both
        // measured against it.
        var restingAlpha = renderer.Tint.A;
        Assert.True(restingAlpha >= 0.4f, $"a resting car's shadow shows at alpha {restingAlpha}");

        car.GameObject.GetComponent<ICarCollisionAnimation>()!.PlayAnimation();
        // Strength and alpha start at 1 and size at the largest float, so the first frame's size
        // always replaces its start value.
        float weakest = 1f, smallest = float.MaxValue, faintest = 1f;
        // Samples each frame and keeps the lowest of each value, because one look at a fixed
        // moment could miss the top of the bounce.
        for (var i = 0; i < 60; i++)
        {
            world.Frames(1);
            weakest = MathF.Min(weakest, shadow.Strength);
            smallest = MathF.Min(smallest, shadow.Transform.LocalScale.X);
            faintest = MathF.Min(faintest, renderer.Tint.A);
        }
        Assert.True(weakest < 0.8f, $"at the top of the bounce the shadow should weaken, weakest {weakest:0.00}");
        // The alpha limit is relative: a resting alpha of 0.5 means the shadow must fade below 0.4
        // during the bounce.
        Assert.True(faintest < restingAlpha * 0.8f && smallest < 0.95f, $"the lifted car's shadow: alpha {faintest:0.00} of {restingAlpha:0.00}, size {smallest:0.00}");
        world.Seconds(1.5f);
        Assert.InRange(shadow.Strength, 0.99f, 1f);
        Assert.Equal(restingAlpha, renderer.Tint.A, 3);
    }

    [Theory]
    [InlineData(PickType.Coins)]
    [InlineData(PickType.Health)]
    public void At_night_a_pickup_flashes_on_the_ground_where_the_car_took_it(PickType type)
    {
        var scene = Open(MapSelection.Desert, DayNightStatus.NIGHT);
        var car = PlayerCar(scene);
        car.GameObject.GetComponent<Rigidbody>()!.Teleport(new Vector3(-25f, 0f, 15f));
        world.Frames(1);
        var ground = scene.FindComponent<GroundFlashes>()!;
        // Nothing is lit before the event, so the one flash counted afterwards comes from the
        // pickup.
        Assert.Equal(0, ground.Lit);

        // The event carries only the kind of pickup and no position, so the place of the flash has
        // to come from the car.
        PickManager.ItemPicked.Raise(type);
        world.Frames(1);
        Assert.Equal(1, ground.Lit);
        // Goes through the whole pool for the one renderer that draws; Single fails if there are
        // none or several.
        var lit = Enumerable.Range(0, GroundFlashes.PoolSize).Select(ground.Pool).Single(r => r.ShouldDraw);
        var at = lit.Transform.Position;
        Assert.True(Vector2.Distance(new Vector2(at.X, at.Z), new Vector2(-25f, 15f)) < 0.5f, $"the flash lit {at}, the car is at (-25, 15)");
    }

    [Fact]
    public void At_low_quality_scenery_shadows_and_lamp_pools_go_while_the_cars_keep_their_shadows_and_headlights()
    {
        // Starts at level 1, which the messages call medium, to show that shadows and lamp pools
        // are there before the drop to low.
        world.Engine.Quality.SetQualityLevel(1);
        var scene = Open(MapSelection.Autum, DayNightStatus.NIGHT);
        var map = ActiveMapLook(scene);
        var car = PlayerCar(scene);
        // Guards the two checks on all shadows, which an empty list would pass.
        Assert.NotEmpty(map.Shadows);
        Assert.All(map.Shadows, s => Assert.True(s.ShouldDraw, $"{s.GameObject.Name} shows at medium"));
        Assert.True(map.LampPools!.ShouldDraw);

        // The level changes while the scene is loaded, so the renderers must react within a frame
        // and without a reload.
        world.Engine.Quality.SetQualityLevel(0);
        world.Frames(1);
        Assert.All(map.Shadows, s => Assert.False(s.ShouldDraw, $"{s.GameObject.Name} still shows at low"));
        Assert.False(map.LampPools.ShouldDraw, "the lamp pools still show at low");
        Assert.True(car.GameObject.GetComponentInChildren<ContactShadow>()!.GameObject.GetComponent<MeshRenderer>()!.ShouldDraw, "the car lost its shadow at low");
        Assert.True(Child(car, "HeadlightPool").ShouldDraw, "the car lost its headlights at low");
    }
}
