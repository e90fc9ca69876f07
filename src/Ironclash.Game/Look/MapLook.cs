using System.Numerics;
using Ironclash.Engine.Core;
using Ironclash.Engine.Rendering;

namespace Ironclash.Game.Look;

/// <summary>
/// The marks one map lays on its ground once its props stand: the shadow every prop, wall and fence casts along the
/// light of the time of day, a soft darkening at the foot of the walls, and at night the pools of light under its lamps.
/// Baked once, when the map opens, into a few meshes: props by ninths of the arena, so the camera draws only the parts
/// it sees; walls in one. Scenery shadows and lamp pools follow the quality level.
/// </summary>
public sealed class MapLook : Component
{
    /// <summary>How many chunks along each side the arena's prop shadows are cut into.</summary>
    public const int Chunks = 3;

    /// <summary>Props lower than this cast no shadow worth drawing (a pond).</summary>
    public const float MinCasterHeight = 0.5f;

    /// <summary>Half the side of the arena inside the walls.</summary>
    public float halfSize = 80f;

    /// <summary>The parent of the map's props.</summary>
    public Transform? props;

    /// <summary>Solid boxes that cast shadows as they stand (the walls), and fence runs, as world boxes.</summary>
    public List<(Vector3 Center, Vector3 Size, Quaternion Rotation)> walls = new();
    public List<(Vector3 Center, Vector3 Size, Quaternion Rotation)> fences = new();

    /// <summary>Parents of lamps outside the props (fence lanterns).</summary>
    public List<Transform> lampHolders = new();

    private readonly List<MeshRenderer> shadows = new();
    private readonly List<LampPost> lamps = new();
    private Vector3[] points = new Vector3[256];
    private readonly Vector3[] corners = new Vector3[16];

    /// <summary>The shadow meshes, once baked (empty before).</summary>
    public IReadOnlyList<MeshRenderer> Shadows => shadows;

    /// <summary>The lamp pools' mesh, once baked; none when the map has no lamps.</summary>
    public MeshRenderer? LampPools { get; private set; }

    /// <summary>Whether the marks have been laid.</summary>
    public bool Baked { get; private set; }

    // After the level set-up has lit the scene and the map's props have been created.
    protected override void OnStart() => Bake();

    /// <summary>Lays the marks for the light as it is now; once.</summary>
    public void Bake()
    {
        if (Baked) return;
        Baked = true;
        var light = GameObject.Scene?.RenderSettings.SunDirection ?? -Vector3.UnitY;
        var chunk = new MeshBuilder[Chunks * Chunks];
        for (var i = 0; i < chunk.Length; i++) chunk[i] = new MeshBuilder();
        if (props != null)
        {
            for (var i = 0; i < props.ChildCount; i++)
            {
                var prop = props.GetChild(i);
                if (prop.ChildCount == 0 || !prop.GameObject.ActiveSelf) continue;
                var model = prop.GetChild(0);
                if (model.GameObject.GetComponent<MeshRenderer>() is not { Mesh: { } mesh }) continue;
                var n = WorldPoints(mesh, model.LocalToWorldMatrix);
                if (Top(n) < MinCasterHeight) continue;
                var at = prop.Position;
                Cast(chunk[ChunkOf(at)], n, light, new Color(1f, 1f, 1f, 0.9f), 0.7f);
            }
        }
        for (var c = 0; c < chunk.Length; c++)
        {
            var b = chunk[c];
            for (var f = 0; f < fences.Count; f++)
                if (ChunkOf(fences[f].Center) == c) CastBox(b, fences[f], light, new Color(1f, 1f, 1f, 0.7f), 0.4f);
            if (b.TriangleCount > 0) shadows.Add(Part("PropShadows" + c, b.Build("prop shadows"), MeshBlend.Alpha));
        }

        var wallMarks = new MeshBuilder();
        for (var w = 0; w < walls.Count; w++)
        {
            CastBox(wallMarks, walls[w], light, new Color(1f, 1f, 1f, 0.85f), 0.6f);
            // Darker where the wall meets the ground, on both sides, so the edge of the arena reads from afar.
            Footprint(walls[w], out var a, out var b2, out var c2, out var d);
            Span<Vector3> foot = [a, b2, c2, d];
            wallMarks.SoftPolygon(foot, new Color(1f, 1f, 1f, 0.55f), 1.6f);
        }
        if (wallMarks.TriangleCount > 0) shadows.Add(Part("WallShadows", wallMarks.Build("wall shadows"), MeshBlend.Alpha));

        lamps.Clear();
        props?.GameObject.GetComponentsInChildren(lamps, includeInactive: false);
        var extra = new List<LampPost>();
        for (var i = 0; i < lampHolders.Count; i++)
        {
            extra.Clear();
            lampHolders[i].GameObject.GetComponentsInChildren(extra, includeInactive: false);
            lamps.AddRange(extra);
        }
        if (lamps.Count > 0)
        {
            var pools = new MeshBuilder();
            for (var i = 0; i < lamps.Count; i++)
            {
                var lamp = lamps[i];
                var at = lamp.Transform.Position;
                var scale = MathF.Max(lamp.Transform.LossyScale.X, 0.1f);
                pools.SoftPatch(new Vector3(at.X, 0f, at.Z), new Vector2(lamp.poolRadius * scale), lamp.poolColor, feather: 0.8f, segments: 12);
            }
            LampPools = Part("LampPools", pools.Build("lamp pools"), MeshBlend.Additive);
            LampPools.Transform.LocalPosition = new Vector3(0f, GroundMarks.LightHeight, 0f);
        }
        Apply();
    }

