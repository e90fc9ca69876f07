using Ironclash.Engine.Core;

namespace Ironclash.Engine.Rendering;

/// <summary>Draws a <see cref="Rendering.Mesh"/> at its object's placement, vertex colours multiplied by <see cref="Tint"/>.</summary>
public sealed class MeshRenderer : Component
{
    private RenderRegistry? registry;
    private float opacity = 1f;
    private Bounds worldBounds;
    private Mesh? boundsMesh;
    private int boundsMeshVersion;
    private int boundsPlacement;

    public Mesh? Mesh { get; set; }

    public Color Tint { get; set; } = Color.White;

    /// <summary>Skip lighting and fog: the colour is drawn as is (glowing things, the minimap markers).</summary>
    public bool Unlit { get; set; }

    /// <summary>
    /// Light of the surface's own, for what must read in the dark (a car at night): A times the vertex colour is added to
    /// the scene's light (a lit livery keeps its colour), and RGB is added outright, most where the surface turns away
    /// from the eye (a rim along the silhouette). Transparent black, the default, adds nothing. Lit meshes only.
    /// </summary>
    public Color SelfLight { get; set; } = new(0f, 0f, 0f, 0f);

    /// <summary>
    /// False for what stands in the sky (stars, the moon): far past where the fog hides the ground, yet seen.
    /// </summary>
    public bool Fogged { get; set; } = true;

    /// <summary>
    /// 1 draws solid; below 1 the backend draws the mesh see-through, blended over the solid pass without writing depth
    /// (scenery faded while it stands between the camera and the player's car). Clamped to 0..1.
    /// </summary>
    public float Opacity
    {
        get => opacity;
        set => opacity = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>
    /// Anything but <see cref="MeshBlend.Solid"/> makes a ground mark (a shadow, a pool of light): drawn after the solid
    /// pass and before faded scenery, its vertex alpha and <see cref="Tint"/> alpha saying how strongly.
    /// </summary>
    public MeshBlend Blend { get; set; }

    /// <summary>A ground mark rather than a solid mesh (see <see cref="Blend"/>).</summary>
    public bool IsGroundMark => Blend != MeshBlend.Solid;

    /// <summary>Drawn in the see-through pass rather than the solid one.</summary>
    public bool IsSeeThrough => opacity < 1f || Blend != MeshBlend.Solid;

    /// <summary>Hide without switching the object off (its other components keep running).</summary>
    public bool Visible { get; set; } = true;

    /// <summary>
    /// The mesh's box carried into the world by the object's placement, for culling; empty without a mesh. Kept until
    /// the object (or one above it) moves or the mesh changes: scenery asks every frame and never moves.
    /// </summary>
    public Bounds WorldBounds
    {
        get
        {
            if (Mesh is not { } m) return Bounds.Empty;
            var placement = Transform.WorldVersion;
            if (m != boundsMesh || m.Version != boundsMeshVersion || placement != boundsPlacement)
            {
                worldBounds = m.Bounds.Transform(Transform.LocalToWorldMatrix);
                boundsMesh = m;
                boundsMeshVersion = m.Version;
                boundsPlacement = placement;
            }
            return worldBounds;
        }
    }

    /// <summary>What the backend should draw this frame: a mesh, visible, on an active object.</summary>
    public bool ShouldDraw => Visible && Mesh != null && IsActiveAndEnabled;

    /// <summary>
    /// <see cref="ShouldDraw"/> for a renderer of a running scene, from the flag the engine keeps as it switches objects on
    /// and off instead of a walk up the hierarchy: the fader asks it of every renderer of every group each frame.
    /// </summary>
    internal bool DrawsInRunningScene => Visible && Mesh != null && Active;

    protected override void OnActivated()
    {
        registry = RenderRegistry.For(this);
        registry.Add(this);
    }

    protected override void OnDeactivated()
    {
        registry?.Remove(this);
        registry = null;
    }
}
