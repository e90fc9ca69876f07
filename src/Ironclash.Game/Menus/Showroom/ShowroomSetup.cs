using System.Numerics;
using Ironclash.Engine.Animation;
using Ironclash.Engine.Core;
using Ironclash.Engine.Physics;
using Ironclash.Engine.Rendering;
using Ironclash.Game.Combat;
using Ironclash.Game.Content;
using Ironclash.Game.Data;
using Ironclash.Game.Match;

namespace Ironclash.Game.Menus.Showroom;

/// <summary>
/// The 3D stage behind the menu screens: a yard in front of the team's garage, a turntable carrying one model of
/// every car (the equipped one shown), its light, and the camera rig that glides between the menu and garage views.
/// </summary>
public static class ShowroomSetup
{
    public sealed class Options
    {
        public required GameAssets Assets { get; init; }

        /// <summary>The main camera the rig moves; one is made when none is given.</summary>
        public Camera? Camera { get; init; }

        /// <summary>The showroom's buy button, shown and hidden by <see cref="MainMenuModelAnimation.ShowBuyBTN"/>.</summary>
        public GameObject? BuyButton { get; init; }
    }

    /// <summary>Where the platform stands; the views are placed around it.</summary>
    public static readonly Vector3 PlatformCenter = Vector3.Zero;

    public const float PlatformRadius = 4.2f;
    public const float PlatformHeight = 0.35f;

    // The menu view sees the whole car with room for the menu's columns either side; the garage view comes in
    // closer and aims right of it, so the car fills the left of the screen beside the shop's cards.
    public static readonly Vector3 MenuCameraPosition = new(0f, 3.4f, -11.5f);
    public static readonly Vector3 MenuFocusPosition = new(0f, 1.2f, 0f);
    public static readonly Vector3 GarageCameraPosition = new(3f, 2.7f, -9f);
    public static readonly Vector3 GarageFocusPosition = new(2.2f, 1.1f, 0f);

    public static ShowroomParts Install(Scene scene, Options options)
    {
        var assets = options.Assets;
        if (GameEngine.CurrentOrNull is { } engine)
            StoredLoadout.LoadInto(engine.Settings, assets.CarData, assets.WeaponData);
        ShowroomStage.ApplyLook(scene.RenderSettings);

        var root = new GameObject("Showroom");
        var platform = BuildPlatform(root.Transform);
        var parameters = root.AddComponent<AnimationParameters>();
        var cars = BuildCars(platform.Transform, assets, out var holders, out var weapons, out var poses, out var beams);
        // After the platform: meshes draw in the order they are built, and nearest first lets the depth test skip
        // shading the yard under the platform and the wall behind the clutter.
        ShowroomStage.Build(root.Transform);

        var pose = root.AddComponent<ShowroomModelPose>();
        pose.parameters = parameters;
        pose.poseHolders = poses;
        pose.beams = beams;

        var display = root.AddComponent<ShowroomDisplay>();
        display.carData = assets.CarData;
        display.weaponData = assets.WeaponData;
        display.carModels = cars;
        display.weaponModels = weapons;

        var state = root.AddComponent<MainMenuModelAnimation>();
        state.mainMenuModelController = parameters;
        state.buyBTN = options.BuyButton;
        // The menu's first opening sets this too; set now so the stage is right on its first frame.
        state.UpdateAnimation(true);

        var camera = options.Camera ?? NewCamera();
        camera.Transform.Position = MenuCameraPosition;
        // The garage and the yard fill almost the whole view: a plain clear in the sky's colour instead of the
        // gradient spares software GL a full-screen pass every frame.
        camera.ClearSky = false;
        camera.BackgroundColor = ShowroomStage.SkyColor;
        var rig = root.AddComponent<MainMenuCamera>();
        rig.mainMenuUserInterface = state;
        rig.cameraTransform = camera.Transform;
        rig.cameraFocusTransform = Point("CameraFocus", root.Transform, MenuFocusPosition);
        rig.cameraPositions.mainMenuPosition = Point("MenuCameraPosition", root.Transform, MenuCameraPosition);
        rig.cameraPositions.garagePosition = Point("GarageCameraPosition", root.Transform, GarageCameraPosition);
        rig.lookAtPositions.mainMenuPosition = Point("MenuLookAt", root.Transform, MenuFocusPosition);
        rig.lookAtPositions.garagePosition = Point("GarageLookAt", root.Transform, GarageFocusPosition);
        camera.Transform.LookAt(MenuFocusPosition, Vector3.UnitY);

        return new ShowroomParts
        {
            ModelAnimation = state,
            Camera = rig,
            Platform = platform,
            ModelParameters = parameters,
            Display = display,
            CarModels = cars,
            WeaponHolders = holders,
            WeaponModels = weapons,
        };
    }

    private static Camera NewCamera()
    {
        var obj = new GameObject("Main Camera") { Tag = Engine.Rendering.Camera.MainCameraTag };
        var camera = obj.AddComponent<Camera>();
        camera.FieldOfView = 50f;
        return camera;
    }

    private static PlatformRotation BuildPlatform(Transform parent)
    {
        var obj = new GameObject("Platform");
        obj.Transform.SetParent(parent, keepWorldPlacement: false);
        obj.Transform.LocalPosition = PlatformCenter;
        obj.AddComponent<MeshRenderer>().Mesh = ShowroomStage.PlatformMesh(PlatformRadius, PlatformHeight);
        // A press on the disc or on the car standing on it grabs the platform: the box reaches up over the tallest car.
        var box = obj.AddComponent<BoxCollider>();
        box.Size = new Vector3(PlatformRadius * 1.6f, 3f, PlatformRadius * 1.6f);
        box.Center = new Vector3(0f, 1.5f, 0f);
        return obj.AddComponent<PlatformRotation>();
    }

    private static GameObject[] BuildCars(Transform platform, GameAssets assets, out GameObject[] holders, out WeaponModel[][] weapons,
        out Transform[] poses, out GameObject[] beams)
    {
        var rows = assets.CarData.cars.Length;
        var cars = new GameObject[rows];
        holders = new GameObject[rows];
        weapons = new WeaponModel[rows][];
        poses = new Transform[rows];
        beams = new GameObject[rows];
        var shared = new CarFactory.Shared { CarData = assets.CarData, Weapons = assets.WeaponData, WeaponScene = WeaponModel.CurrentScene.MainMenu };
        for (var i = 0; i < rows; i++)
        {
            var model = ShowroomCar.Build(i, AuthoredAssets.CarBodies[i % AuthoredAssets.CarBodies.Length], shared, platform, PlatformHeight);
            cars[i] = model.Root;
            holders[i] = model.WeaponHolder;
            weapons[i] = model.Weapons;
            poses[i] = model.Pose;
            beams[i] = model.Beams;
            // Off until the display shows it, so no model's weapons hear the shop but the shown one.
            model.Root.SetActive(false);
        }
        return cars;
    }

    private static Transform Point(string name, Transform parent, Vector3 position)
    {
        var obj = new GameObject(name);
        obj.Transform.SetParent(parent, keepWorldPlacement: false);
        obj.Transform.LocalPosition = position;
        return obj.Transform;
    }
}
