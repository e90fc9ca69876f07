using System.Numerics;
using Ironclash.Engine.Core;
using Ironclash.Engine.Rendering;
using Ironclash.Game.Look;

namespace Ironclash.Game.Content;

/// <summary>
/// Low-poly car bodies from boxes, spheres and cylinders, a few hundred triangles each: software GL is
/// triangle-bound and a match shows many cars. The body sits on the car's ground point (y = 0), nose toward +Z.
/// </summary>
public static partial class CarMeshes
{
    private static readonly Color Glass = new(0.16f, 0.2f, 0.26f);
    private static readonly Color Headlight = new(1f, 0.97f, 0.8f);
    private static readonly Color TailLight = new(0.85f, 0.08f, 0.06f);
    private static readonly Color Trim = new(0.12f, 0.12f, 0.13f);
    private static readonly Color Tyre = new(0.08f, 0.08f, 0.09f);
    private static readonly Color Rim = new(0.7f, 0.72f, 0.75f);

    /// <summary>Footprint and wheel placement of a body type.</summary>
    public readonly record struct Proportions(float Width, float Length, float Height, float WheelRadius, float WheelTrack, float WheelBase, float RoofHeight);

    public static Proportions Of(CarBodyType body) => body switch
    {
        CarBodyType.Beetle => new(1.8f, 3.6f, 1.6f, 0.38f, 0.8f, 1.2f, 1.6f),
        CarBodyType.SportsCar => new(2.2f, 4.4f, 1.1f, 0.4f, 0.95f, 1.5f, 1.1f),
        CarBodyType.Suv => new(2.2f, 4.3f, 2.1f, 0.5f, 0.95f, 1.45f, 2.15f),
        _ => new(2.3f, 5.8f, 2.3f, 0.55f, 1f, 2.1f, 2.3f),
    };

    /// <summary>
    /// The height of a body's upper surface over a point of its footprint (the highest triangle above it), or
    /// <paramref name="fallback"/> where nothing of the body is.
    /// </summary>
    public static float TopAt(Mesh body, float x, float z, float fallback)
    {
        var top = float.NegativeInfinity;
        var ps = body.Positions;
        var ix = body.Indices;
        for (var t = 0; t + 2 < ix.Length; t += 3)
        {
            var a = ps[ix[t]];
            var b = ps[ix[t + 1]];
            var c = ps[ix[t + 2]];
            // Barycentric weights of the point in the triangle seen from above; edge-on triangles have no area there.
            var d = (b.Z - c.Z) * (a.X - c.X) + (c.X - b.X) * (a.Z - c.Z);
            if (MathF.Abs(d) < 1e-9f) continue;
            var wa = ((b.Z - c.Z) * (x - c.X) + (c.X - b.X) * (z - c.Z)) / d;
            var wb = ((c.Z - a.Z) * (x - c.X) + (a.X - c.X) * (z - c.Z)) / d;
            var wc = 1f - wa - wb;
            if (wa < -1e-4f || wb < -1e-4f || wc < -1e-4f) continue;
            top = MathF.Max(top, wa * a.Y + wb * b.Y + wc * c.Y);
        }
        return float.IsNegativeInfinity(top) ? fallback : top;
    }

    /// <summary>Where a body type carries its gun: over the roof, on a truck over its bed.</summary>
    public static Vector3 GunMount(CarBodyType body) => new(0f, Of(body).RoofHeight, body == CarBodyType.Truck ? -1f : -0.2f);

    /// <summary>How tall a column must stand under the gun for it to reach the body (0 when it already sits on it).</summary>
    public static float GunPost(Mesh body, CarBodyType type)
    {
        var mount = GunMount(type);
        var gap = mount.Y - TopAt(body, mount.X, mount.Z, mount.Y);
        return gap >= WeaponMeshes.PostFrom ? gap : 0f;
    }

    /// <summary>The plain (first) look of a body type.</summary>
    public static Mesh Body(CarBodyType body, Color paint) => Body(CarLook.Plain(body), paint);

