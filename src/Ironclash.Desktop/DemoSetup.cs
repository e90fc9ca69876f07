/*
 * Builds a small drivable scene entirely in code. Register hands the engine one builder callback
 * under two scene indices; the callback creates the ground, props, markers, car, camera and light.
 * From then on DemoDrive moves the car each frame from the keys held down.
 */
using System.Numerics;
using Ironclash.Engine.Core;
using Ironclash.Engine.Effects;
using Ironclash.Engine.Input;
using Ironclash.Engine.Rendering;

namespace Ironclash.Desktop;

// A stand-in scene until the game registers its own: a ground, props and a car to steer with A/D.
internal static class DemoSetup
{
    public static void Register(GameEngine engine)
    {
        var build = new SceneFromCode("Demo", scene =>
        {
            var ground = new GameObject("Ground");
            // Centred at -0.5 with a height of 1, the slab has its top face at y = 0, where
            // everything else stands.
            ground.AddComponent<MeshRenderer>().Mesh = new MeshBuilder().AddBox(new Vector3(0, -0.5f, 0), new Vector3(200, 1, 200), new Color(0.35f, 0.6f, 0.3f)).Build("ground");
            // A fixed seed gives the same prop layout each time the scene is built.
            var rnd = new Random(3);
            var props = new MeshBuilder();
            for (var i = 0; i < 120; i++)
            {
                // Whole numbers from -90 to 89. The cone sits 4 further along X with radius 1.5,
                // so it ends at 94.5 at most, inside the ground's edge at 100.
                var p = new Vector3(rnd.Next(-90, 90), 0, rnd.Next(-90, 90));
                props.AddBox(p + new Vector3(0, 1, 0), new Vector3(2, 2, 2), new Color(0.6f, 0.5f, 0.4f));
                props.AddCone(p + new Vector3(4, 0, 0), 1.5f, 4f, 8, new Color(0.2f, 0.5f, 0.2f));
            }
            // All 120 boxes and cones share one mesh, so a single object and renderer carry them.
            new GameObject("Props").AddComponent<MeshRenderer>().Mesh = props.Build("props");
            // A marker: red block to the right (+X), blue block ahead (+Z).
            var marks = new MeshBuilder().AddBox(new Vector3(6, 1, 0), new Vector3(1, 2, 1), Color.Red).AddBox(new Vector3(0, 1, 12), new Vector3(1, 2, 1), Color.Blue);
            new GameObject("Marks").AddComponent<MeshRenderer>().Mesh = marks.Build("marks");

            var car = new GameObject("Car") { Tag = "Player" };
            var carMesh = new MeshBuilder()
                .AddBox(new Vector3(0, 0.5f, 0), new Vector3(1.8f, 0.6f, 3.6f), new Color(0.9f, 0.2f, 0.15f))
                .AddBox(new Vector3(0, 1.05f, -0.3f), new Vector3(1.4f, 0.5f, 1.6f), new Color(0.2f, 0.2f, 0.25f))
                .AddBox(new Vector3(0, 0.9f, 1.9f), new Vector3(0.4f, 0.4f, 0.4f), Color.Yellow)
                .Build("car");
            car.AddComponent<MeshRenderer>().Mesh = carMesh;
            car.AddComponent<DemoDrive>();
            car.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f);

            var fx = new GameObject("Smoke");
            fx.Transform.SetParent(car.Transform, false);
            // Parented to the car, the effect follows it; the body's rear face is at -1.8, so -2
            // lies just behind it.
            fx.Transform.LocalPosition = new Vector3(0, 0.5f, -2f);
            ParticlePresets.Fire(fx.AddComponent<ParticleEffect>());

            var cam = new GameObject("Camera") { Tag = "MainCamera" };
            cam.AddComponent<Camera>();
            cam.Transform.LocalPosition = new Vector3(0, 6, -12);
            // Aimed after it is positioned, because the direction depends on where the camera
            // stands. It has no parent, so it stays put while the car drives off.
            cam.Transform.LookAt(new Vector3(0, 1, 4));

            var sun = new GameObject("Sun");
            sun.AddComponent<Light>();
            sun.Transform.LookAt(new Vector3(-0.4f, -1f, 0.3f));
        });
        // Both indices share the builder, so loading either one gives the demo.
        engine.Scenes.Register(0, build);
        engine.Scenes.Register(1, build);
    }
}

internal sealed class DemoDrive : Component
{
    protected override void OnUpdate()
    {
        var dev = Engine.Input.Device;
        // Right counts +1 and left -1, so holding both cancels out.
        var steer = (dev.IsKeyDown(Key.D) || dev.IsKeyDown(Key.Right) ? 1f : 0f) - (dev.IsKeyDown(Key.A) || dev.IsKeyDown(Key.Left) ? 1f : 0f);
        var dt = Engine.Clock.DeltaTime;
        Transform.Rotate(Vector3.UnitY, steer * 90f * dt, Space.World);
        // Runs whether or not a key is held, so the car never stops. It follows the rotation so
        // that the new heading counts in the same frame, and scaling by dt keeps the speed at 6
        // units a second at any frame rate.
        Transform.Position += Transform.Forward * 6f * dt;
    }
}
