/*
 * Checks the chase camera in the loaded arena: fading of what blocks the view, staying inside the
 * walls, and the on-screen size of enemy health bars. StartMatch loads the scene and collects the
 * car, the camera, the follow rig and the mount, which marks where the camera wants to be. Place
 * then moves car and rig together, so a test starts from a settled view instead of waiting for the
 * rig to catch up. The tests set up obstacles or walls, advance a few frames and compare
 * opacities, positions or screen points. A frame lasts 0.02 s.
 */
using System.Numerics;
using Ironclash.Engine.Core;
using Ironclash.Engine.Physics;
using Ironclash.Engine.Rendering;
using Ironclash.Game.Arena;
using Ironclash.Game.Content;
using Ironclash.Game.Content.Props;
using Ironclash.Game.Data;
using Ironclash.Game.Match;
using Ironclash.Game.Opponents;
using Ironclash.Game.Scenes;
using Ironclash.Game.Tests.Support;
using Ironclash.Game.Vehicle;

namespace Ironclash.Game.Tests.Vehicle;

/// <summary>
/// The real match scene with the car parked in the countdown and placed by hand: what stands between the chase
/// camera and the car fades, walls keep the camera on the car's side, enemy health bars keep their size on screen.
/// </summary>
public sealed class ChaseCameraViewTests : IDisposable
{
    /// <summary>
    /// The opacity at which a fade ends; the tests expect it to three decimals.
    /// </summary>
    private const float Faded = 0.3f;

    private readonly GameTestWorld world = new();

    /// <summary>
    /// StartMatch loads a scene by index, so the game's scenes have to be registered with the
    /// engine first.
    /// </summary>
    public ChaseCameraViewTests() => GameSetup.Register(world.Engine);

    public void Dispose() => world.Dispose();

    private sealed record Match(Scene Scene, Transform Car, Camera Camera, CameraFollow Follow, Transform Mount);

    private Match StartMatch()
    {
        world.Engine.MakeCurrent();
        var scene = world.Engine.Scenes.LoadNow(GameSetup.ArenaSceneIndex);
        // One frame runs before the lookups, so the scene's start steps are done when the car and
        // cameras are read.
        world.Frames(1);
        var car = scene.FindComponent<CarLoader>()!.carToLoad!.Transform;
        return new Match(scene, car, Camera.Main!, scene.FindComponent<CameraFollow>()!, scene.Find("CameraMount")!.Transform);
    }

    /// <summary>Puts the parked car at <paramref name="at"/> facing <paramref name="heading"/> and the rig straight behind it.</summary>
    private void Place(Match m, Vector3 at, float heading)
    {
        m.Car.Rotation = MathUtil.Yaw(heading);
        m.Car.GameObject.GetComponent<Rigidbody>()!.Teleport(at);
        // Without moving the rig as well, the camera would still be travelling from its old place
        // and the line of sight would be a different one.
        m.Follow.Transform.Position = at;
        m.Follow.Transform.Rotation = m.Car.Rotation;
        world.Frames(1);
    }

    /// <summary>
    /// A point 0.8 above the car's origin, so that a ray aimed at it meets the body and not the
    /// ground.
    /// </summary>
    private static Vector3 Middle(Match m) => m.Car.Position + new Vector3(0f, 0.8f, 0f);

    private static List<FadeGroup> Props(Match m)
    {
        var groups = new List<FadeGroup>();
        m.Scene.FindComponents(groups);
        // Fade groups also exist on other objects; only active ones with the environment tag are
        // kept.
        groups.RemoveAll(g => !g.GameObject.ActiveInHierarchy || g.Tag != PropCatalog.EnvironmentTag);
        return groups;
    }

    /// <summary>
    /// fromEnd counts from the back of the pool and starts at 1, since ^0 lies past the end. Pass
    /// different numbers to get different enemies.
    /// </summary>
    private static EnemyAI SwitchOnEnemy(Match m, int fromEnd, Vector3 at)
    {
        var pool = m.Scene.FindComponent<AiManager>()!.inActiveEnemies;
        var enemy = pool[^fromEnd];
        enemy.GameObject.SetActive(true);
        enemy.GameObject.GetComponent<Rigidbody>()!.Teleport(at);
        return enemy;
    }

    /// <summary>The opacities a player would see: every drawn mesh of the main view under <paramref name="root"/>.</summary>
    private static List<float> SeenOpacities(GameObject root, Camera camera)
    {
        var renderers = new List<MeshRenderer>();
        root.GetComponentsInChildren(renderers);
        var seen = new List<float>();
        foreach (var r in renderers)
            if (r.ShouldDraw && camera.DrawsLayer(r.GameObject.Layer)) seen.Add(r.Opacity);
        return seen;
    }

