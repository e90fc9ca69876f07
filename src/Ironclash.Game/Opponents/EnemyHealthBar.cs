using System.Numerics;
using Ironclash.Engine.Core;
using Ironclash.Engine.Rendering;

namespace Ironclash.Game.Opponents;

/// <summary>
/// A health bar floating in the world above an enemy car: a dark back plate and a fill that shrinks toward
/// its left end and turns from green to red as the value falls. It behaves like a slider (range and value);
/// the car turns it to face along the camera's view. After every frame it scales with its depth in the
/// camera's view, so it keeps one size on screen: a car close by is not hidden under its own bar, and a far
/// one's bar stays readable.
/// </summary>
public sealed class EnemyHealthBar : Component
{
    /// <summary>View depth at which the bar shows at its built size through a 60° field of view.</summary>
    public const float ReferenceDepth = 15f;

    private const float BackHeight = 0.34f;
    private static readonly float ReferenceHalfTan = MathF.Tan(30f * MathUtil.Deg2Rad);
    private static readonly Color Full = new(0.2f, 0.9f, 0.25f);
    private static readonly Color Empty = new(0.95f, 0.15f, 0.1f);

    internal Transform? fill;
    internal MeshRenderer? fillRenderer;
    internal Camera? viewCamera;
    internal float height;
    private float value;

    public float MinValue { get; set; }

    public float MaxValue { get; set; } = 100f;

    /// <summary>Clamped to the range, as a slider would; the fill follows at once.</summary>
    public float Value
    {
        get => value;
        set
        {
            this.value = Math.Clamp(value, MinValue, MaxValue);
            ShowFill();
        }
    }

    public float NormalizedValue => MaxValue > MinValue ? (value - MinValue) / (MaxValue - MinValue) : 0f;

    protected override void OnLateUpdate()
    {
        var camera = viewCamera ?? Camera.Main;
        if (camera == null) return;
        var scale = ScreenScale(camera, Transform.Position);
        Transform.LocalScale = new Vector3(scale, scale, scale);
        // The bar's lower edge stays where it was built, so a large (far) bar grows upward, off the car.
        Transform.LocalPosition = new Vector3(0f, height + BackHeight * 0.5f * (scale - 1f), 0f);
    }

    /// <summary>The scale that gives the bar at <paramref name="at"/> its reference size on <paramref name="camera"/>'s screen.</summary>
    public static float ScreenScale(Camera camera, Vector3 at)
    {
        if (camera.Orthographic) return 1f;
        // Size on screen goes as world size over view depth and over the tangent of half the field of view.
        var depth = MathF.Max(Vector3.Dot(at - camera.Position, camera.Forward), camera.NearClip);
        var halfTan = MathF.Tan(camera.FieldOfView * MathUtil.Deg2Rad * 0.5f);
        return depth * halfTan / (ReferenceDepth * ReferenceHalfTan);
    }

    private void ShowFill()
    {
        if (fill == null) return;
        var t = NormalizedValue;
        // A zero scale would make a degenerate matrix; a sliver is invisible anyway.
        fill.LocalScale = new Vector3(MathF.Max(t, 0.0001f), 1f, 1f);
        if (fillRenderer != null) fillRenderer.Tint = Color.Lerp(Empty, Full, t);
    }

    /// <summary>
    /// Builds the bar as a child of <paramref name="parent"/>, <paramref name="height"/> above its origin, sized for
    /// <paramref name="camera"/> (the main camera when none is given).
    /// </summary>
    public static EnemyHealthBar Build(Transform parent, float height, Camera? camera = null, float width = 2.4f)
    {
        var root = new GameObject("HealthBar");
        root.Transform.SetParent(parent, keepWorldPlacement: false);
        root.Transform.LocalPosition = new Vector3(0f, height, 0f);
        var back = new GameObject("Back");
        back.Transform.SetParent(root.Transform, keepWorldPlacement: false);
        var backRenderer = back.AddComponent<MeshRenderer>();
        backRenderer.Mesh = BackMesh(width);
        backRenderer.Unlit = true;

        var fill = new GameObject("Fill");
        fill.Transform.SetParent(root.Transform, keepWorldPlacement: false);
        // The fill mesh runs from 0 to width along x, so scaling it keeps its left end in place.
        fill.Transform.LocalPosition = new Vector3(-width / 2f, 0f, 0f);
        var fillRenderer = fill.AddComponent<MeshRenderer>();
        fillRenderer.Mesh = FillMesh(width);
        fillRenderer.Unlit = true;

        var bar = root.AddComponent<EnemyHealthBar>();
        bar.fill = fill.Transform;
        bar.fillRenderer = fillRenderer;
        bar.viewCamera = camera;
        bar.height = height;
        bar.Value = bar.MaxValue;
        return bar;
    }

    // Tiny meshes, made per bar: the renderer frees meshes a finished scene left behind, so none is kept across scenes.
    private static Mesh BackMesh(float width) =>
        new MeshBuilder().AddBox(new Vector3(0f, 0f, 0.02f), new Vector3(width + 0.12f, BackHeight, 0.02f), new Color(0.08f, 0.08f, 0.09f)).Build("health bar back");

    private static Mesh FillMesh(float width) =>
        new MeshBuilder().AddBox(new Vector3(width / 2f, 0f, 0f), new Vector3(width, 0.22f, 0.03f), Color.White).Build("health bar fill");
}
