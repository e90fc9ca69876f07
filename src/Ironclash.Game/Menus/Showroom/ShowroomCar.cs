using System.Numerics;
using Ironclash.Engine.Core;
using Ironclash.Engine.Rendering;
using Ironclash.Game.Combat;
using Ironclash.Game.Content;
using Ironclash.Game.Vehicle;

namespace Ironclash.Game.Menus.Showroom;

/// <summary>
/// A car as it stands on the showroom platform: the body and wheels, the crash bounce the garage plays when it
/// shows the car, and one weapon model per weapon row. No physics and no driving parts: it never leaves the platform.
/// </summary>
internal static class ShowroomCar
{
    // Meshes draw opaque: a pale pool of light painted on the deck rather than a see-through beam.
    private static readonly Color BeamColor = new(0.98f, 0.9f, 0.62f);

    public readonly record struct Model(GameObject Root, Transform Pose, GameObject WeaponHolder, WeaponModel[] Weapons, GameObject Beams);

    public static Model Build(int carIndex, CarBodyType body, CarFactory.Shared shared, Transform platform, float deckHeight)
    {
        var row = shared.CarData.cars[carIndex];
        var p = CarMeshes.Of(body);
        var paint = row.fontMaterial?.mainColor ?? Color.Gray;

        var root = new GameObject("Showroom " + row.carName);
        root.Transform.SetParent(platform, keepWorldPlacement: false);
        root.Transform.LocalPosition = new Vector3(0f, deckHeight, 0f);

        var pose = CarFactory.Child("Pose", root.Transform, Vector3.Zero);
        var bodyObject = CarFactory.Child("Body", pose, Vector3.Zero);
        var bodyMesh = CarMeshes.Body(CarLook.For(carIndex, body), paint);
        bodyObject.GameObject.AddComponent<MeshRenderer>().Mesh = bodyMesh;
        Transform? extraPart = null;
        if (body == CarBodyType.Truck)
            extraPart = Part("lightHolder", CarFactory.Child("lightHolderMount", bodyObject, new Vector3(0f, 2.25f, 1.9f)), CarMeshes.LightBar());
        if (body == CarBodyType.Suv)
            extraPart = Part("forwardExhaust", CarFactory.Child("forwardExhaustMount", bodyObject, new Vector3(0f, 0.45f, p.Length / 2f)), CarMeshes.FrontExhaust());
        CarBounces.Add(root, body, bodyObject, extraPart);

        var wheelMesh = CarMeshes.Wheel(p.WheelRadius);
        var wheels = root.AddComponent<WheelRotation>();
        CarFactory.AddWheel(wheels, "WheelFrontLeft", WheelPosition.Front, new Vector3(-p.WheelTrack, p.WheelRadius, p.WheelBase), wheelMesh, pose);
        CarFactory.AddWheel(wheels, "WheelFrontRight", WheelPosition.Front, new Vector3(p.WheelTrack, p.WheelRadius, p.WheelBase), wheelMesh, pose);
        CarFactory.AddWheel(wheels, "WheelBackLeft", WheelPosition.Back, new Vector3(-p.WheelTrack, p.WheelRadius, -p.WheelBase), wheelMesh, pose);
        CarFactory.AddWheel(wheels, "WheelBackRight", WheelPosition.Back, new Vector3(p.WheelTrack, p.WheelRadius, -p.WheelBase), wheelMesh, pose);
        // A parked car: the wheels stand still.
        wheels.Enabled = false;

        var holder = CarFactory.Child("weaponHolder", bodyObject, CarMeshes.GunMount(body));
        var weapons = CarFactory.BuildWeapons(holder, shared, CarMeshes.GunPost(bodyMesh, body));

        var beams = CarFactory.Child("HeadlightBeams", bodyObject, Vector3.Zero).GameObject;
        var beam = beams.AddComponent<MeshRenderer>();
        beam.Mesh = BeamMesh(body);
        beam.Unlit = true;
        return new Model(root, pose, holder.GameObject, weapons, beams);
    }

    /// <summary>Two flat pools of light on the platform in front of the headlights, four triangles in all.</summary>
    private static Mesh BeamMesh(CarBodyType body)
    {
        var p = CarMeshes.Of(body);
        var front = p.Length / 2f;
        var x = p.Width * 0.32f;
        var b = new MeshBuilder();
        for (var side = -1; side <= 1; side += 2)
        {
            var cx = side * x;
            var near = front + 0.05f;
            var far = front + 2.6f;
            // Clockwise seen from above, so the face points up at the camera.
            b.AddQuad(new Vector3(cx - 0.15f, 0.03f, near), new Vector3(cx - 0.75f, 0.03f, far),
                new Vector3(cx + 0.75f, 0.03f, far), new Vector3(cx + 0.15f, 0.03f, near), BeamColor);
        }
        return b.Build(body + " beams");
    }

    private static Transform Part(string name, Transform parent, Mesh mesh)
    {
        var part = CarFactory.Child(name, parent, Vector3.Zero);
        part.GameObject.AddComponent<MeshRenderer>().Mesh = mesh;
        return part;
    }
}