    /// <summary>The body of one car row, its shell as its look says; every look of a body keeps its footprint.</summary>
    public static Mesh Body(CarLook look, Color paint)
    {
        var body = look.Body;
        var b = new MeshBuilder();
        var p = Of(body);
        var front = p.Length / 2f;
        if (look.Style != CarStyle.Classic)
        {
            AddStyledShell(b, look, paint, p);
            return b.Build(look.Style + " " + body + " body");
        }
        switch (body)
        {
            case CarBodyType.Beetle:
                b.AddBox(new Vector3(0f, 0.6f, 0f), new Vector3(1.7f, 0.5f, 3.4f), paint);
                // The round shell: a squashed sphere over the chassis.
                var dome = new MeshBuilder().AddSphere(Vector3.Zero, 1f, paint).Build("dome");
                b.AddMesh(dome, Matrix4x4.CreateScale(0.88f, 0.62f, 1.6f) * Matrix4x4.CreateTranslation(0f, 0.85f, -0.1f));
                b.AddBox(new Vector3(0f, 1.2f, 0.55f), new Vector3(1.3f, 0.35f, 0.1f), Glass, MathUtil.FromEulerDegrees(new Vector3(-35f, 0f, 0f)));
                break;
            case CarBodyType.SportsCar:
                b.AddBox(new Vector3(0f, 0.5f, 0f), new Vector3(2.1f, 0.42f, 4.3f), paint);
                b.AddBox(new Vector3(0f, 0.62f, 1.5f), new Vector3(2.0f, 0.2f, 1.2f), paint, MathUtil.FromEulerDegrees(new Vector3(8f, 0f, 0f)));
                b.AddBox(new Vector3(0f, 0.9f, -0.35f), new Vector3(1.5f, 0.34f, 1.7f), Glass);
                b.AddBox(new Vector3(0f, 1.02f, -2.0f), new Vector3(2.0f, 0.07f, 0.4f), Trim);
                b.AddBox(new Vector3(-0.7f, 0.85f, -2.0f), new Vector3(0.08f, 0.3f, 0.2f), Trim);
                b.AddBox(new Vector3(0.7f, 0.85f, -2.0f), new Vector3(0.08f, 0.3f, 0.2f), Trim);
                break;
            case CarBodyType.Suv:
                b.AddBox(new Vector3(0f, 0.95f, 0f), new Vector3(2.1f, 0.85f, 4.2f), paint);
                b.AddBox(new Vector3(0f, 1.7f, -0.3f), new Vector3(1.95f, 0.66f, 2.7f), paint);
                b.AddBox(new Vector3(0f, 1.72f, 1.06f), new Vector3(1.8f, 0.5f, 0.06f), Glass);
                b.AddBox(new Vector3(0f, 2.07f, -0.3f), new Vector3(1.7f, 0.08f, 2.2f), Trim);
                b.AddBox(new Vector3(0f, 0.6f, front + 0.05f), new Vector3(2.15f, 0.3f, 0.2f), Trim);
                break;
            default:
                b.AddBox(new Vector3(0f, 0.7f, 0f), new Vector3(2.0f, 0.4f, 5.6f), Trim);
                b.AddBox(new Vector3(0f, 1.45f, 1.9f), new Vector3(2.25f, 1.5f, 1.9f), paint);
                b.AddBox(new Vector3(0f, 1.75f, 2.86f), new Vector3(2.0f, 0.6f, 0.06f), Glass);
                b.AddBox(new Vector3(0f, 1.15f, -1.0f), new Vector3(2.25f, 0.5f, 3.5f), paint * 0.8f);
                b.AddBox(new Vector3(-1.08f, 1.55f, -1.0f), new Vector3(0.1f, 0.3f, 3.5f), paint);
                b.AddBox(new Vector3(1.08f, 1.55f, -1.0f), new Vector3(0.1f, 0.3f, 3.5f), paint);
                break;
        }
        AddLights(b, p, LampHeight(look, p));
        return b.Build(body + " body");
    }

