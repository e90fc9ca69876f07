using System.Numerics;
using Ironclash.Engine.Core;
using Ironclash.Engine.Effects;
using Ironclash.Engine.Physics;
using Ironclash.Engine.Rendering;
using Ironclash.Game.Content.Props;
using Ironclash.Game.Data;
using Ironclash.Game.Look;

namespace Ironclash.Game.Arena;

/// <summary>
/// Builds the arena of the gameplay scene: one shared ground, the four maps (each its own walls, ground patches,
/// fences and prop markers, all switched off), the minimap camera and surface, the snow overlay camera, the
/// out-of-bounds regions, and the <see cref="LevelSetup"/> that picks the map when the scene opens.
/// Call it while the scene is being built.
/// </summary>
public static partial class ArenaBuilder
{
    /// <summary>Half the side of the square floor inside the walls.</summary>
    public const float HalfSize = 80f;

    public const float GroundSize = 200f;

    /// <summary>No prop stands nearer than this to the middle, where the match starts.</summary>
    public const float ClearRadius = 24f;

    public const float MinPropSpacing = 8f;
    public const float FenceSegmentLength = 3f;
    public const float WallHeight = 3f;
    public const float WallThickness = 2f;
    public const int MiniMapPixels = 256;

    /// <summary>How far past the walls the minimap's outside reaches: more than the minimap camera's half diagonal.</summary>
    public const float MiniMapOutsideReach = 80f;
    public const string BoundaryTag = Vehicle.CarCollision.BoundaryTag;

    public static readonly Vector3 MiniMapOffset = new(0f, 60f, 0f);

    public static ArenaParts Build(Scene scene, GameAssets assets) => Build(scene, assets.LevelData, assets.EnvironmentData);

    public static ArenaParts Build(Scene scene, LevelData levelData, EnvironmentData environmentData)
    {
        // The shipped table may still be empty: the templates are generated here on first use.
        if (environmentData.environmentModels.Length < PropCatalog.KindCount) PropCatalog.Fill(environmentData);
        scene.RenderSettings.FogEnabled = true;

        var ground = BuildGround();
        var miniMapSurface = BuildMiniMapSurface();
        var roots = new GameObject[MapTheme.All.Length];
        for (var i = 0; i < roots.Length; i++) roots[i] = BuildMap(MapTheme.All[i], environmentData);
        BuildBoundaries();

        var texture = new RenderTexture(MiniMapPixels, MiniMapPixels, "MiniMap");
        var miniMapCamera = BuildMiniMapCamera(texture);
        var controller = new GameObject("MiniMapController").AddComponent<MiniMapController>();
        controller.miniMapRotation = MiniMapRotation.ON;
        controller.miniMapCameraTransform = miniMapCamera.GameObject;
        controller.positionOffset = MiniMapOffset;

        var overlay = BuildOverlayCamera(out var snow);

        var setup = new GameObject("LevelSetup").AddComponent<LevelSetup>();
        setup.levelData = levelData;
        setup.levelRoots.AddRange(roots);
        foreach (var theme in MapTheme.All)
        {
            setup.groundMaterials.Add(new RenderMaterial { name = theme.Name + " ground", mainColor = theme.Ground, secondaryColor = theme.Ground });
            setup.miniMapMaterials.Add(new RenderMaterial { name = theme.Name + " minimap", mainColor = theme.MiniMap, secondaryColor = theme.MiniMap });
        }
        setup.groundMesh = ground;
        setup.miniMapMesh = miniMapSurface;
        setup.OverlayCamera = overlay;

        return new ArenaParts
        {
            LevelSetup = setup,
            MapRoots = roots,
            Ground = ground,
            MiniMapSurface = miniMapSurface,
            MiniMapCamera = miniMapCamera,
            MiniMapTexture = texture,
            MiniMap = controller,
            OverlayCamera = overlay,
            Snow = snow,
        };
    }

    /// <summary>Leaves the minimap dots and the overlay's snow out of the main view (they have cameras of their own).</summary>
    public static void FitMainCamera(Camera main) => main.CullingMask &= ~ArenaLayers.MainViewExcluded;

    /// <summary>A dot for a car on the minimap: a flat square under the car, seen only by the minimap camera.</summary>
    public static GameObject AddMiniMapMarker(GameObject car, Color color, float radius = 1.6f)
    {
        var dot = new GameObject(PropCatalog.MarkerName) { Layer = ArenaLayers.MiniMap };
        dot.Transform.SetParent(car.Transform, keepWorldPlacement: false);
        // Above the prop dots, so a car is never hidden behind a tree's dot; still under the ground.
        var at = car.Transform.Position;
        dot.Transform.Position = new Vector3(at.X, -PropCatalog.MarkerDepth * 0.5f, at.Z);
        var r = dot.AddComponent<MeshRenderer>();
        r.Mesh = PropCatalog.MarkerMesh(radius, color, car.Name);
        r.Unlit = true;
        return dot;
    }