    [Fact]
    public void A_prop_moved_between_the_camera_and_the_car_fades_over_a_moment_and_comes_back_when_moved_away()
    {
        var m = StartMatch();
        Place(m, Vector3.Zero, 0f);
        var props = Props(m);
        var blocker = props[0].GameObject;
        var bystander = props[1].GameObject;
        // Looked up separately because SeenOpacities skips it.
        var marker = blocker.Transform.Find(PropCatalog.MarkerName)!.GameObject.GetComponent<MeshRenderer>()!;
        blocker.Transform.Position = new Vector3(0f, 0f, -5f); // half way to the camera, 10 behind the car
        // At the same depth but 12 to the side, so it shows that being near is not enough to fade.
        bystander.Transform.Position = new Vector3(12f, 0f, -5f);

        world.Frames(4); // 0.08 s: part of the way down
        var midway = SeenOpacities(blocker, m.Camera);
        // Together with the four frames above this makes 0.2 s, by which time the fade is
        // complete.
        world.Frames(6);

        // The range stays clear of both ends, so neither an instant jump to 0.3 nor a fade that
        // has not begun would pass.
        Assert.All(midway, o => Assert.InRange(o, Faded + 0.05f, 0.95f));
        Assert.All(SeenOpacities(blocker, m.Camera), o => Assert.Equal(Faded, o, 3));
        Assert.All(SeenOpacities(bystander, m.Camera), o => Assert.Equal(1f, o));
        Assert.True(marker.Opacity == 1f, "the prop's minimap dot stays solid");

        blocker.Transform.Position = new Vector3(-12f, 0f, -5f);
        world.Frames(10);
        Assert.All(SeenOpacities(blocker, m.Camera), o => Assert.Equal(1f, o));
    }

    [Fact]
    public void An_enemy_car_between_the_camera_and_the_car_fades_with_its_health_bar_and_one_beside_stays_solid()
    {
        var m = StartMatch();
        Place(m, Vector3.Zero, 0f);
        var inTheWay = SwitchOnEnemy(m, 1, new Vector3(0f, 0f, -4f));
        var beside = SwitchOnEnemy(m, 2, new Vector3(9f, 0f, -4f));

        world.Frames(10);

        var faded = SeenOpacities(inTheWay.GameObject, m.Camera);
        // Assert.All passes on an empty list, so the number of meshes is checked first.
        Assert.True(faded.Count >= 3, $"the enemy draws its body, wheels and bar ({faded.Count} meshes)");
        Assert.All(faded, o => Assert.Equal(Faded, o, 3));
        Assert.All(SeenOpacities(beside.GameObject, m.Camera), o => Assert.Equal(1f, o));

        // Back into the pool and out again: it comes back solid.
        inTheWay.GameObject.SetActive(false);
        inTheWay.GameObject.SetActive(true);
        inTheWay.GameObject.GetComponent<Rigidbody>()!.Teleport(new Vector3(-9f, 0f, -4f));
        // A normal fade needs several frames, as the prop test shows, so full opacity after one
        // frame means that switching off and on reset it.
        world.Frames(1);
        Assert.All(SeenOpacities(inTheWay.GameObject, m.Camera), o => Assert.Equal(1f, o));
    }

    [Fact]
    public void An_enemy_health_bar_keeps_its_size_on_screen_near_and_far_and_stays_above_the_car_facing_the_camera()
    {
        var m = StartMatch();
        Place(m, Vector3.Zero, 0f);
        var enemy = SwitchOnEnemy(m, 1, Vector3.Zero);
        enemy.SetTarget(m.Car.GameObject);
        var bar = enemy.healthBar!.Transform;
        var widths = new List<float>();
        foreach (var depth in new[] { 5f, 40f })
        {
            // Straight ahead of the camera at that view depth, on the ground.
            var ahead = m.Camera.Position + m.Camera.Forward * depth;
            enemy.GameObject.GetComponent<Rigidbody>()!.Teleport(new Vector3(ahead.X, 0f, ahead.Z));
            world.Frames(1);

            // The points are in the bar's own space, so its scaling is included: the two ends lie
            // at ±1.2 and the lower edge at -0.17.
            var left = m.Camera.WorldToScreenPoint(bar.TransformPoint(new Vector3(-1.2f, 0f, 0f)));
            var right = m.Camera.WorldToScreenPoint(bar.TransformPoint(new Vector3(1.2f, 0f, 0f)));
            var barBottom = m.Camera.WorldToScreenPoint(bar.TransformPoint(new Vector3(0f, -0.17f, 0f)));
            var roof = m.Camera.WorldToScreenPoint(enemy.Transform.Position + new Vector3(0f, EnemyCars.Of(EnemyCars.Variant.Reaver).Height, 0f));
            widths.Add(right.X - left.X);
            // Screen Y grows downward, so the smaller value is the higher one.
            Assert.True(barBottom.Y < roof.Y, $"at {depth} the bar (bottom at y {barBottom.Y:0}) is above the roof (y {roof.Y:0})");
            Assert.True(Vector3.Dot(bar.Forward, m.Camera.Forward) > 0.999f, $"at {depth} the bar faces along the view");
        }

        Assert.InRange(widths[0], 40f, 400f);
        // Without compensation a bar 40 units away would appear an eighth as wide as at 5; up to
        // 3% difference is accepted.
        Assert.True(MathF.Abs(widths[1] / widths[0] - 1f) < 0.03f, $"bar width on screen at 5 and 40 units: {widths[0]:0.0} and {widths[1]:0.0} px");
    }

