using System.Numerics;
using Ironclash.Engine.Core;
using Ironclash.Engine.Rendering;
using Ironclash.Game.Content;
using Ironclash.Game.Data;
using Ironclash.Game.Tests.Support;

namespace Ironclash.Game.Tests.Content;

/// <summary>The gun a car carries stands on it: not hovering over a roof or a truck's bed, not sunk into the body.</summary>
public sealed class GunSeatTests
{
    [Fact]
    public void Every_cars_gun_stands_on_its_body()
    {
        using var world = new GameTestWorld();
        var assets = GameAssets.Shared;
        var renderers = new List<MeshRenderer>();
        var failures = new List<string>();
        world.Load(_ =>
        {
            var shared = new CarFactory.Shared { CarData = assets.CarData, Weapons = assets.WeaponData };
            var cars = assets.CarData.cars;
            for (var car = 0; car < cars.Length; car++)
            {
                var built = CarFactory.Build(car, AuthoredAssets.CarBodies[car], shared, new Vector3(car * 10f, 0f, 0f));
                var gun = built.weaponsModel[0].GameObject;
                gun.SetActive(true);
                var body = built.Transform.Find("Body")!.GameObject.GetComponent<MeshRenderer>()!;

                // The lowest point of what is drawn under the turret (the mount, and the column under it if any).
                var bottom = float.PositiveInfinity;
                var centre = Vector3.Zero;
                renderers.Clear();
                gun.GetComponentsInChildren(renderers);
                foreach (var r in renderers)
                {
                    if (r.GameObject.Name is not ("Mount" or "Post")) continue;
                    foreach (var v in r.Mesh!.Positions)
                    {
                        var w = r.Transform.TransformPoint(v);
                        if (w.Y < bottom) { bottom = w.Y; centre = r.Transform.Position; }
                    }
                }
                var local = body.Transform.InverseTransformPoint(centre);
                var top = body.Transform.TransformPoint(new Vector3(local.X, CarMeshes.TopAt(body.Mesh!, local.X, local.Z, float.NegativeInfinity), local.Z)).Y;
                // A tenth of a unit hides under the mount's rim; more shows as daylight under the gun or a gun in the roof.
                if (MathF.Abs(bottom - top) > 0.1f)
                    failures.Add($"{cars[car].carName}: the gun's foot at {bottom:0.00}, the body's top under it at {top:0.00}");
            }
        });
        Assert.True(failures.Count == 0, string.Join("; ", failures));
    }
}