    // ---- shared pieces -------------------------------------------------------------------------

    private static MeshRenderer BuildGround()
    {
        // Grey tones that swell and ripple across the floor: the map's ground material tints them.
        // No floor collider: the cars move on the ground plane with gravity off.
        var obj = new GameObject("Ground");
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = GroundPainter.Floor(GroundSize);
        obj.AddComponent<GroundInitiation>().groundModel = obj;
        return renderer;
    }

    private static MeshRenderer BuildMiniMapSurface()
    {
        var obj = new GameObject("MiniMapSurface") { Layer = ArenaLayers.MiniMap };
        obj.Transform.Position = new Vector3(0f, -1f, 0f);
        var h = HalfSize;
        var r = obj.AddComponent<MeshRenderer>();
        r.Mesh = new MeshBuilder().AddQuad(new Vector3(-h, 0f, h), new Vector3(h, 0f, h), new Vector3(h, 0f, -h), new Vector3(-h, 0f, -h), Color.White)
            .Build("minimap surface");
        r.Unlit = true;
        return r;
    }

    private static void BuildBoundaries()
    {
        // Just beyond the walls: a car pushed through them is caught here.
        var outer = HalfSize + WallThickness + 3f;
        var band = new Vector3(outer * 2f + 12f, 10f, 6f);
        Boundary("BoundaryNorth", new Vector3(0f, 2f, outer), band);
        Boundary("BoundarySouth", new Vector3(0f, 2f, -outer), band);
        Boundary("BoundaryEast", new Vector3(outer, 2f, 0f), new Vector3(band.Z, band.Y, band.X));
        Boundary("BoundaryWest", new Vector3(-outer, 2f, 0f), new Vector3(band.Z, band.Y, band.X));
    }

    private static void Boundary(string name, Vector3 center, Vector3 size)
    {
        var obj = new GameObject(name) { Tag = BoundaryTag };
        obj.Transform.Position = center;
        var box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = true;
    }

    private static Camera BuildMiniMapCamera(RenderTexture texture)
    {
        var obj = new GameObject("MiniMapCamera");
        obj.Transform.Position = MiniMapOffset;
        obj.Transform.Rotation = MathUtil.FromEulerDegrees(new Vector3(90f, 0f, 0f));
        var cam = obj.AddComponent<Camera>();
        cam.Orthographic = true;
        cam.OrthographicSize = 35f;
        cam.NearClip = 1f;
        cam.FarClip = MiniMapOffset.Y + 20f;
        cam.TargetTexture = texture;
        cam.CullingMask = ArenaLayers.MiniMapMask;
        cam.ClearSky = false;
        cam.BackgroundColor = new Color(0.08f, 0.08f, 0.1f);
        cam.Depth = -10f;
        return cam;
    }

    private static GameObject BuildOverlayCamera(out ParticleEffect snow)
    {
        var obj = new GameObject("OverlayCamera", active: false);
        var cam = obj.AddComponent<Camera>();
        cam.CullingMask = ArenaLayers.OverlayMask;
        cam.ClearSky = false;
        cam.Depth = 10f;
        var emitter = new GameObject("Snow") { Layer = ArenaLayers.Overlay };
        emitter.Transform.SetParent(obj.Transform, keepWorldPlacement: false);
        snow = ParticlePresets.Snow(emitter.AddComponent<ParticleEffect>(), areaRadius: 35f);
        snow.PlayOnActivate = true;
        snow.Looping = true;
        var follow = obj.AddComponent<OverlayCameraFollow>();
        follow.overlayCamera = cam;
        follow.snowEmitter = emitter.Transform;
        return obj;
    }

    // ---- one map ---------------------------------------------------------------------------------

