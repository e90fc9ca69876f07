using System.Numerics;
using Ironclash.Engine.Core;
using Ironclash.Engine.Physics;
using Ironclash.Engine.Tests.TestSupport;

namespace Ironclash.Engine.Tests.Physics;

/// <summary>Keeps what the physics told its object, in order. Room reserved up front so growth never shows up as step allocation.</summary>
internal sealed class Recorder : Component
{
    public readonly List<Contact> Contacts = new(128);
    public readonly List<Collider> Triggers = new(128);
    public Action<Recorder, Contact>? ContactHandler;

    protected override void OnContactBegin(Contact contact)
    {
        Contacts.Add(contact);
        ContactHandler?.Invoke(this, contact);
    }

    protected override void OnTriggerBegin(Collider other) => Triggers.Add(other);
}

/// <summary>Drives its body like the car code does: velocity set every step, optional steady yaw through the transform.</summary>
internal sealed class Driver : Component
{
    public Vector3 Velocity;
    public float YawDegreesPerSecond;

    protected override void OnPhysicsStep()
    {
        if (YawDegreesPerSecond != 0f)
            Transform.Rotation = Quaternion.Normalize(Transform.Rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitY, YawDegreesPerSecond * MathF.PI / 180f * 0.02f));
        GetComponent<Rigidbody>()!.Velocity = Velocity;
    }
}

/// <summary>A headless engine stepping exactly one physics step per frame, with builders for the usual bodies.</summary>
internal sealed class PhysicsScene
{
    public PhysicsScene() => Fixture = new EngineFixture(frameSeconds: 0.02f);

    public EngineFixture Fixture { get; }

    public PhysicsWorld World => Fixture.Engine.Physics;

    public void Step(int steps = 1) => Fixture.Step(steps);

    /// <summary>A static box with no rigidbody, tagged like the arena's walls.</summary>
    public GameObject Wall(Vector3 position, Vector3 size, float yawDegrees = 0f, string tag = "Environment", bool trigger = false)
    {
        var go = new GameObject(trigger ? "Trigger" : "Wall") { Tag = tag };
        go.Transform.Position = position;
        go.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathF.PI / 180f);
        go.AddComponent<Recorder>();
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return go;
    }

    /// <summary>A car-like dynamic body: locked rotation, no gravity, driven by a <see cref="Driver"/>.</summary>
    public GameObject Car(Vector3 position, Vector3 velocity, float yawDegrees = 0f, string name = "Car")
    {
        var go = new GameObject(name) { Tag = "Vehicle" };
        go.Transform.Position = position;
        go.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathF.PI / 180f);
        go.AddComponent<Rigidbody>();
        go.AddComponent<BoxCollider>().Size = new Vector3(2f, 1f, 4f);
        go.AddComponent<Recorder>();
        go.AddComponent<Driver>().Velocity = velocity;
        return go;
    }
}

internal static class Rec
{
    public static Recorder Of(GameObject go) => go.GetComponent<Recorder>()!;
}
