using System.Numerics;
using Ironclash.Engine.Rendering;

namespace Ironclash.Game.Content;

/// <summary>
/// Low-poly roof guns, 60 to 200 triangles each: every car carries one per weapon, and a match
/// shows many cars. A gun is a fixed mount plus a turret that swings about its own origin; the turret's
/// barrel points along +Z and its muzzle is where shots and the flash start.
/// </summary>
public static class WeaponMeshes
{
    private static readonly Color Gunmetal = new(0.28f, 0.3f, 0.33f);
    private static readonly Color Dark = new(0.12f, 0.12f, 0.13f);
    private static readonly Color Steel = new(0.62f, 0.64f, 0.67f);
    private static readonly Color Rust = new(0.55f, 0.32f, 0.18f);
    private static readonly Color Brass = new(0.78f, 0.62f, 0.25f);
    private static readonly Color Olive = new(0.32f, 0.36f, 0.22f);
    private static readonly Color Glow = new(0.35f, 0.85f, 1f);
    private static readonly Color Warhead = new(0.85f, 0.2f, 0.12f);
    private static readonly Color Copper = new(0.78f, 0.45f, 0.2f);
    private static readonly Color Band = new(0.8f, 0.12f, 0.1f);

    /// <summary>Height of the turret's pivot above the roof mount.</summary>
    public const float TurretHeight = 0.25f;

    /// <summary>How many distinct guns there are; weapon rows beyond that reuse them in turn.</summary>
    public const int LookCount = 8;

    private static readonly Quaternion AlongZ = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
    private static Mesh? mount;
    private static readonly Mesh?[] turrets = new Mesh?[LookCount];

    private static readonly Dictionary<int, Mesh> posts = new();

    /// <summary>The short pedestal every gun stands on.</summary>
    public static Mesh Mount() => mount ??= new MeshBuilder()
        .AddCylinder(new Vector3(0f, 0.12f, 0f), 0.3f, 0.24f, 6, Dark)
        .Build("weapon mount");

    /// <summary>
    /// A column under the mount down to the body, for cars whose roof lies below where their gun is carried (a truck's
    /// bed, a beetle's dome): the gun stays where it fires from and is seen to stand on the car instead of floating.
    /// </summary>
    public static Mesh Post(float height)
    {
        var key = (int)MathF.Round(height * 100f);
        if (!posts.TryGetValue(key, out var post))
        {
            var h = key / 100f;
            // A square column of twelve triangles: the guns of the dearest cars are close to their triangle budget.
            post = new MeshBuilder().AddBox(new Vector3(0f, -h / 2f, 0f), new Vector3(0.24f, h, 0.24f), Dark).Build("weapon post");
            posts[key] = post;
        }
        return post;
    }

    /// <summary>Gaps below this are hidden under the mount's rim from every camera the game has, and need no column.</summary>
    public const float PostFrom = 0.1f;

    /// <summary>The turret of a weapon row; shared by every car, so each look is built once.</summary>
    public static Mesh Turret(int weaponIndex)
    {
        var look = LookOf(weaponIndex);
        return turrets[look] ??= BuildTurret(look);
    }

    /// <summary>Where the muzzle sits in the turret's own space.</summary>
    public static Vector3 Muzzle(int weaponIndex) => LookOf(weaponIndex) switch
    {
        0 => new Vector3(0f, 0.15f, 1.05f),
        1 => new Vector3(0f, 0.15f, 1.15f),
        2 => new Vector3(0f, 0.2f, 1.45f),
        3 => new Vector3(0f, 0.16f, 1.6f),
        4 => new Vector3(0f, 0.22f, 0.55f),
        5 => new Vector3(0f, 0.2f, 1.22f),
        6 => MortarMouth,
        _ => new Vector3(0f, 0.42f, 0.8f),
    };

    // The mortar's tube leans up toward the target: the turret only turns, so the lean is built into the mesh.
    private static readonly Vector3 MortarBreech = new(0f, 0.22f, -0.05f);
    private static readonly Vector3 MortarMouth = MortarBreech + new Vector3(0f, MathF.Sin(0.7f), MathF.Cos(0.7f)) * 0.95f;

    private static int LookOf(int weaponIndex) => ((weaponIndex % LookCount) + LookCount) % LookCount;

