using System.Numerics;
using Ironclash.Engine.Core;
using Ironclash.Engine.Rendering;
using Ironclash.Engine.Timing;
using Ironclash.Game.Content;
using Ironclash.Game.Data;
using Ironclash.Game.Menus.Showroom;

namespace Ironclash.Game.Platform.Ads;

/// <summary>
/// A small turntable far below any scene, with its own camera drawing into <see cref="Texture"/>: the picture of a
/// house advertisement for a car or a weapon. Models are built the first time they are promoted and kept; the
/// camera and the turntable are switched off while no advertisement needs them, so they cost nothing then.
/// </summary>
public sealed class HouseAdStage : Component
{
    /// <summary>Well outside every arena and the showroom, and beyond every camera's far clip.</summary>
    public static readonly Vector3 StagePosition = new(0f, -600f, 4000f);

    /// <summary>Degrees per second of the turntable, on unscaled time (an advertisement over a paused match still turns).</summary>
    public const float TurnSpeed = 40f;

    public static readonly Color Backdrop = new(0.07f, 0.06f, 0.16f);

    public Car_Data? carData;
    public WeaponData? weaponData;
    public RenderTexture Texture { get; } = new(640, 360, "HouseAd");

    private GameObject? turntable;
    private GameObject? cameraObject;
    private readonly Dictionary<int, GameObject> carModels = new();
    private readonly Dictionary<int, GameObject> weaponModels = new();
    private GameObject? shown;

    /// <summary>What the stage shows now, or null.</summary>
    public HouseAdSubject? Subject { get; private set; }

    protected override void OnCreated()
    {
        Transform.Position = StagePosition;
        turntable = new GameObject("HouseAdTurntable");
        turntable.Transform.SetParent(Transform, keepWorldPlacement: false);
        turntable.AddComponent<MeshRenderer>().Mesh = ShowroomStage.PlatformMesh(2.8f, 0.3f);

        cameraObject = new GameObject("HouseAdCamera");
        cameraObject.Transform.SetParent(Transform, keepWorldPlacement: false);
        cameraObject.Transform.LocalPosition = new Vector3(0f, 2.6f, -8.2f);
        cameraObject.Transform.Rotation = MathUtil.LookRotation(new Vector3(0f, 0.9f, 0f) - cameraObject.Transform.LocalPosition, Vector3.UnitY);
        var camera = cameraObject.AddComponent<Camera>();
        camera.TargetTexture = Texture;
        camera.FieldOfView = 31f;
        camera.NearClip = 0.5f;
        camera.FarClip = 30f;
        camera.ClearSky = false;
        camera.BackgroundColor = Backdrop;
        camera.Depth = -20f;
        Show(null);
    }

    /// <summary>Puts a car or weapon on the turntable (null: switches the stage off).</summary>
    public void Show(HouseAdSubject? subject)
    {
        Subject = subject;
        shown?.SetActive(false);
        shown = null;
        var on = subject != null && subject.What != HouseAdSubject.Kind.NightMap;
        turntable?.SetActive(on);
        cameraObject?.SetActive(on);
        if (!on) return;
        shown = subject!.What == HouseAdSubject.Kind.Car ? CarModel(subject.Index) : WeaponModel(subject.Index);
        shown?.SetActive(true);
        if (turntable != null) turntable.Transform.LocalRotation = MathUtil.FromEulerDegrees(new Vector3(0f, 30f, 0f));
    }

    protected override void OnUpdate()
    {
        if (Subject == null || turntable == null) return;
        var spin = MathUtil.FromEulerDegrees(new Vector3(0f, TurnSpeed * Time.UnscaledDeltaTime, 0f));
        turntable.Transform.LocalRotation = Quaternion.Normalize(turntable.Transform.LocalRotation * spin);
    }

    private GameObject? CarModel(int index)
    {
        if (carModels.TryGetValue(index, out var model)) return model;
        var rows = carData?.cars;
        if (rows == null || index < 0 || index >= rows.Length) return null;
        var body = AuthoredAssets.CarBodies[index % AuthoredAssets.CarBodies.Length];
        var p = CarMeshes.Of(body);
        model = new GameObject("HouseAdCar" + index);
        model.Transform.SetParent(turntable!.Transform, keepWorldPlacement: false);
        model.Transform.LocalPosition = new Vector3(0f, 0.32f, 0f);
        var bodyObject = Child("Body", model.Transform, Vector3.Zero);
        bodyObject.AddComponent<MeshRenderer>().Mesh = CarMeshes.Body(CarLook.For(index, body), rows[index].fontMaterial?.mainColor ?? Color.Gray);
        var wheel = CarMeshes.Wheel(p.WheelRadius);
        for (var side = -1; side <= 1; side += 2)
        for (var end = -1; end <= 1; end += 2)
            Child("Wheel", model.Transform, new Vector3(side * p.WheelTrack, p.WheelRadius, end * p.WheelBase)).AddComponent<MeshRenderer>().Mesh = wheel;
        carModels[index] = model;
        return model;
    }

    private GameObject? WeaponModel(int index)
    {
        if (weaponModels.TryGetValue(index, out var model)) return model;
        var rows = weaponData?.weapons;
        if (rows == null || index < 0 || index >= rows.Length) return null;
        model = new GameObject("HouseAdWeapon" + index);
        model.Transform.SetParent(turntable!.Transform, keepWorldPlacement: false);
        model.Transform.LocalPosition = new Vector3(0f, 0.32f, 0f);
        // A gun is a tenth of a car: on a plinth and scaled up so it fills the picture.
        model.Transform.LocalScale = new Vector3(3.2f);
        Child("Mount", model.Transform, Vector3.Zero).AddComponent<MeshRenderer>().Mesh = WeaponMeshes.Mount();
        Child("Turret", model.Transform, new Vector3(0f, 0.24f, 0f)).AddComponent<MeshRenderer>().Mesh = WeaponMeshes.Turret(index);
        weaponModels[index] = model;
        return model;
    }

    private static GameObject Child(string name, Transform parent, Vector3 at)
    {
        var obj = new GameObject(name);
        obj.Transform.SetParent(parent, keepWorldPlacement: false);
        obj.Transform.LocalPosition = at;
        return obj;
    }
}
