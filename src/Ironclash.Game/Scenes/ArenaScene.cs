/*
 * Assembles a drivable arena in code: light and sky, floor, walls, obstacles, input, chase camera,
 * boost, cars and on-screen controls. Build follows the dependencies: input, camera and boost come
 * before the shared settings that hand them to the cars, and before BuildScreen, which wires the
 * controls to them. The ArenaStarter made last receives the cars and the camera follow. When it
 * starts, it switches every car off, then enables the selected one, gives it to the camera and
 * sets it to ON.
 */
using System.Numerics;
using Ironclash.Engine.Audio;
using Ironclash.Engine.Core;
using Ironclash.Engine.Physics;
using Ironclash.Engine.Rendering;
using Ironclash.Engine.UI;
using Ironclash.Game.Content;
using Ironclash.Game.Data;
using Ironclash.Game.Vehicle;

namespace Ironclash.Game.Scenes;

/// <summary>
/// Scene 1 for now: a walled arena with a few obstacles, every car of the table placed (only the equipped
/// one switched on), the chase camera, and the steering buttons, gear switch and boost on screen.
/// </summary>
public sealed class ArenaScene : SceneDefinition
{
    /// <summary>Half the side of the square floor inside the walls.</summary>
    public const float HalfSize = 80f;
    /// <summary>
    /// Block puts this on walls and obstacles. The ground has no tag, and the outer trigger boxes
    /// carry CarCollision.BoundaryTag instead.
    /// </summary>
    public const string EnvironmentTag = "Environment";

    public override string Name => "Arena";

    public override void Build(Scene scene)
    {
        var assets = GameAssets.Shared;
        ApplyLook(scene, assets.LevelData);

        var sun = new GameObject("Sun");
        // The light points steeply down, leaning towards -X and +Z.
        sun.Transform.Rotation = MathUtil.LookRotation(new Vector3(-0.4f, -1f, 0.3f), Vector3.UnitY);
        var light = sun.AddComponent<Light>();
        // Uses the same status as ApplyLook, so sun and sky agree. It is read only while building,
        // so a later change of status does not alter this light.
        light.Intensity = assets.LevelData.dayNightStatus == DayNightStatus.NIGHT ? 0.45f : 1f;

        BuildGround();
        BuildWalls();
        BuildObstacles();

        var inputObject = new GameObject("InputManager");
        var input = inputObject.AddComponent<InputManager>();
        input.carData = assets.CarData;

        // Must run before the boost system and the starter are set up, since they take the camera
        // and the follow component it returns.
        BuildCameraRig(assets.NosData, out var camera, out var follow);

        var boostObject = new GameObject("NosSystem");
        var boost = boostObject.AddComponent<NosSystem>();
        boost.nosData = assets.NosData;
        boost.mainCamera = camera;
        var boostSound = boostObject.AddComponent<SoundPlayer>();
        boostSound.Clip = assets.SoundData.boostCollectionClip;
        boost.nosAudioSource = boostSound;

        // One instance serves every car, so they all share the same input, boost system and effect
        // templates.
        var shared = new CarFactory.Shared
        {
            CarData = assets.CarData,
            Input = input,
            Boost = boost,
            Explosion = EffectTemplates.Explosion(),
            Fire = EffectTemplates.Fire(),
        };
        var cars = new Car_Controller[assets.CarData.cars.Length];
        for (var i = 0; i < cars.Length; i++)
        {
            // Bodies repeat when the table has more cars than there are bodies: with three bodies,
            // car 4 uses body 1. At least one body is needed, as the remainder fails on a length
            // of zero.
            var body = AuthoredAssets.CarBodies[i % AuthoredAssets.CarBodies.Length];
            // All cars are built on the same spot, the origin, which works because the starter
            // leaves just one active.
            cars[i] = CarFactory.Build(i, body, shared, Vector3.Zero);
        }

        BuildScreen(input, boost, assets.SoundData);

        var starter = new GameObject("ArenaStarter").AddComponent<ArenaStarter>();
        // Positions must match the car table, because the starter uses the stored selected-car
        // index directly on this array and falls back to 0 when it is out of range.
        starter.cars = cars;
        starter.cameraFollow = follow;
        starter.carData = assets.CarData;
    }

