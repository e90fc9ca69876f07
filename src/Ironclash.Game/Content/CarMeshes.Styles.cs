using System.Numerics;
using Ironclash.Engine.Core;
using Ironclash.Engine.Rendering;

namespace Ironclash.Game.Content;

// The second shells of each body type. Each keeps its body's footprint and roof height (the collider, the wheels and
// the weapon mount are the body's), and changes the silhouette first and the colours second, since the player mostly
// sees the car from behind and above.
public static partial class CarMeshes
{
    private static readonly Color Seat = new(0.16f, 0.15f, 0.15f);
    private static readonly Color Canvas = new(0.46f, 0.42f, 0.3f);

    private static Quaternion Pitch(float degrees) => MathUtil.FromEulerDegrees(new Vector3(degrees, 0f, 0f));

    private static void AddStyledShell(MeshBuilder b, CarLook look, Color paint, Proportions p)
    {
        switch (look.Style)
        {
            case CarStyle.Buggy: Buggy(b, paint, look.Trim); AddLights(b, p, LampHeight(look, p)); break;
            case CarStyle.Muscle: Muscle(b, paint, look.Trim); AddLights(b, p, LampHeight(look, p)); break;
            case CarStyle.Expedition: Expedition(b, paint, look.Trim); AddLights(b, p, LampHeight(look, p)); break;
            case CarStyle.Armoured: Armoured(b, paint, look.Trim); AddLights(b, p, LampHeight(look, p)); break;
        }
    }

    // A narrow tub with the wheels standing out, a roll cage in the trim colour with a plate on top for the gun,
    // and a bare chrome engine at the back.
    private static void Buggy(MeshBuilder b, Color paint, Color cage)
    {
        b.AddBox(new Vector3(0f, 0.62f, -0.1f), new Vector3(1.4f, 0.42f, 3.1f), paint);
        b.AddBox(new Vector3(0f, 0.8f, 1.35f), new Vector3(1.3f, 0.22f, 0.85f), paint, Pitch(15f));
        b.AddBox(new Vector3(0f, 0.9f, -0.35f), new Vector3(1.1f, 0.14f, 1.0f), Seat);
        b.AddBox(new Vector3(0f, 1.05f, 0.55f), new Vector3(1.1f, 0.32f, 0.04f), Glass, Pitch(-20f));
        for (var side = -1; side <= 1; side += 2)
        {
            var x = side * 0.58f;
            // Three-sided posts: thin enough that nobody sees the corners, and a third cheaper than four.
            b.AddCylinderBetween(new Vector3(x, 0.83f, 0.35f), new Vector3(x, 1.55f, -0.1f), 0.05f, 3, cage);
            b.AddCylinderBetween(new Vector3(x, 0.83f, -1.0f), new Vector3(x, 1.55f, -0.8f), 0.05f, 3, cage);
        }
        b.AddBox(new Vector3(0f, 1.57f, -0.45f), new Vector3(1.2f, 0.05f, 0.8f), cage);
        b.AddBox(new Vector3(0f, 1.0f, -1.35f), new Vector3(0.9f, 0.38f, 0.55f), Rim);
        b.AddCylinderBetween(new Vector3(-0.25f, 0.9f, -1.6f), new Vector3(-0.3f, 1.2f, -1.85f), 0.07f, 3, Trim);
        b.AddCylinderBetween(new Vector3(0.25f, 0.9f, -1.6f), new Vector3(0.3f, 1.2f, -1.85f), 0.07f, 3, Trim);
    }