    /// <summary>
    /// The camera wants to be about 10 behind the car. At heading 0 that is toward -Z, which puts
    /// it about 7.6 beyond the south wall; at -90 it lies toward +X; at 135 toward -X and +Z, about
    /// 4 beyond both walls of the corner.
    /// </summary>
    public static TheoryData<string, Vector3, float> BackedAgainstWalls => new()
    {
        // The car's tail about half a metre from the wall's inner face, the camera's wanted place behind the wall.
        { "south wall", new Vector3(0f, 0f, -ArenaBuilder.HalfSize + 2.4f), 0f },
        { "east wall", new Vector3(ArenaBuilder.HalfSize - 2.4f, 0f, 10f), -90f },
        { "north-west corner", new Vector3(-ArenaBuilder.HalfSize + 3f, 0f, ArenaBuilder.HalfSize - 3f), 135f },
    };

    [Theory]
    [MemberData(nameof(BackedAgainstWalls))]
    public void Backed_against_a_wall_the_camera_stays_on_the_car_side_and_sees_the_car_then_slides_back_out(string wall, Vector3 at, float heading)
    {
        var m = StartMatch();
        Place(m, at, heading);
        world.Frames(2);

        var eye = m.Camera.Position;
        // A quarter unit inside the wall line, so a camera touching or sunk into the wall fails.
        var inside = ArenaBuilder.HalfSize - 0.25f;
        // Guards the test data: if the arena or the camera distance changes so that the mount
        // stays inside, the case would prove nothing.
        Assert.True(MathF.Abs(m.Mount.Position.X) > ArenaBuilder.HalfSize || MathF.Abs(m.Mount.Position.Z) > ArenaBuilder.HalfSize,
            $"{wall}: the case must put the wanted camera place behind the wall ({m.Mount.Position})");
        Assert.True(MathF.Abs(eye.X) < inside && MathF.Abs(eye.Z) < inside, $"{wall}: the camera at {eye} is inside the walls");
        var toCar = Middle(m) - eye;
        // The ray ends at the middle of the car, so its first hit is whatever the player would see
        // in that direction; a wall in between would be hit first.
        Assert.True(world.Engine.Physics.Raycast(eye, toCar, toCar.Length(), out var hit), $"{wall}: the line of sight reaches something");
        Assert.True(hit.Collider.GameObject.Tag == CarFactory.VehicleTag && hit.Collider.Transform.IsChildOf(m.Car),
            $"{wall}: the first thing the camera sees toward the car is {hit.Collider.GameObject.Name}");
        var toLookAt = Vector3.Normalize(m.Follow.lookAtTransform!.Position - eye);
        Assert.True(Vector3.Dot(m.Camera.Forward, toLookAt) > 0.9999f, $"{wall}: the camera still looks at the look-at point");

        Place(m, Vector3.Zero, 0f);
        world.Frames(1);
        // Measured two frames after the move, counting the one inside Place. A camera that jumped
        // would already be at its mount.
        var stillIn = Vector3.Distance(m.Camera.Position, m.Mount.Position);
        world.Seconds(2f);
        Assert.True(stillIn > 0.5f, $"{wall}: the camera eases back out rather than jumping ({stillIn:0.00} from its place a frame later)");
        // The easing has to end exactly on the mount, not merely close to it.
        Assert.Equal(m.Mount.Position, m.Camera.Position);
    }

    [Fact]
    public void In_the_open_the_camera_sits_exactly_where_the_boost_puts_it()
    {
        var m = StartMatch();
        Place(m, Vector3.Zero, 0f);
        world.Frames(3);
        var nos = GameAssets.Shared.NosData;
        Assert.Equal(nos.normalYValue, m.Mount.LocalPosition);
        Assert.Equal(m.Mount.Position, m.Camera.Position);
        Assert.False(m.Follow.IsPulledIn);

        m.Scene.FindComponent<NosSystem>()!.BoostOn();
        world.Frames(25); // half a second: the boost lowers the camera at its own pace

        // 25 frames are 0.5 s, so the expected height is the normal one less half of the rate per
        // second.
        var lowered = nos.normalYValue.Y - nos.positionTransitionValue * 25 * GameTestWorld.Step;
        Assert.Equal(lowered, m.Mount.LocalPosition.Y, 3);
        Assert.Equal(m.Mount.Position, m.Camera.Position);
        Assert.True(m.Camera.FieldOfView > nos.normalFOV, "the boost widens the view");
    }
}
