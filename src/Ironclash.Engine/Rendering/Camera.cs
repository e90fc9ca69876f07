using System.Numerics;
using Ironclash.Engine.Core;

namespace Ironclash.Engine.Rendering;

/// <summary>
/// A view of the world drawn by the backend, onto the screen or into <see cref="TargetTexture"/>.
/// <para>Conventions (all matrices are System.Numerics row-vector matrices: <c>v' = Vector3.Transform(v, M)</c>):</para>
/// <list type="bullet">
/// <item>View space is left-handed like the world: +X right, +Y up, +Z straight ahead of the camera (its Transform.Forward).
///   <see cref="ViewMatrix"/> carries world points there; the camera's scale is ignored.</item>
/// <item><see cref="ProjectionMatrix"/> carries view space to clip space with w = view depth; after the divide x and y run
///   from −1 (left, bottom) to +1 (right, top) and z from 0 at <see cref="NearClip"/> to 1 at <see cref="FarClip"/>.</item>
/// <item>Viewport coordinates run from (0, 0) at the bottom-left of the view to (1, 1) at its top-right; screen coordinates
///   are pixels from the top-left of the screen, or of the target texture when there is one.</item>
/// </list>
/// A backend built on a right-handed API negates Z of positions and directions (and gets the mesh winding it wants, see <see cref="Mesh"/>).
/// </summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    private RenderRegistry? registry;

    /// <summary>Vertical field of view in degrees (perspective only).</summary>
    public float FieldOfView { get; set; } = 60f;

    public float NearClip { get; set; } = 0.3f;

    public float FarClip { get; set; } = 1000f;

    public bool Orthographic { get; set; }

    /// <summary>Half the height of the view in world units (orthographic only).</summary>
    public float OrthographicSize { get; set; } = 5f;

    /// <summary>Cameras draw in increasing depth; a later one paints over an earlier one on the same target.</summary>
    public float Depth { get; set; }

    /// <summary>True: clear to the scene's sky gradient. False: clear to <see cref="BackgroundColor"/>.</summary>
    public bool ClearSky { get; set; } = true;

    public Color BackgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f);

    /// <summary>Draw into this picture instead of the screen (the minimap).</summary>
    public RenderTexture? TargetTexture { get; set; }

    /// <summary>One bit per <see cref="GameObject.Layer"/>; an object is drawn when its layer's bit is set. All layers by default.</summary>
    public int CullingMask { get; set; } = ~0;

    /// <summary>
    /// The camera tagged "MainCamera" that is active, else the first active camera that draws to the screen, else none.
    /// </summary>
    public static Camera? Main
    {
        get
        {
            var cams = RenderRegistry.Current.Cameras;
            for (var i = 0; i < cams.Count; i++)
                if (cams[i].GameObject.Tag == MainCameraTag) return cams[i];
            for (var i = 0; i < cams.Count; i++)
                if (cams[i].TargetTexture == null) return cams[i];
            return null;
        }
    }

    public int PixelWidth => TargetTexture?.Width ?? Screen.Width;

    public int PixelHeight => TargetTexture?.Height ?? Screen.Height;

    /// <summary>Width over height of what this camera draws into.</summary>
    public float Aspect => (float)PixelWidth / PixelHeight;

    public bool DrawsLayer(int layer) => (uint)layer < 32 && (CullingMask & (1 << layer)) != 0;

    public Vector3 Position => Transform.Position;

    public Vector3 Forward => Transform.Forward;

    public Vector3 Up => Transform.Up;

    public Vector3 Right => Transform.Right;

    /// <summary>World to view space (see the class notes).</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            var world = Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);
            Matrix4x4.Invert(world, out var view);
            return view;
        }
    }

    /// <summary>View to clip space for a target of <paramref name="aspect"/> (width over height).</summary>
    public Matrix4x4 ProjectionMatrix(float aspect)
    {
        var n = NearClip;
        var f = FarClip;
        var depth = f / (f - n);
        if (Orthographic)
        {
            var h = OrthographicSize;
            return new Matrix4x4(
                1f / (h * aspect), 0, 0, 0,
                0, 1f / h, 0, 0,
                0, 0, 1f / (f - n), 0,
                0, 0, -n / (f - n), 1);
        }
        var ys = 1f / MathF.Tan(FieldOfView * MathUtil.Deg2Rad * 0.5f);
        return new Matrix4x4(
            ys / aspect, 0, 0, 0,
            0, ys, 0, 0,
            0, 0, depth, 1,
            0, 0, -n * depth, 0);
    }

    /// <summary>
    /// x and y from 0 to 1 across the view from its bottom-left corner, z the distance in front of the camera along its
    /// forward axis. Points behind the camera (z ≤ 0) come out mirrored, so test z before trusting x and y.
    /// </summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var v = Vector3.Transform(world, ViewMatrix);
        GetHalfExtents(1f, out var halfW, out var halfH);
        if (Orthographic) return new Vector3(0.5f + 0.5f * v.X / halfW, 0.5f + 0.5f * v.Y / halfH, v.Z);
        // Half extents at unit depth; the point sits at depth v.Z. A point on the camera's plane would divide by zero.
        var z = MathF.Abs(v.Z) < 1e-6f ? (v.Z < 0 ? -1e-6f : 1e-6f) : v.Z;
        return new Vector3(0.5f + 0.5f * v.X / (z * halfW), 0.5f + 0.5f * v.Y / (z * halfH), v.Z);
    }

    /// <summary>Pixels from the top-left of the screen (or target texture); z as in <see cref="WorldToViewportPoint"/>.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var vp = WorldToViewportPoint(world);
        return new Vector3(vp.X * PixelWidth, (1f - vp.Y) * PixelHeight, vp.Z);
    }

    /// <summary>The world point at viewport (x, y) that lies <c>viewport.Z</c> in front of the camera.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        GetHalfExtents(Orthographic ? 1f : viewport.Z, out var halfW, out var halfH);
        var local = new Vector3((viewport.X * 2f - 1f) * halfW, (viewport.Y * 2f - 1f) * halfH, viewport.Z);
        return Position + Vector3.Transform(local, Transform.Rotation);
    }

    /// <summary>The ray from the near plane through viewport point (x, y).</summary>
    public Ray ViewportPointToRay(Vector2 viewport)
    {
        var rot = Transform.Rotation;
        var sx = viewport.X * 2f - 1f;
        var sy = viewport.Y * 2f - 1f;
        if (Orthographic)
        {
            GetHalfExtents(1f, out var w, out var h);
            var origin = Position + Vector3.Transform(new Vector3(sx * w, sy * h, NearClip), rot);
            return new Ray(origin, Forward);
        }
        GetHalfExtents(1f, out var tanH, out var tanV);
        var localDir = new Vector3(sx * tanH, sy * tanV, 1f);
        var start = Position + Vector3.Transform(localDir * NearClip, rot);
        return new Ray(start, Vector3.Normalize(Vector3.Transform(localDir, rot)));
    }

    /// <summary>The ray through a pixel given from the top-left of the screen (or target texture).</summary>
    public Ray ScreenPointToRay(Vector2 screen) =>
        ViewportPointToRay(new Vector2(screen.X / PixelWidth, 1f - screen.Y / PixelHeight));

    /// <summary>The view volume in world space, for culling; compute once per frame and test many boxes.</summary>
    public Frustum GetFrustum() => GetFrustum(Aspect);

    public Frustum GetFrustum(float aspect)
    {
        var p = Position;
        var rot = Transform.Rotation;
        var f = Vector3.Transform(Vector3.UnitZ, rot);
        var r = Vector3.Transform(Vector3.UnitX, rot);
        var u = Vector3.Transform(Vector3.UnitY, rot);
        var nearPlane = Frustum.Through(p + f * NearClip, f);
        var farPlane = Frustum.Through(p + f * FarClip, -f);
        if (Orthographic)
        {
            var h = OrthographicSize;
            var w = h * aspect;
            return new Frustum(
                Frustum.Through(p - r * w, r), Frustum.Through(p + r * w, -r),
                Frustum.Through(p - u * h, u), Frustum.Through(p + u * h, -u),
                nearPlane, farPlane);
        }
        var tanV = MathF.Tan(FieldOfView * MathUtil.Deg2Rad * 0.5f);
        var tanH = tanV * aspect;
        return new Frustum(
            Frustum.Through(p, f * tanH + r), Frustum.Through(p, f * tanH - r),
            Frustum.Through(p, f * tanV + u), Frustum.Through(p, f * tanV - u),
            nearPlane, farPlane);
    }

    /// <summary>True when a world-space box may be seen by this camera.</summary>
    public bool CanSee(in Bounds worldBounds) => GetFrustum().Intersects(worldBounds);

    /// <summary>Half width and half height of the view: at <paramref name="depth"/> for perspective, in world units for orthographic.</summary>
    private void GetHalfExtents(float depth, out float halfWidth, out float halfHeight)
    {
        var aspect = Aspect;
        if (Orthographic)
        {
            halfHeight = OrthographicSize;
            halfWidth = OrthographicSize * aspect;
            return;
        }
        var tanV = MathF.Tan(FieldOfView * MathUtil.Deg2Rad * 0.5f);
        halfHeight = tanV * depth;
        halfWidth = tanV * aspect * depth;
    }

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