    private static void ApplyLook(Scene scene, LevelData level)
    {
        var setting = level.dayNightStatus == DayNightStatus.NIGHT ? level.nightSetting : level.daySetting;
        // Without a setting for this time of day the scene keeps its render settings, fog
        // included. A setting without a material still applies its fog and leaves only the sky
        // colours alone.
        if (setting == null) return;
        var look = scene.RenderSettings;
        if (setting.levelMaterial != null)
        {
            look.SkyTop = setting.levelMaterial.mainColor;
            look.SkyHorizon = setting.levelMaterial.secondaryColor;
        }
        look.FogEnabled = true;
        look.FogColor = setting.fogColor;
        look.FogDensity = setting.fogDensity;
    }

    private static void BuildGround()
    {
        // No floor collider: the cars move on the ground plane with gravity off.
        var b = new MeshBuilder();
        // 180 units, so the floor reaches 90 from the middle and still lies under the boundary
        // boxes, which end at 88.
        var size = HalfSize * 2f + 20f;
        // Centred 0.1 below zero at 0.2 thick, which puts the top face exactly at y = 0.
        b.AddBox(new Vector3(0f, -0.1f, 0f), new Vector3(size, 0.2f, size), new Color(0.32f, 0.36f, 0.3f));
        // Painted lines every 16 units so speed and turning can be read from the floor.
        for (var x = -HalfSize + 16f; x < HalfSize; x += 16f)
        {
            // The loop value runs from -64 to 64, giving nine lines each way; this box uses it as
            // X and the next as Z. The strips rise 0.02 above the floor, so their tops do not
            // coincide with its surface.
            b.AddBox(new Vector3(x, 0.01f, 0f), new Vector3(0.25f, 0.02f, HalfSize * 2f), new Color(0.55f, 0.55f, 0.5f));
            b.AddBox(new Vector3(0f, 0.01f, x), new Vector3(HalfSize * 2f, 0.02f, 0.25f), new Color(0.55f, 0.55f, 0.5f));
        }
        new GameObject("Ground").AddComponent<MeshRenderer>().Mesh = b.Build("ground");
    }

    private static void BuildWalls()
    {
        var wallColor = new Color(0.55f, 0.5f, 0.45f);
        const float thickness = 2f;
        const float height = 3f;
        // 160 + 4 = 164: each wall also covers the corners, so no gap is left where two meet.
        var span = HalfSize * 2f + thickness * 2f;
        // Shifting the centre out by half the thickness keeps the inner face exactly at HalfSize;
        // the other three walls do the same.
        Block("WallNorth", new Vector3(0f, height / 2f, HalfSize + thickness / 2f), new Vector3(span, height, thickness), wallColor);
        Block("WallSouth", new Vector3(0f, height / 2f, -HalfSize - thickness / 2f), new Vector3(span, height, thickness), wallColor);
        Block("WallEast", new Vector3(HalfSize + thickness / 2f, height / 2f, 0f), new Vector3(thickness, height, span), wallColor);
        Block("WallWest", new Vector3(-HalfSize - thickness / 2f, height / 2f, 0f), new Vector3(thickness, height, span), wallColor);

        // Beyond the walls: a car pushed through them is put back in the middle.
        var outer = HalfSize + thickness + 3f;
        // With outer at 85, a band 6 thick covers 82 to 88 and so begins at the wall's outer face.
        // Its length of 182 reaches 91 each way, past the neighbouring bands, which closes the
        // corners.
        var band = new Vector3(outer * 2f + 12f, 10f, 6f);
        Boundary("BoundaryNorth", new Vector3(0f, 2f, outer), band);
        Boundary("BoundarySouth", new Vector3(0f, 2f, -outer), band);
        // East and west use the same band with length and thickness swapped.
        Boundary("BoundaryEast", new Vector3(outer, 2f, 0f), new Vector3(band.Z, band.Y, band.X));
        Boundary("BoundaryWest", new Vector3(-outer, 2f, 0f), new Vector3(band.Z, band.Y, band.X));
    }