    private static GameObject BuildMap(MapTheme theme, EnvironmentData environmentData)
    {
        var root = new GameObject(theme.Name, active: false);
        var walls = BuildWalls(root.Transform, theme.Walls);
        BuildMiniMapEdge(root.Transform, theme.Walls);
        BuildPatches(root.Transform, theme);
        var reserved = new List<Vector3>();
        var fences = new List<Transform>();
        for (var i = 0; i < theme.Fences.Length; i++) fences.Add(BuildFence(root.Transform, theme.Fences[i], theme.Fence, i, reserved));
        var props = BuildMarkers(root.Transform, theme, environmentData, reserved);
        // Last of the map's children: by the time it starts, every prop it casts shadows for has been created.
        var look = new GameObject("GroundLook").AddComponent<MapLook>();
        look.Transform.SetParent(root.Transform, keepWorldPlacement: false);
        look.halfSize = HalfSize;
        look.props = props;
        look.walls.AddRange(walls);
        for (var i = 0; i < theme.Fences.Length; i++)
        {
            var run = theme.Fences[i];
            var rotation = MathUtil.Yaw(run.Heading);
            var length = run.Segments * FenceSegmentLength;
            var middle = run.Start + Vector3.Transform(new Vector3(0f, 0.7f, length * 0.5f), rotation);
            look.fences.Add((middle, new Vector3(0.3f, 1.4f, length), rotation));
            look.lampHolders.Add(fences[i]);
        }
        return root;
    }

    /// <summary>The four walls; returns their boxes in world space, for the shadows they cast.</summary>
    private static List<(Vector3 Center, Vector3 Size, Quaternion Rotation)> BuildWalls(Transform parent, Color color)
    {
        var span = HalfSize * 2f + WallThickness * 2f;
        var y = WallHeight * 0.5f;
        var t = WallThickness * 0.5f;
        var boxes = new List<(Vector3, Vector3, Quaternion)>
        {
            (new Vector3(0f, y, HalfSize + t), new Vector3(span, WallHeight, WallThickness), Quaternion.Identity),
            (new Vector3(0f, y, -HalfSize - t), new Vector3(span, WallHeight, WallThickness), Quaternion.Identity),
            (new Vector3(HalfSize + t, y, 0f), new Vector3(WallThickness, WallHeight, span), Quaternion.Identity),
            (new Vector3(-HalfSize - t, y, 0f), new Vector3(WallThickness, WallHeight, span), Quaternion.Identity),
        };
        string[] names = ["WallNorth", "WallSouth", "WallEast", "WallWest"];
        for (var i = 0; i < boxes.Count; i++) Wall(parent, names[i], boxes[i].Item1, boxes[i].Item2, color);
        return boxes;
    }

    /// <summary>The minimap's picture of the walls and the ground beyond them (see <see cref="MiniMapMarks.Edge"/>).</summary>
    private static void BuildMiniMapEdge(Transform parent, Color walls)
    {
        var obj = new GameObject("MiniMapEdge") { Layer = ArenaLayers.MiniMap };
        obj.Transform.SetParent(parent, keepWorldPlacement: false);
        var r = obj.AddComponent<MeshRenderer>();
        r.Mesh = MiniMapMarks.Edge(walls, HalfSize, WallThickness, MiniMapOutsideReach);
        r.Unlit = true;
    }

    private static void Wall(Transform parent, string name, Vector3 center, Vector3 size, Color color)
    {
        var obj = new GameObject(name) { Tag = PropCatalog.EnvironmentTag };
        obj.Transform.SetParent(parent, keepWorldPlacement: false);
        obj.Transform.LocalPosition = center;
        obj.AddComponent<BoxCollider>().Size = size;
        obj.AddComponent<MeshRenderer>().Mesh = WallMesh(size, color, name);
    }

    private static void BuildPatches(Transform parent, MapTheme theme)
    {
        var obj = new GameObject("GroundPatches");
        obj.Transform.SetParent(parent, keepWorldPlacement: false);
        obj.AddComponent<MeshRenderer>().Mesh = GroundPainter.Markings(theme, HalfSize);
    }

    private static Transform BuildFence(Transform parent, FenceRun run, Color color, int index, List<Vector3> reserved)
    {
        var mesh = FenceSegmentMesh(color);
        var line = new GameObject("Fence" + index);
        line.Transform.SetParent(parent, keepWorldPlacement: false);
        line.Transform.LocalPosition = run.Start;
        line.Transform.LocalRotation = MathUtil.Yaw(run.Heading);
        var aligner = line.AddComponent<FenceAligner>();
        aligner.fenceOffset = new Vector3(0f, 0f, FenceSegmentLength);
        aligner.fenseRotation = Vector3.Zero;
        for (var k = 0; k < run.Segments; k++)
        {
            var segment = new GameObject("FenceSegment" + k) { Tag = PropCatalog.EnvironmentTag };
            segment.Transform.SetParent(line.Transform, keepWorldPlacement: false);
            // Laid out already, so the first physics step finds them where the aligner keeps them.
            segment.Transform.LocalPosition = aligner.fenceOffset * k;
            segment.AddComponent<MeshRenderer>().Mesh = mesh;
            var box = segment.AddComponent<BoxCollider>();
            box.Size = new Vector3(0.3f, 1.3f, FenceSegmentLength);
            box.Center = new Vector3(0f, 0.65f, FenceSegmentLength * 0.5f);
            aligner.fences.Add(segment);
            reserved.Add(line.Transform.TransformPoint(new Vector3(0f, 0f, FenceSegmentLength * (k + 0.5f))));
        }
        // After the segments, so their sibling order (which the aligner lays them out by) stays 0, 1, 2...
        BuildLantern(line.Transform);
        return line.Transform;
    }

