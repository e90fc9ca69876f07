/*
 * Builds the smallest car the vehicle tests can drive: an input object, a root with a dynamic body
 * and the driving components, and a child hull that carries the collider. Build wires the
 * references by hand, hands the same car data to the parts that read it, and returns them together
 * so that tests can reach them directly. Call it while a scene is being built, as the new objects
 * belong to that scene.
 */
using System.Numerics;
using Ironclash.Engine.Audio;
using Ironclash.Engine.Core;
using Ironclash.Engine.Physics;
using Ironclash.Game.Data;
using Ironclash.Game.Vehicle;

namespace Ironclash.Game.Tests.Support;

/// <summary>A bare drivable car (no meshes) with its input object, built inside a test scene.</summary>
public sealed class TestCar
{
    /// <summary>
    /// These three values go into the data from OneCarData, so tests can state expected results
    /// from them; a crash, for example, is expected to report Durability as its damage.
    /// </summary>
    public const float Speed = 20f;
    public const float Turn = 2f;
    public const float Durability = 10f;

    public required Car_Data Data { get; init; }
    public required GameObject Root { get; init; }
    public required Car_Controller Controller { get; init; }
    public required CarCollision Collision { get; init; }
    public required Rigidbody Body { get; init; }
    public required InputManager Input { get; init; }

    public static Car_Data OneCarData(InputType inputType = InputType.Touch) => new()
    {
        inputType = inputType,
        cars = [new Cars { carName = "Test", carSpeed = Speed, carTurn = Turn, carDurability = Durability, lockStatusPlayerPref = "test_car" }],
    };

    /// <summary>
    /// <paramref name="rotationLerp"/> defaults to a value so high that the steering smoothing reaches its
    /// target in one advance, which makes yaw per step easy to state.
    /// </summary>
    public static TestCar Build(Car_Data data, float pickUpSpeed = 2f, float rotationLerp = 1000f, bool engineSound = false,
        NosSystem? boost = null, Vector3? position = null, CarState state = CarState.ON)
    {
        var inputObject = new GameObject("Input");
        var input = inputObject.AddComponent<InputManager>();
        input.carData = data;

        var root = new GameObject("Car") { Tag = "Player" };
        // The default height of 0.5 is half the hull's height of 1.
        root.Transform.Position = position ?? new Vector3(0f, 0.5f, 0f);
        var body = root.AddComponent<Rigidbody>();
        body.Kind = BodyKind.Dynamic;
        var collision = root.AddComponent<CarCollision>();
        collision.carData = data;
        var controller = root.AddComponent<Car_Controller>();
        controller.carData = data;
        controller.carRb = body;
        controller.carTransform = root.Transform;
        controller.inputManager = input;
        // Stays null unless the test passes a boost, so a plain car drives without one.
        controller.carBoost = boost;
        controller.pickUpSpeed = pickUpSpeed;
        controller.rotationLerpValue = rotationLerp;
        controller.carState = state;
        root.AddComponent<WheelRotation>();
        if (engineSound)
        {
            root.AddComponent<SoundPlayer>();
            root.AddComponent<CarEngineSound>().carData = data;
        }
        var hull = new GameObject("Hull") { Tag = "Vehicle" };
        // The hull takes its placement relative to the root. Keeping its world placement would
        // leave it at the origin, 0.5 below a car at the default position and further off for any
        // other.
        hull.Transform.SetParent(root.Transform, keepWorldPlacement: false);
        hull.AddComponent<BoxCollider>().Size = new Vector3(2f, 1f, 4f);
        return new TestCar { Data = data, Root = root, Controller = controller, Collision = collision, Body = body, Input = input };
    }

    /// <summary>
    /// Computed from the root's current forward direction on every read, so compare two readings
    /// taken before and after a step to get the turn.
    /// </summary>
    public float Heading => MathUtil.HeadingOf(Root.Transform.Forward);
}
