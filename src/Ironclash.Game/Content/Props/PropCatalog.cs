using System.Numerics;
using Ironclash.Engine.Core;
using Ironclash.Engine.Physics;
using Ironclash.Engine.Rendering;
using Ironclash.Game.Arena;
using Ironclash.Game.Data;
using Ironclash.Game.Look;

namespace Ironclash.Game.Content.Props;

/// <summary>
/// The prop templates, one per <see cref="environmentType"/>, in table order. A copy is a root carrying the model as
/// its first child (which the spawner turns and sizes) and a flat dot for the minimap as its second.
/// </summary>
public static class PropCatalog
{
    public const string EnvironmentTag = "Environment";
    public const string ModelName = "Model";
    public const string MarkerName = "MiniMapMarker";

    /// <summary>How far below the ground the minimap dots lie: out of the main view, still seen from above by the minimap camera.</summary>
    public const float MarkerDepth = 0.5f;

    public static readonly int KindCount = Enum.GetValues<environmentType>().Length;

    /// <summary>A new environment table with all the templates.</summary>
    public static EnvironmentData CreateEnvironmentData()
    {
        var data = new EnvironmentData();
        Fill(data);
        return data;
    }

    /// <summary>Replaces the rows of <paramref name="data"/> with the templates; meshes are built once and shared by every copy.</summary>
    public static void Fill(EnvironmentData data)
    {
        var rows = new EnvironmentModel[KindCount];
        for (var i = 0; i < rows.Length; i++)
        {
            var kind = (environmentType)i;
            rows[i] = new EnvironmentModel { environemtName = kind.ToString(), environmentObj = Template(kind) };
        }
        data.environmentModels = rows;
    }

    /// <summary>The template of one kind, with its own meshes.</summary>
    public static ObjectTemplate Template(environmentType kind)
    {
        var shape = PropModels.Build(kind);
        var marker = MarkerMesh(shape.MarkerRadius, shape.MarkerColor, kind.ToString());
        var name = kind.ToString();
        return new ObjectTemplate(name, () => Build(name, shape, marker));
    }

    private static GameObject Build(string name, PropShape shape, Mesh marker)
    {
        var root = new GameObject(name) { Tag = EnvironmentTag };
        // Props fade while they hide the player's car; the chase camera keeps out of walls only.
        root.AddComponent<FadeGroup>();
        var model = new GameObject(ModelName) { Tag = EnvironmentTag };
        model.Transform.SetParent(root.Transform, keepWorldPlacement: false);
        model.AddComponent<MeshRenderer>().Mesh = shape.Model;
        if (shape.ColliderSize is { } size)
        {
            var box = model.AddComponent<BoxCollider>();
            box.Size = size;
            box.Center = shape.ColliderCenter;
        }
        if (shape.Glow != null) AddNightLights(model.Transform, shape);

        var dot = new GameObject(MarkerName) { Layer = ArenaLayers.MiniMap };
        dot.Transform.SetParent(root.Transform, keepWorldPlacement: false);
        dot.Transform.LocalPosition = new Vector3(0f, -MarkerDepth, 0f);
        var r = dot.AddComponent<MeshRenderer>();
        r.Mesh = marker;
        r.Unlit = true;
        return root;
    }

    /// <summary>The prop's glowing parts, shown at night, and its lamps, which the map's ground lights read.</summary>
    private static void AddNightLights(Transform model, PropShape shape)
    {
        var glow = new GameObject("Glow") { Tag = EnvironmentTag };
        glow.Transform.SetParent(model, keepWorldPlacement: false);
        var r = glow.AddComponent<MeshRenderer>();
        r.Mesh = shape.Glow;
        r.Unlit = true;
        glow.AddComponent<NightOnly>();
        if (shape.Lamps == null) return;
        foreach (var lamp in shape.Lamps)
        {
            var at = new GameObject("Lamp");
            at.Transform.SetParent(model, keepWorldPlacement: false);
            at.Transform.LocalPosition = lamp.At;
            var post = at.AddComponent<LampPost>();
            post.poolRadius = lamp.PoolRadius;
            post.poolColor = lamp.PoolColor;
        }
    }

    /// <summary>A flat square facing up, two triangles.</summary>
    public static Mesh MarkerMesh(float radius, Color color, string name)
    {
        var r = MathF.Max(radius, 0.5f);
        // Corners clockwise seen from above, so the face points up at the minimap camera.
        return new MeshBuilder()
            .AddQuad(new Vector3(-r, 0f, r), new Vector3(r, 0f, r), new Vector3(r, 0f, -r), new Vector3(-r, 0f, -r), color)
            .Build(name + " marker");
    }
}
