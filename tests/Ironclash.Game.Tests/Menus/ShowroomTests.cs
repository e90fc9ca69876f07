/*
 * Checks the car showroom behind the menus: the turning platform, the camera that glides between
 * menu and garage views, the displayed car and weapon, and the headlight and idle poses. Open
 * installs the stage with a camera of its own and runs one frame, leaving both in fields that the
 * helpers read. Tests then press, drag or change the player's position and compare headings and
 * positions with values worked out from the fixed frame step. The last two tests guard cost,
 * namely memory allocated per frame and triangles drawn.
 */
using System.Numerics;
using Ironclash.Engine.Core;
using Ironclash.Engine.Rendering;
using Ironclash.Engine.UI;
using Ironclash.Game.Data;
using Ironclash.Game.Menus.Settings;
using Ironclash.Game.Menus.Showroom;
using Ironclash.Game.Tests.Support;

namespace Ironclash.Game.Tests.Menus;

public sealed class ShowroomTests : IDisposable
{
    private readonly GameTestWorld world = new();
    private ShowroomParts parts = null!;
    private Camera camera = null!;

    public void Dispose() => world.Dispose();

    /// <summary>
    /// The optional action runs before the scene is built, which is the moment to store a car or
    /// weapon that the display should pick up while installing.
    /// </summary>
    private void Open(Action? beforeLoad = null)
    {
        beforeLoad?.Invoke();
        world.Load(scene =>
        {
            var cam = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
            camera = cam.AddComponent<Camera>();
            parts = ShowroomSetup.Install(scene, new ShowroomSetup.Options { Assets = GameAssets.Shared, Camera = camera });
        });
        world.Frames(1);
    }

    /// <summary>The platform's heading in degrees, -180..180, as a player would read it from the car's nose.</summary>
    private float Heading => MathUtil.HeadingOf(parts.Platform.Transform.Forward);

    /// <summary>
    /// Brings an angle into -180 (included) to 180 (excluded). C# keeps the sign of the dividend in
    /// %, so 540 (360 + 180) is added to make the value positive before the second remainder. 190
    /// gives 730, then 10, then -170; -190 gives 350, then 170.
    /// </summary>
    private static float Wrap(float degrees) => ((degrees % 360f) + 540f) % 360f - 180f;

    /// <summary>
    /// The difference is wrapped, not the two headings, so 179.99 and -179.99 count as 0.02 apart.
    /// Callers may therefore pass an expected value beyond 180.
    /// </summary>
    private void AssertHeading(float expected, string why) =>
        Assert.True(MathF.Abs(Wrap(Heading - expected)) < 0.05f, $"{why}: heading {Heading:0.00}, expected {Wrap(expected):0.00}");

    /// <summary>
    /// Screen position of a point half a unit above the platform's origin and two units along
    /// negative Z. The offset is in world axes, so it does not swing round as the platform turns.
    /// </summary>
    private Vector2 PlatformOnScreen()
    {
        var p = camera.WorldToScreenPoint(parts.Platform.Transform.Position + new Vector3(0f, 0.5f, -2f));
        return new Vector2(p.X, p.Y);
    }

    [Fact]
    public void The_platform_turns_by_itself_at_15_degrees_a_second_from_its_default_heading()
    {
        Open();
        var start = Heading;
        // One frame has run: the self-turn had 0.02 s of it.
        Assert.True(MathF.Abs(Wrap(start - (-150f + 15f * GameTestWorld.Step))) < 0.05f, $"started at {start}");

        world.Seconds(2f);
        AssertHeading(start + 30f, "after two seconds");
    }