    // Long raised hood with a dark scoop, a low glasshouse running into a fastback, twin stripes over hood and roof,
    // side pipes; no wing, so it never reads as the wedge.
    private static void Muscle(MeshBuilder b, Color paint, Color stripe)
    {
        b.AddBox(new Vector3(0f, 0.5f, 0f), new Vector3(2.15f, 0.46f, 4.35f), paint);
        b.AddBox(new Vector3(0f, 0.79f, 1.15f), new Vector3(1.95f, 0.12f, 1.9f), paint);
        b.AddBox(new Vector3(0f, 0.93f, 1.0f), new Vector3(0.55f, 0.16f, 0.8f), Trim);
        b.AddBox(new Vector3(0f, 0.95f, -0.45f), new Vector3(1.6f, 0.34f, 1.4f), Glass);
        b.AddBox(new Vector3(0f, 1.12f, -0.5f), new Vector3(1.55f, 0.05f, 1.1f), paint);
        b.AddBox(new Vector3(0f, 0.9f, -1.5f), new Vector3(1.6f, 0.08f, 1.05f), paint, Pitch(-14f));
        for (var side = -1; side <= 1; side += 2)
        {
            var x = side * 0.22f;
            b.AddBox(new Vector3(x, 0.86f, 1.15f), new Vector3(0.2f, 0.03f, 1.9f), stripe);
            b.AddBox(new Vector3(x, 1.15f, -0.5f), new Vector3(0.2f, 0.03f, 1.1f), stripe);
            b.AddCylinderBetween(new Vector3(side * 1.11f, 0.3f, 0.7f), new Vector3(side * 1.11f, 0.3f, -0.7f), 0.08f, 4, Rim);
        }
        b.AddBox(new Vector3(0f, 0.45f, 2.19f), new Vector3(0.95f, 0.22f, 0.06f), Trim);
    }

    // Boxy and loaded: a lower band in the trim colour, a long cabin a roof rack with cargo,
    // a snorkel up the right pillar and the spare wheel on the tailgate.
    private static void Expedition(MeshBuilder b, Color paint, Color band)
    {
        b.AddBox(new Vector3(0f, 0.95f, 0f), new Vector3(2.1f, 0.85f, 4.2f), paint);
        b.AddBox(new Vector3(0f, 0.68f, 0f), new Vector3(2.16f, 0.32f, 4.24f), band);
        b.AddBox(new Vector3(0f, 1.72f, -0.35f), new Vector3(1.98f, 0.7f, 3.1f), paint);
        b.AddBox(new Vector3(0f, 1.74f, 1.21f), new Vector3(1.8f, 0.5f, 0.06f), Glass);
        b.AddBox(new Vector3(-0.85f, 2.12f, -0.35f), new Vector3(0.07f, 0.1f, 2.9f), Trim);
        b.AddBox(new Vector3(0.85f, 2.12f, -0.35f), new Vector3(0.07f, 0.1f, 2.9f), Trim);
        b.AddBox(new Vector3(0.15f, 2.3f, -1.3f), new Vector3(1.2f, 0.3f, 0.85f), Canvas);
        b.AddCylinder(new Vector3(0f, 1.3f, -2.24f), 0.45f, 0.24f, 7, Tyre, Pitch(90f));
        b.AddBox(new Vector3(0f, 1.3f, -2.25f), new Vector3(0.3f, 0.3f, 0.27f), Rim);
        b.AddBox(new Vector3(1.1f, 1.55f, 1.0f), new Vector3(0.13f, 1.0f, 0.13f), Trim);
    }

    // A cab with a slit windscreen before a tall armoured box ribbed with plates, hazard bands in the trim colour round
    // both, and a raked ram plate over the nose.
    private static void Armoured(MeshBuilder b, Color paint, Color hazard)
    {
        b.AddBox(new Vector3(0f, 0.7f, 0f), new Vector3(2.0f, 0.4f, 5.6f), Trim);
        b.AddBox(new Vector3(0f, 1.45f, 1.9f), new Vector3(2.25f, 1.5f, 1.9f), paint);
        b.AddBox(new Vector3(0f, 1.92f, 2.86f), new Vector3(1.8f, 0.22f, 0.06f), Glass);
        b.AddBox(new Vector3(0f, 1.45f, -1.05f), new Vector3(2.3f, 1.7f, 3.6f), paint * 0.85f);
        b.AddBox(new Vector3(0f, 1.0f, -1.05f), new Vector3(2.34f, 0.2f, 3.64f), hazard);
        b.AddBox(new Vector3(0f, 1.0f, 1.9f), new Vector3(2.29f, 0.16f, 1.94f), hazard);
        for (var side = -1; side <= 1; side += 2)
        for (var i = 0; i < 2; i++)
            b.AddBox(new Vector3(side * 1.17f, 1.65f, -2.0f + i * 1.9f), new Vector3(0.07f, 1.1f, 0.14f), Trim);
        b.AddBox(new Vector3(0f, 0.85f, 3.02f), new Vector3(2.4f, 0.7f, 0.16f), Trim, Pitch(-15f));
    }
}