    private static void BuildObstacles()
    {
        var concrete = new Color(0.62f, 0.62f, 0.6f);
        var rust = new Color(0.6f, 0.33f, 0.2f);
        // Blocks are 3 high and centred at 1.5, so they stand on the floor. Keep them clear of the
        // origin, where the cars are built; the nearest corner now, on Block2, is about 32 units
        // away.
        Block("Block1", new Vector3(25f, 1.5f, 30f), new Vector3(6f, 3f, 6f), concrete);
        Block("Block2", new Vector3(-30f, 1.5f, 20f), new Vector3(4f, 3f, 10f), rust);
        Block("Block3", new Vector3(35f, 1.5f, -25f), new Vector3(10f, 3f, 4f), concrete);
        Block("Block4", new Vector3(-20f, 1.5f, -35f), new Vector3(6f, 3f, 6f), rust);
        Block("Block5", new Vector3(0f, 1.5f, 55f), new Vector3(14f, 3f, 3f), concrete);
        Block("Block6", new Vector3(-55f, 1.5f, -5f), new Vector3(3f, 3f, 14f), concrete);
    }

    private static void Block(string name, Vector3 center, Vector3 size, Color color)
    {
        var obj = new GameObject(name) { Tag = EnvironmentTag };
        obj.Transform.Position = center;
        obj.AddComponent<BoxCollider>().Size = size;
        // The mesh is built around zero because the transform already holds the centre; using the
        // centre here too would offset it twice. Collider and mesh share one size, so what is seen
        // is what is hit.
        obj.AddComponent<MeshRenderer>().Mesh = new MeshBuilder().AddBox(Vector3.Zero, size, color).Build(name);
    }

    private static void Boundary(string name, Vector3 center, Vector3 size)
    {
        var obj = new GameObject(name) { Tag = CarCollision.BoundaryTag };
        obj.Transform.Position = center;
        var box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        // A trigger reports the overlap without blocking the car, and with no mesh the box stays
        // invisible.
        box.IsTrigger = true;
    }

    private static void BuildCameraRig(NosData nos, out Camera camera, out CameraFollow follow)
    {
        var rig = new GameObject("CameraRig");
        // The follow component drives the rig; the camera and the look-at point are its children,
        // so they keep their local offsets as it moves.
        follow = rig.AddComponent<CameraFollow>();
        var cameraObject = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        cameraObject.Transform.SetParent(rig.Transform, keepWorldPlacement: false);
        // Position and field of view start from the boost data's normal values, the same data the
        // boost system is given along with this camera.
        cameraObject.Transform.LocalPosition = nos.normalYValue;
        camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = nos.normalFOV;
        // The floor's diagonal is about 255 units, so 400 takes in the whole arena with room for
        // the camera's own offset.
        camera.FarClip = 400f;
        var lookAt = new GameObject("LookAt");
        lookAt.Transform.SetParent(rig.Transform, keepWorldPlacement: false);
        // Ahead of the rig and slightly above it, in local space, so the aim point swings round as
        // the rig turns.
        lookAt.Transform.LocalPosition = new Vector3(0f, 1.5f, 6f);

        follow.cameraHolderTransform = rig.Transform;
        follow.cameraTransform = cameraObject.Transform;
        follow.lookAtTransform = lookAt.Transform;
        // Faster than the boosted sports car, so the rig never falls behind for good.
        follow.cameraLerp = 70f;
        follow.cameraRotationLerp = 4f;
    }