    [Fact]
    public void Dragging_the_platform_turns_it_half_a_degree_per_pixel_and_releasing_resumes_the_self_turn()
    {
        Open();
        var at = PlatformOnScreen();
        world.Host.PressAt(at);
        // Read after the press, so any turning up to the grab is left out of the drag's result.
        var grabbed = Heading;

        world.Host.MoveTo(at - new Vector2(10f, 0f));
        AssertHeading(grabbed + 5f, "10 pixels to the left");
        // MoveTo takes an absolute position: from 10 pixels left of the grab to 30 right of it is
        // a 40 pixel move. At half a degree each that is -20, and 5 - 20 = -15.
        world.Host.MoveTo(at + new Vector2(30f, 0f));
        AssertHeading(grabbed - 15f, "then 40 pixels to the right");

        // Held still: it stands still.
        world.Frames(50);
        // The self-turn would have added 15 degrees in these 50 frames of 0.02 s, so an unchanged
        // heading shows that it is suspended while the platform is held.
        AssertHeading(grabbed - 15f, "held without moving for a second");

        world.Host.Release();
        // The base is read again after the release, so the check does not depend on how far the
        // release itself let the platform turn.
        var released = Heading;
        world.Seconds(1f);
        AssertHeading(released + 15f, "one second after release");
    }

    [Fact]
    public void In_the_main_menu_the_platform_is_dragged_between_the_menu_buttons()
    {
        // These login values are in place before the scene is built, because Build creates the
        // complete menu scene, unlike Open, which installs the showroom alone.
        world.Store.SetInt(ConstantKeys.FIRST_TIME_LOGIN, 1);
        world.Store.SetString(ConstantKeys.USER_NAME, "Ann");
        GameAssets.Shared.PlayerData.loginTime = 1;
        var scene = world.Load(s => new Ironclash.Game.Scenes.MenuScene().Build(s));
        world.Seconds(3f);
        var platform = scene.FindComponent<PlatformRotation>()!;
        // The scene brings its own camera here, so the press point is projected through that one.
        camera = Camera.Main!;
        var at = camera.WorldToScreenPoint(platform.Transform.Position + new Vector3(0f, 0.5f, -2f));

        world.Host.PressAt(new Vector2(at.X, at.Y));
        var grabbed = MathUtil.HeadingOf(platform.Transform.Forward);
        world.Host.MoveTo(new Vector2(at.X - 20f, at.Y));
        // Measured before the release, so the self-turn that resumes afterwards cannot add to the
        // 10 degrees.
        var turned = Wrap(MathUtil.HeadingOf(platform.Transform.Forward) - grabbed);
        world.Host.Release();

        Assert.True(MathF.Abs(turned - 10f) < 0.05f, $"20 pixels left should turn the platform 10 degrees, turned {turned:0.00}");
    }

    [Fact]
    public void A_press_on_the_yard_beside_the_platform_does_not_grab_it()
    {
        Open();
        world.Host.PressAt(new Vector2(40f, 700f));
        var pressed = Heading;
        // Host calls may run frames of their own, so the elapsed frames are taken from the clock
        // and not assumed. For 50 counted frames the expected turn is 15 * 50 * 0.02 = 15 degrees.
        var frame = world.Engine.Clock.FrameCount;
        world.Host.MoveTo(new Vector2(200f, 700f));
        world.Frames(49);
        Assert.Equal(AutoRotate.ON, parts.Platform.autoRotate);
        AssertHeading(pressed + 15f * (world.Engine.Clock.FrameCount - frame) * GameTestWorld.Step, "kept turning by itself through the press");
        world.Host.Release();
    }

    [Fact]
    public void Switching_the_platform_on_again_puts_it_back_to_its_default_heading_and_logs_a_full_stop()
    {
        Open();
        world.Seconds(1f);
        // Counted beforehand, since loading may already have logged some; just the one added by
        // re-activation matters.
        var dots = world.LogLines.Count(".");

        parts.Platform.GameObject.SetActive(false);
        // No frame runs between off and on or before the check, so the heading must be exactly the
        // default, with no self-turn added. The second waited above had moved it about 15 degrees
        // away.
        parts.Platform.GameObject.SetActive(true);

        AssertHeading(-150f, "re-activated");
        Assert.Equal(dots + 1, world.LogLines.Count("."));
    }

    /// <summary>
    /// The last row casts a number that is not expected to name a position, to show that an unknown
    /// place leaves the camera in the menu view, as SETTINGS does.
    /// </summary>
    public static TheoryData<UserPosition, float, string> Glides() => new()
    {
        // position, zoomingLerp, where the camera should be after one frame (menu, garage, or a fraction between)
        { UserPosition.GARAGE, 3f, "fraction" },
        { UserPosition.GARAGE, 100f, "garage" },
        { UserPosition.SETTINGS, 3f, "menu" },
        { (UserPosition)7, 3f, "menu" },
    };

