using Ironclash.Engine.Core;
using Ironclash.Game.Vehicle;
using Ironclash.Game.Vehicle.CollisionAnimation;

namespace Ironclash.Game.Content;

/// <summary>
/// The crash bounce of each body type. Negative pitch lifts the nose: the car rears up from the hit,
/// dips forward, rears again and settles level. Light cars jump higher and rock harder; the truck barely
/// leaves the ground and rocks slowly.
/// </summary>
public static class CarBounces
{
    /// <summary>Adds the bounce of <paramref name="body"/> to the car root; <paramref name="extraPart"/> is the SUV's exhaust or the truck's light bar.</summary>
    public static ICarCollisionAnimation Add(GameObject root, CarBodyType body, Transform carBody, Transform? extraPart)
    {
        switch (body)
        {
            case CarBodyType.Beetle:
            {
                var a = root.AddComponent<BeetleAnimation_LT>();
                Shape(a, carBody, height: 0.55f, first: -8f, second: 5f, end: 0f);
                return a;
            }
            case CarBodyType.SportsCar:
            {
                var a = root.AddComponent<SportsCarAnimation_LT>();
                Shape(a, carBody, height: 0.35f, first: -6f, second: 3.5f, end: 0f);
                Durations(a, 0.12f, 0.18f, 0.2f, 0.35f);
                return a;
            }
            case CarBodyType.Suv:
            {
                var a = root.AddComponent<SuvAnimation_LT>();
                Shape(a, carBody, height: 0.45f, first: -6f, second: 4f, end: 0f);
                Durations(a, 0.15f, 0.2f, 0.22f, 0.4f);
                a.forwardExhaust = extraPart;
                a.forwardExhaustBounceHeight = 0.35f;
                return a;
            }
            default:
            {
                var a = root.AddComponent<Truck_Animation_LT>();
                Shape(a, carBody, height: 0.3f, first: -4f, second: 2.5f, end: 0f);
                Durations(a, 0.18f, 0.25f, 0.25f, 0.45f);
                a.lightHolder = extraPart;
                a.lightHolderBounceHeight = 0.3f;
                return a;
            }
        }
    }

    private static void Shape(CarBounceAnimation a, Transform carBody, float height, float first, float second, float end)
    {
        a.carBody = carBody;
        a.bounceHeight = height;
        a.bounceRotationL = first;
        a.bounceRotationR = second;
        a.bounceEndRotation = end;
    }

    private static void Durations(TimedCarBounceAnimation a, float first, float second, float third, float fourth)
    {
        a.firstRotationDur = first;
        a.secondRotationDur = second;
        a.thirdRotationDur = third;
        a.forthRotationDur = fourth;
    }
}