    protected override void OnLateUpdate() => Apply();

    /// <summary>Shows what the quality level and the time of day allow, in the shadow colour of the hour.</summary>
    private void Apply()
    {
        var scene = GameObject.Scene;
        if (scene == null) return;
        var quality = scene.Engine?.Quality.Current;
        var look = scene.RenderSettings;
        var shadowsOn = quality?.SceneryShadows ?? true;
        for (var i = 0; i < shadows.Count; i++)
        {
            shadows[i].Visible = shadowsOn;
            shadows[i].Tint = look.ShadowColor;
        }
        if (LampPools != null) LampPools.Visible = look.LampsLit && (quality?.GroundLights ?? true);
    }

    private MeshRenderer Part(string name, Mesh mesh, MeshBlend blend)
    {
        var obj = new GameObject(name);
        obj.Transform.SetParent(Transform, keepWorldPlacement: false);
        obj.Transform.Position = new Vector3(0f, GroundMarks.ShadowHeight, 0f);
        var r = obj.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Unlit = true;
        r.Blend = blend;
        return r;
    }

    private int ChunkOf(Vector3 p)
    {
        var size = halfSize * 2f / Chunks;
        var x = Math.Clamp((int)((p.X + halfSize) / size), 0, Chunks - 1);
        var z = Math.Clamp((int)((p.Z + halfSize) / size), 0, Chunks - 1);
        return z * Chunks + x;
    }

    private int WorldPoints(Mesh mesh, in Matrix4x4 world)
    {
        var src = mesh.Positions;
        if (points.Length < src.Length) points = new Vector3[src.Length];
        for (var i = 0; i < src.Length; i++) points[i] = Vector3.Transform(src[i], world);
        return src.Length;
    }

    private float Top(int n)
    {
        var top = 0f;
        for (var i = 0; i < n; i++) top = MathF.Max(top, points[i].Y);
        return top;
    }

    private void Cast(MeshBuilder b, int n, Vector3 light, Color color, float feather)
    {
        var count = GroundMarks.CastOutline(points.AsSpan(0, n), light, corners, directions: 8);
        if (count >= 3) b.SoftPolygon(corners.AsSpan(0, count), color, feather);
    }

    private void CastBox(MeshBuilder b, (Vector3 Center, Vector3 Size, Quaternion Rotation) box, Vector3 light, Color color, float feather)
    {
        var h = box.Size * 0.5f;
        var i = 0;
        for (var sx = -1; sx <= 1; sx += 2)
        for (var sy = -1; sy <= 1; sy += 2)
        for (var sz = -1; sz <= 1; sz += 2)
            points[i++] = box.Center + Vector3.Transform(new Vector3(sx * h.X, sy * h.Y, sz * h.Z), box.Rotation);
        Cast(b, 8, light, color, feather);
    }

    private static void Footprint((Vector3 Center, Vector3 Size, Quaternion Rotation) box, out Vector3 a, out Vector3 b, out Vector3 c, out Vector3 d)
    {
        var h = box.Size * 0.5f;
        var g = new Vector3(box.Center.X, 0f, box.Center.Z);
        a = g + Vector3.Transform(new Vector3(-h.X, 0f, -h.Z), box.Rotation);
        b = g + Vector3.Transform(new Vector3(h.X, 0f, -h.Z), box.Rotation);
        c = g + Vector3.Transform(new Vector3(h.X, 0f, h.Z), box.Rotation);
        d = g + Vector3.Transform(new Vector3(-h.X, 0f, h.Z), box.Rotation);
    }
}