    [Theory]
    [MemberData(nameof(Glides))]
    public void The_camera_glides_toward_the_view_of_where_the_player_is(UserPosition position, float lerp, string expected)
    {
        Open();
        parts.Camera.cameraValues.zoomingLerp = lerp;
        // Settled in the menu view first.
        Assert.True(Vector3.Distance(ShowroomSetup.MenuCameraPosition, camera.Transform.Position) < 1e-3f);

        parts.ModelAnimation.UpdateUserPosition(position);
        world.Frames(1);

        // Share of the way covered in one frame, capped at the target: 3 * 0.02 = 0.06, whereas
        // 100 * 0.02 = 2 becomes 1, so the camera lands on the garage view without overshooting.
        var t = Math.Min(1f, lerp * GameTestWorld.Step);
        var want = expected switch
        {
            "garage" => ShowroomSetup.GarageCameraPosition,
            "menu" => ShowroomSetup.MenuCameraPosition,
            _ => Vector3.Lerp(ShowroomSetup.MenuCameraPosition, ShowroomSetup.GarageCameraPosition, t),
        };
        var wantFocus = expected switch
        {
            "garage" => ShowroomSetup.GarageFocusPosition,
            "menu" => ShowroomSetup.MenuFocusPosition,
            _ => Vector3.Lerp(ShowroomSetup.MenuFocusPosition, ShowroomSetup.GarageFocusPosition, t),
        };
        Assert.True(Vector3.Distance(want, camera.Transform.Position) < 1e-3f, $"camera at {camera.Transform.Position}, expected {want}");
        var focus = parts.Camera.cameraFocusTransform!.Position;
        Assert.True(Vector3.Distance(wantFocus, focus) < 1e-3f, $"focus at {focus}, expected {wantFocus}");

        // Whatever moved, the camera keeps looking at the focus point (as it stood before this frame's move).
        world.Frames(1);
        var toFocus = Vector3.Normalize(parts.Camera.cameraFocusTransform.Position - camera.Transform.Position);
        // In the fraction case the focus is still moving, so the camera aims slightly behind it
        // and the check is skipped. In the settled cases the extra frame has let the aim catch up.
        if (expected != "fraction") Assert.True(Vector3.Dot(toFocus, camera.Transform.Forward) > 0.9999f, "camera aims at the focus");
    }

    [Fact]
    public void Back_to_the_main_menu_the_camera_settles_in_the_menu_view_again()
    {
        Open();
        parts.ModelAnimation.OnOpenGarage();
        world.Seconds(4f);
        // Confirms that the camera really left the menu view; otherwise the return below would
        // pass without any movement.
        Assert.True(Vector3.Distance(ShowroomSetup.GarageCameraPosition, camera.Transform.Position) < 0.01f, "in the garage view");

        parts.ModelAnimation.OnOpenMainMenu();
        world.Seconds(4f);
        Assert.True(Vector3.Distance(ShowroomSetup.MenuCameraPosition, camera.Transform.Position) < 0.01f, "back in the menu view");
        var toFocus = Vector3.Normalize(ShowroomSetup.MenuFocusPosition - camera.Transform.Position);
        Assert.True(Vector3.Dot(toFocus, camera.Transform.Forward) > 0.9999f, "looking at the car");
    }