    /// <summary>Two posts and two rails running along local +Z, 48 triangles.</summary>
    private static Mesh FenceSegmentMesh(Color color)
    {
        var rail = new Color(color.R * 1.15f, color.G * 1.15f, color.B * 1.15f);
        var len = FenceSegmentLength;
        return new MeshBuilder()
            .AddBox(new Vector3(0f, 0.7f, 0f), new Vector3(0.22f, 1.4f, 0.22f), color)
            .AddBox(new Vector3(0f, 0.7f, len), new Vector3(0.22f, 1.4f, 0.22f), color)
            .AddBox(new Vector3(0f, 1.05f, len * 0.5f), new Vector3(0.1f, 0.18f, len), rail)
            .AddBox(new Vector3(0f, 0.5f, len * 0.5f), new Vector3(0.1f, 0.18f, len), rail)
            .Build("fence segment");
    }

    /// <summary>The prop markers of a map; returns the parent their props will be created under.</summary>
    private static Transform BuildMarkers(Transform parent, MapTheme theme, EnvironmentData environmentData, List<Vector3> reserved)
    {
        var markers = new GameObject("Markers");
        markers.Transform.SetParent(parent, keepWorldPlacement: false);
        var holder = new GameObject("Props");
        holder.Transform.SetParent(parent, keepWorldPlacement: false);

        var rng = new Random(theme.LayoutSeed);
        var placed = new List<Vector3>();
        var n = 0;
        var density = GameEngine.CurrentOrNull?.Quality.Current.SceneryDensity ?? 1f;
        foreach (var mix in theme.Props)
        {
            for (var i = 0; i < mix.Count; i++)
            {
                if (!TryPlace(rng, placed, reserved, out var at)) return holder.Transform;
                placed.Add(at);
                // Thinned after placing, so the props that stay stand where they stand at full density.
                if (!KeptAtDensity(n, density))
                {
                    n++;
                    continue;
                }
                var marker = new GameObject($"{mix.Kind}_{n++}");
                marker.Transform.SetParent(markers.Transform, keepWorldPlacement: false);
                marker.Transform.LocalPosition = at;
                var spawner = marker.AddComponent<EnvironmentSpawner>();
                spawner.environmentType = mix.Kind;
                spawner.environmentSize = mix.Size;
                spawner.environmentSpawnHolder = holder;
                spawner.environmentData = environmentData;
            }
        }
        return holder.Transform;
    }

    /// <summary>
    /// Whether the n-th prop stays at a scenery density below 1: steps of the golden ratio spread the kept ones
    /// evenly through every kind's run, and the same props stay on every load.
    /// </summary>
    internal static bool KeptAtDensity(int n, float density)
    {
        if (density >= 1f) return true;
        var f = n * 0.6180339887 % 1.0;
        return f < density;
    }

    /// <summary>A spot away from the middle, the walls, the fences and the other props; false when the map is full.</summary>
    private static bool TryPlace(Random rng, List<Vector3> placed, List<Vector3> reserved, out Vector3 at)
    {
        var edge = HalfSize - 7f;
        for (var attempt = 0; attempt < 500; attempt++)
        {
            at = new Vector3(Range(rng, -edge, edge), 0f, Range(rng, -edge, edge));
            if (at.Length() < ClearRadius) continue;
            if (TooClose(at, placed, MinPropSpacing) || TooClose(at, reserved, 5f)) continue;
            return true;
        }
        at = default;
        return false;
    }

    private static bool TooClose(Vector3 p, List<Vector3> others, float distance)
    {
        for (var i = 0; i < others.Count; i++)
            if (Vector3.DistanceSquared(p, others[i]) < distance * distance) return true;
        return false;
    }

    private static float Range(Random rng, float min, float max) => min + (float)rng.NextDouble() * (max - min);
}
