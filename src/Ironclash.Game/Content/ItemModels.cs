using System.Numerics;
using Ironclash.Engine.Rendering;
using Ironclash.Game.Look;

namespace Ironclash.Game.Content;

/// <summary>
/// Models of the pickups, built once and shared by every copy: a red heart, a blue boost canister, a gold
/// coin and a flat ground shadow. Each stays under a hundred triangles, as a drop shows several at once.
/// </summary>
public static class ItemModels
{
    public static readonly Color HeartRed = new(0.9f, 0.12f, 0.18f);
    public static readonly Color BoostBlue = new(0.15f, 0.55f, 0.95f);
    public static readonly Color CoinGold = new(1f, 0.78f, 0.15f);

    private static Mesh? heart;
    private static Mesh? boost;
    private static Mesh? coin;
    private static Mesh? shadow;

    // Discs face the viewer along Z, so the spin about Y shows them edge-on and face-on in turn.
    private static readonly Quaternion FaceZ = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);

    /// <summary>Two lobes and a point, about 0.8 wide.</summary>
    public static Mesh Heart() => heart ??= new MeshBuilder()
        .AddCylinder(new Vector3(-0.2f, 0.12f, 0f), 0.24f, 0.22f, 10, HeartRed, FaceZ)
        .AddCylinder(new Vector3(0.2f, 0.12f, 0f), 0.24f, 0.22f, 10, HeartRed, FaceZ)
        .AddBox(new Vector3(0f, -0.08f, 0f), new Vector3(0.48f, 0.48f, 0.22f), HeartRed, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4f))
        .Build("Heart");

    /// <summary>A gas bottle with a white band and a nozzle, about 0.8 tall.</summary>
    public static Mesh BoostCanister() => boost ??= new MeshBuilder()
        .AddCylinder(Vector3.Zero, 0.22f, 0.7f, 10, BoostBlue)
        .AddCylinder(new Vector3(0f, 0.05f, 0f), 0.225f, 0.12f, 10, Color.White)
        .AddCone(new Vector3(0f, 0.35f, 0f), 0.22f, 0.12f, 10, BoostBlue)
        .AddCylinder(new Vector3(0f, 0.5f, 0f), 0.06f, 0.1f, 6, Color.Gray)
        .Build("BoostCanister");

    /// <summary>A thick gold disc with a raised centre.</summary>
    public static Mesh Coin() => coin ??= new MeshBuilder()
        .AddCylinder(Vector3.Zero, 0.32f, 0.08f, 12, CoinGold, FaceZ)
        .AddCylinder(Vector3.Zero, 0.2f, 0.1f, 8, new Color(0.95f, 0.65f, 0.1f), FaceZ)
        .Build("Coin");

    /// <summary>A soft round shadow for the ground under an item, white: the scene's shadow colour tints it.</summary>
    public static Mesh Shadow() => shadow ??= new MeshBuilder()
        .SoftPatch(Vector3.Zero, new Vector2(0.5f, 0.5f), Color.White, feather: 0.6f, segments: 10)
        .Build("ItemShadow");
}