    [Fact]
    public void The_platform_shows_the_stored_car_with_the_stored_weapon_and_nothing_else()
    {
        Open(() =>
        {
            world.Store.SetInt(ConstantKeys.SELECTED_CAR, 2);
            world.Store.SetInt(ConstantKeys.WEAPON_EQUIPPED, 1);
        });

        for (var car = 0; car < parts.CarModels.Length; car++)
            Assert.Equal(car == 2, parts.CarModels[car].ActiveInHierarchy);
        var guns = parts.WeaponModels[2];
        // The check is on the first child of each weapon object, and ActiveInHierarchy also
        // requires every parent to be on, so the car carrying it must be showing too.
        for (var w = 0; w < guns.Length; w++)
            Assert.Equal(w == 1, guns[w].Transform.GetChild(0).GameObject.ActiveInHierarchy);
        Assert.True(parts.CarModels[2].Transform.IsChildOf(parts.Platform.Transform), "the car turns with the platform");

        // The garage changed the equipped car and weapon; the main menu opening shows them.
        GameAssets.Shared.CarData.selectedCarIndex = 0;
        // Both choices differ from the stored ones loaded above, so the display has to read the
        // shared data again when ShowEquippedCar is called.
        GameAssets.Shared.WeaponData.equippedWeapon = 3;
        parts.Display.ShowEquippedCar();
        Assert.True(parts.CarModels[0].ActiveInHierarchy);
        Assert.False(parts.CarModels[2].ActiveInHierarchy);
        Assert.True(parts.WeaponModels[0][3].Transform.GetChild(0).GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void The_in_main_menu_pose_shows_the_headlight_beams_and_the_idle_and_the_other_pose_rests()
    {
        Open();
        var shown = parts.CarModels[0];
        var beams = shown.Transform.Find("Pose")!.Find("Body")!.Find("HeadlightBeams")!.GameObject;
        var pose = shown.Transform.Find("Pose")!;
        // Half a second gives the idle time to move the pose, so the exact 0 checked further down
        // means a return to rest.
        world.Seconds(0.5f);
        Assert.True(parts.ModelParameters.GetBool(MainMenuModelAnimation.InMainMenuParameter));
        Assert.True(beams.ActiveInHierarchy, "beams on in the main menu");

        parts.ModelAnimation.UpdateAnimation(false);
        world.Frames(1);
        Assert.False(beams.ActiveInHierarchy, "beams off");
        Assert.Equal(0f, pose.LocalPosition.Y);

        parts.ModelAnimation.OnOpenMainMenu();
        world.Frames(1);
        Assert.True(beams.ActiveInHierarchy, "beams on again when the main menu opens");
    }

    [Fact]
    public void The_buy_button_follows_ShowBuyBTN()
    {
        Open();
        var buy = new GameObject("Buy");
        parts.ModelAnimation.buyBTN = buy;
        parts.ModelAnimation.ShowBuyBTN(false);
        Assert.False(buy.ActiveSelf);
        parts.ModelAnimation.ShowBuyBTN(true);
        Assert.True(buy.ActiveSelf);
    }

    [Fact]
    public void A_menu_frame_with_the_platform_turning_the_camera_gliding_and_the_frame_rate_climbing_allocates_nothing()
    {
        SettingsParts settings = null!;
        world.Load(scene =>
        {
            parts = ShowroomSetup.Install(scene, new ShowroomSetup.Options { Assets = GameAssets.Shared });
            settings = SettingsSetup.Install(scene, new SettingsSetup.Options { Assets = GameAssets.Shared });
        });
        parts.ModelAnimation.OnOpenGarage();
        // Once through every figure the frame-rate display will show, so the measured frames only reuse them.
        world.Frames(1200);
        parts.ModelAnimation.OnOpenMainMenu();
        world.Frames(5);

        // The lowest of up to three runs is kept, and the loop stops at the first run with zero. A
        // one-off allocation, such as runtime warm-up, then does not fail the test, while one made
        // in every run still does.
        var least = long.MaxValue;
        for (var run = 0; run < 3 && least > 0; run++)
        {
            // Climbing again from one frame a second: the label changes on most of the measured frames.
            settings.Fps.deltaTime = 1f;
            // This counter covers the current thread alone, so tests running in parallel on other
            // threads do not disturb it.
            var before = GC.GetAllocatedBytesForCurrentThread();
            world.Frames(120);
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0, least);
        // Shows that the label was really being written during the measurement, so the zero does
        // not come from an idle display.
        Assert.EndsWith(" FPS", settings.Fps.display_Text!.Text);
    }

    [Fact]
    public void The_stage_stays_within_its_triangle_budget()
    {
        Open();
        var renderers = new List<MeshRenderer>();
        world.Engine.Scenes.Active.FindComponents(renderers, includeInactive: false);
        var triangles = 0;
        foreach (var r in renderers)
            if (r.ShouldDraw) triangles += r.Mesh!.TriangleCount;
        // Software GL: the menu must draw at well over 100 frames a second behind its screens.
        Assert.InRange(triangles, 1000, 6000);
    }
}
