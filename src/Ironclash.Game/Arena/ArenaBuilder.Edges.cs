using System.Numerics;
using Ironclash.Engine.Core;
using Ironclash.Engine.Rendering;
using Ironclash.Game.Look;

namespace Ironclash.Game.Arena;

// How the arena's edges and fences read: walls with a coping and a plinth, and lanterns lit at night.
public static partial class ArenaBuilder
{
    private static Mesh? lanternMesh;
    private static Mesh? lanternGlowMesh;

    /// <summary>A wall with a pale coping along its top and a dark plinth at its foot, so its edges read on any ground.</summary>
    private static Mesh WallMesh(Vector3 size, Color color, string name)
    {
        var cap = new Color(MathF.Min(color.R * 1.3f + 0.08f, 1f), MathF.Min(color.G * 1.3f + 0.08f, 1f), MathF.Min(color.B * 1.3f + 0.08f, 1f));
        var plinth = color * 0.55f;
        return new MeshBuilder()
            .AddBox(Vector3.Zero, size, color)
            .AddBox(new Vector3(0f, size.Y * 0.5f + 0.08f, 0f), new Vector3(size.X + 0.3f, 0.16f, size.Z + 0.3f), cap)
            .AddBox(new Vector3(0f, -size.Y * 0.5f + 0.25f, 0f), new Vector3(size.X + 0.2f, 0.5f, size.Z + 0.2f), plinth)
            .Build(name);
    }

    /// <summary>A lantern hung on the fence's first post, lit at night.</summary>
    private static void BuildLantern(Transform line)
    {
        var lantern = new GameObject("Lantern");
        lantern.Transform.SetParent(line, keepWorldPlacement: false);
        lantern.Transform.LocalPosition = new Vector3(0f, 1.4f, 0f);
        lantern.AddComponent<MeshRenderer>().Mesh = lanternMesh ??= new MeshBuilder()
            .AddBox(new Vector3(0f, 0.05f, 0f), new Vector3(0.34f, 0.06f, 0.34f), new Color(0.15f, 0.14f, 0.13f))
            .AddBox(new Vector3(0f, 0.25f, 0f), new Vector3(0.26f, 0.34f, 0.26f), new Color(0.55f, 0.5f, 0.38f))
            .AddBox(new Vector3(0f, 0.46f, 0f), new Vector3(0.34f, 0.06f, 0.34f), new Color(0.15f, 0.14f, 0.13f))
            .Build("lantern");
        var flame = new GameObject("Glow");
        flame.Transform.SetParent(lantern.Transform, keepWorldPlacement: false);
        var glow = flame.AddComponent<MeshRenderer>();
        glow.Mesh = lanternGlowMesh ??= new MeshBuilder().AddBox(new Vector3(0f, 0.25f, 0f), new Vector3(0.28f, 0.3f, 0.28f), new Color(1f, 0.82f, 0.45f)).Build("lantern glow");
        glow.Unlit = true;
        flame.AddComponent<NightOnly>();
        var post = new GameObject("Lamp");
        post.Transform.SetParent(lantern.Transform, keepWorldPlacement: false);
        var lamp = post.AddComponent<LampPost>();
        lamp.poolRadius = 5f;
        lamp.poolColor = new Color(1f, 0.72f, 0.38f, 0.5f);
    }
}