    private static Mesh BuildTurret(int look)
    {
        var b = new MeshBuilder();
        switch (look)
        {
            case 0:
                // Scrap blaster: a welded box with one stubby barrel and a flared mouth.
                b.AddBox(new Vector3(0f, 0.15f, 0f), new Vector3(0.55f, 0.32f, 0.7f), Rust);
                b.AddBox(new Vector3(0.3f, 0.2f, -0.05f), new Vector3(0.06f, 0.24f, 0.5f), Gunmetal, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.2f));
                b.AddCylinder(new Vector3(0f, 0.15f, 0.62f), 0.09f, 0.55f, 6, Gunmetal, AlongZ);
                b.AddCone(new Vector3(0f, 0.15f, 1.05f), 0.17f, -0.18f, 6, Dark, AlongZ);
                break;
            case 1:
                // Twin rattler: two thin barrels side by side over an ammo box.
                b.AddBox(new Vector3(0f, 0.15f, 0f), new Vector3(0.5f, 0.26f, 0.6f), Olive);
                b.AddBox(new Vector3(-0.33f, 0.1f, -0.05f), new Vector3(0.16f, 0.22f, 0.34f), Brass);
                b.AddCylinder(new Vector3(-0.1f, 0.15f, 0.7f), 0.05f, 0.9f, 6, Dark, AlongZ);
                b.AddCylinder(new Vector3(0.1f, 0.15f, 0.7f), 0.05f, 0.9f, 6, Dark, AlongZ);
                b.AddBox(new Vector3(0f, 0.15f, 0.95f), new Vector3(0.34f, 0.1f, 0.08f), Gunmetal);
                break;
            case 2:
                // Thunder cannon: a round breech and one thick barrel with a muzzle brake.
                b.AddSphere(new Vector3(0f, 0.2f, -0.05f), 0.34f, Gunmetal, subdivisions: 0);
                b.AddBox(new Vector3(0f, 0.2f, -0.38f), new Vector3(0.3f, 0.26f, 0.2f), Dark);
                b.AddCylinder(new Vector3(0f, 0.2f, 0.75f), 0.12f, 1.3f, 8, Steel, AlongZ);
                b.AddBox(new Vector3(0f, 0.2f, 1.38f), new Vector3(0.34f, 0.2f, 0.16f), Dark);
                break;
            case 3:
                // Longshot rail: two long rails with a glowing emitter between coils.
                b.AddBox(new Vector3(0f, 0.1f, 0f), new Vector3(0.4f, 0.18f, 0.7f), Gunmetal);
                b.AddBox(new Vector3(-0.1f, 0.16f, 0.85f), new Vector3(0.05f, 0.12f, 1.5f), Steel);
                b.AddBox(new Vector3(0.1f, 0.16f, 0.85f), new Vector3(0.05f, 0.12f, 1.5f), Steel);
                b.AddCylinder(new Vector3(0f, 0.16f, 0.45f), 0.16f, 0.1f, 6, Dark, AlongZ);
                b.AddCylinder(new Vector3(0f, 0.16f, 1.05f), 0.16f, 0.1f, 6, Dark, AlongZ);
                b.AddSphere(new Vector3(0f, 0.16f, 0.15f), 0.12f, Glow, subdivisions: 0);
                break;
            case 5:
                // Buzzsaw minigun: six thin barrels round a spindle, a collar at the muzzle and a brass ammo box on the side.
                b.AddBox(new Vector3(0f, 0.2f, -0.05f), new Vector3(0.42f, 0.3f, 0.5f), Gunmetal);
                b.AddBox(new Vector3(0.3f, 0.16f, -0.05f), new Vector3(0.2f, 0.28f, 0.34f), Brass);
                for (var i = 0; i < 6; i++)
                {
                    var a = i * MathF.PI / 3f;
                    var at = new Vector3(MathF.Cos(a) * 0.09f, 0.2f + MathF.Sin(a) * 0.09f, 0.7f);
                    b.AddCylinder(at, 0.035f, 1.0f, 3, Dark, AlongZ);
                }
                b.AddCylinder(new Vector3(0f, 0.2f, 1.1f), 0.14f, 0.08f, 6, Steel, AlongZ);
                break;
            case 6:
                // Flak mortar: a squat base plate and braces, one fat tube leaning up with a red band and a dark mouth.
                b.AddBox(new Vector3(0f, 0.06f, 0f), new Vector3(0.75f, 0.12f, 0.75f), Olive);
                b.AddBox(new Vector3(-0.26f, 0.22f, 0.05f), new Vector3(0.08f, 0.3f, 0.4f), Dark);
                b.AddBox(new Vector3(0.26f, 0.22f, 0.05f), new Vector3(0.08f, 0.3f, 0.4f), Dark);
                b.AddCylinderBetween(MortarBreech, MortarMouth, 0.2f, 8, Olive);
                var bandAt = Vector3.Lerp(MortarBreech, MortarMouth, 0.62f);
                var along = Vector3.Normalize(MortarMouth - MortarBreech);
                b.AddCylinderBetween(bandAt, bandAt + along * 0.12f, 0.22f, 8, Band);
                b.AddCylinderBetween(MortarMouth - along * 0.02f, MortarMouth + along * 0.03f, 0.15f, 8, Dark);
                break;
            case 7:
                // Tesla arc: a copper coil stack on a round base, a glowing orb on top and two prongs that throw the arc.
                b.AddCylinder(new Vector3(0f, 0.06f, 0f), 0.28f, 0.12f, 6, Gunmetal);
                b.AddCylinder(new Vector3(0f, 0.2f, 0f), 0.17f, 0.1f, 6, Copper);
                b.AddCylinder(new Vector3(0f, 0.36f, 0f), 0.08f, 0.22f, 4, Dark);
                b.AddCylinder(new Vector3(0f, 0.5f, 0f), 0.13f, 0.1f, 6, Copper);
                b.AddSphere(new Vector3(0f, 0.66f, 0f), 0.15f, Glow, subdivisions: 0);
                b.AddBox(new Vector3(-0.12f, 0.42f, 0.42f), new Vector3(0.05f, 0.05f, 0.7f), Copper);
                b.AddBox(new Vector3(0.12f, 0.42f, 0.42f), new Vector3(0.05f, 0.05f, 0.7f), Copper);
                b.AddBox(new Vector3(0f, 0.42f, 0.8f), new Vector3(0.34f, 0.08f, 0.08f), Glow);
                break;
            default:
                // Rocket pod: a box of four tubes with the warheads showing.
                b.AddBox(new Vector3(0f, 0.22f, 0f), new Vector3(0.6f, 0.42f, 0.9f), Olive);
                for (var i = 0; i < 4; i++)
                {
                    var at = new Vector3(i % 2 == 0 ? -0.14f : 0.14f, i < 2 ? 0.12f : 0.32f, 0.46f);
                    b.AddCylinder(at, 0.08f, 0.06f, 5, Dark, AlongZ);
                    b.AddCone(at + new Vector3(0f, 0f, 0.02f), 0.06f, 0.08f, 4, Warhead, AlongZ);
                }
                break;
        }
        return b.Build("weapon turret " + look);
    }
}