    private static void BuildScreen(InputManager input, NosSystem boost, SoundData sounds)
    {
        var canvas = UiParts.Canvas("GameplayCanvas");
        var root = canvas.Transform;
        var panel = new Color(0.1f, 0.1f, 0.12f, 0.65f);

        var left = UiParts.Button("LeftButton", root, new Vector2(0f, 0f), new Vector2(150f, 150f), new Vector2(110f, 110f), panel, Sprites.ArrowLeft());
        // Steering depends on both press and release, so each arrow needs the pair of listeners;
        // without the release the input would not learn that the button was let go.
        left.PointerDown.AddListener(input.OnLeftBtnDown);
        left.PointerUp.AddListener(input.OnLeftBtnUp);
        var right = UiParts.Button("RightButton", root, new Vector2(0f, 0f), new Vector2(150f, 150f), new Vector2(290f, 110f), panel, Sprites.ArrowRight());
        right.PointerDown.AddListener(input.OnRightBtnDown);
        right.PointerUp.AddListener(input.OnRightBtnUp);

        // The gear switch: off is drive (knob right), on is reverse (knob left).
        var gearObject = new GameObject("GearSystem");
        var gear = gearObject.AddComponent<GearSystem>();
        var gearSound = gearObject.AddComponent<SoundPlayer>();
        gearSound.Clip = sounds.audioClipVehicleEquip;
        gear.audioSource = gearSound;
        gear.nosSystem = boost;
        var track = UiParts.Image("GearSwitch", root, new Vector2(1f, 0f), new Vector2(240f, 90f), new Vector2(-170f, 90f), panel);
        UiParts.Label("GearReverse", track.Transform, new Vector2(0f, 1f), new Vector2(80f, 30f), new Vector2(40f, 20f), "R", 24f, Color.White);
        UiParts.Label("GearDrive", track.Transform, new Vector2(1f, 1f), new Vector2(80f, 30f), new Vector2(-40f, 20f), "D", 24f, Color.White);
        var toggle = track.GameObject.AddComponent<Toggle>();
        // Placed at the drive end by hand to match a switch that starts off, since the listener
        // below only runs when the value changes.
        var knob = UiParts.Image("GearKnob", track.Transform, new Vector2(0.5f, 0.5f), new Vector2(80f, 80f), new Vector2(GearSystem.KnobTravel, 0f),
            new Color(0.95f, 0.75f, 0.2f), Sprites.Knob());
        gear.gearNob = knob.Transform;
        toggle.ValueChanged.AddListener(_ => gear.OnGearDown(toggle));

        // Boost controls: a button, the lit icon while burning, and the meter.
        var boostPanel = UiParts.Element("BoostControls", root, new Vector2(1f, 0f), new Vector2(150f, 190f), new Vector2(-370f, 120f));
        // Sits on the holder of both button and meter, so the boost system can treat them as one
        // group.
        boost.mainCanvasGroup = boostPanel.GameObject.AddComponent<VisibilityGroup>();
        var boostButton = UiParts.Button("BoostButton", boostPanel.Transform, new Vector2(0.5f, 0.6f), new Vector2(130f, 130f), Vector2.Zero, panel);
        boostButton.OnClick.AddListener(boost.BoostBtn);
        var icon = UiParts.Image("BoostIcon", boostButton.Transform, new Vector2(0.5f, 0.5f), new Vector2(80f, 80f), Vector2.Zero, new Color(0.5f, 0.8f, 1f), Sprites.Flame());
        boost.nosMainIcon = icon.Transform;
        // A child of the normal icon, so it moves and scales with it. It starts inactive and is
        // handed to the boost system to switch.
        var lit = UiParts.Image("BoostOn", icon.Transform, new Vector2(0.5f, 0.5f), new Vector2(90f, 90f), Vector2.Zero, new Color(1f, 0.55f, 0.1f), Sprites.Flame());
        lit.GameObject.SetActive(false);
        boost.onImg = lit.GameObject;
        UiParts.Image("BoostBarBack", boostPanel.Transform, new Vector2(0.5f, 0f), new Vector2(130f, 16f), new Vector2(0f, 12f), panel);
        // Two units smaller than its backing on every side, which leaves a thin border around the
        // meter.
        boost.nosBarImg = UiParts.Image("BoostBar", boostPanel.Transform, new Vector2(0.5f, 0f), new Vector2(126f, 12f), new Vector2(0f, 12f), new Color(0.3f, 0.75f, 1f), Sprites.Solid());

        // The keys named here are handled elsewhere: ArenaStarter watches for Escape and loads the
        // menu scene.
        UiParts.Label("Hint", root, new Vector2(0.5f, 1f), new Vector2(900f, 36f), new Vector2(0f, -30f), "A/D or arrows steer - Esc returns to the title", 22f, Color.White);
    }
}