    private static void AddLights(MeshBuilder b, Proportions p, float lightY)
    {
        var front = p.Length / 2f;
        var lightX = p.Width * 0.32f;
        b.AddBox(new Vector3(-lightX, lightY, front), new Vector3(0.35f, 0.16f, 0.08f), Headlight);
        b.AddBox(new Vector3(lightX, lightY, front), new Vector3(0.35f, 0.16f, 0.08f), Headlight);
        b.AddBox(new Vector3(-lightX, lightY, -front), new Vector3(0.35f, 0.14f, 0.08f), TailLight);
        b.AddBox(new Vector3(lightX, lightY, -front), new Vector3(0.35f, 0.14f, 0.08f), TailLight);
    }

    /// <summary>Where a body's headlights sit, for the glow and the pools of light they throw at night.</summary>
    public static CarLights.Lamps HeadlightsOf(CarBodyType body) => HeadlightsOf(CarLook.Plain(body));

    /// <summary>Where a row's headlights sit: the glow has to sit on the lamps its own shell carries.</summary>
    public static CarLights.Lamps HeadlightsOf(CarLook look)
    {
        var p = Of(look.Body);
        return new CarLights.Lamps(p.Width * 0.32f, LampHeight(look, p), p.Length / 2f, new Vector3(0.35f, 0.16f, 0.08f));
    }

    /// <summary>Headlight height by shell: the styled shells carry their lamps where their own noses are.</summary>
    private static float LampHeight(CarLook look, Proportions p) => look.Style switch
    {
        CarStyle.Buggy => 0.72f,
        CarStyle.Armoured => 1.4f,
        CarStyle.Muscle or CarStyle.Expedition => p.Height * 0.42f,
        _ => look.Body == CarBodyType.Truck ? 1.1f : p.Height * 0.42f,
    };

    /// <summary>The truck's roof light bar, a part of its own so the crash bounce can kick it.</summary>
    public static Mesh LightBar() => new MeshBuilder()
        .AddBox(Vector3.Zero, new Vector3(1.8f, 0.12f, 0.3f), Trim)
        .AddBox(new Vector3(-0.6f, 0.12f, 0.05f), new Vector3(0.3f, 0.16f, 0.16f), new Color(1f, 0.75f, 0.1f))
        .AddBox(new Vector3(0f, 0.12f, 0.05f), new Vector3(0.3f, 0.16f, 0.16f), new Color(1f, 0.75f, 0.1f))
        .AddBox(new Vector3(0.6f, 0.12f, 0.05f), new Vector3(0.3f, 0.16f, 0.16f), new Color(1f, 0.75f, 0.1f))
        .Build("light bar");

    /// <summary>The SUV's front exhaust and bull bar, kicked forward by its crash bounce.</summary>
    public static Mesh FrontExhaust() => new MeshBuilder()
        .AddCylinder(new Vector3(-0.7f, 0f, 0f), 0.09f, 0.5f, 6, Rim, MathUtil.FromEulerDegrees(new Vector3(90f, 0f, 0f)))
        .AddCylinder(new Vector3(0.7f, 0f, 0f), 0.09f, 0.5f, 6, Rim, MathUtil.FromEulerDegrees(new Vector3(90f, 0f, 0f)))
        .AddBox(new Vector3(0f, 0.1f, 0.2f), new Vector3(1.6f, 0.08f, 0.08f), Rim)
        .Build("front exhaust");

    /// <summary>A wheel spinning about its local X axis.</summary>
    public static Mesh Wheel(float radius) => new MeshBuilder()
        .AddCylinder(Vector3.Zero, radius, 0.34f, 10, Tyre, MathUtil.FromEulerDegrees(new Vector3(0f, 0f, 90f)))
        .AddBox(Vector3.Zero, new Vector3(0.36f, radius * 0.9f, radius * 0.25f), Rim)
        .Build("wheel");
}
