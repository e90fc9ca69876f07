using System.Numerics;

namespace Ironclash.Raylib.Rendering;

/// <summary>
/// View and projection matrices for the world's own left-handed axes (X right, Y up, Z forward),
/// with OpenGL's clip depth (-1..1). Because both the view space and the projection are left-handed,
/// nothing is mirrored: world points need no conversion, and what the game computes with its camera
/// maths lands on the same pixels the window shows. Matrices use System.Numerics' row-vector order.
/// </summary>
public static class ViewMath
{
    /// <summary>World to camera space for a camera placed at <paramref name="position"/> turned by <paramref name="rotation"/>.</summary>
    public static Matrix4x4 View(Vector3 position, Quaternion rotation) =>
        Matrix4x4.CreateTranslation(-position) * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(Quaternion.Normalize(rotation)));

    /// <summary>Perspective with a vertical field of view in degrees; camera space Z forward maps to depth -1 (near) .. 1 (far).</summary>
    public static Matrix4x4 Perspective(float verticalFovDegrees, float aspect, float near, float far)
    {
        var fov = Math.Clamp(verticalFovDegrees, 1f, 179f) * MathF.PI / 180f;
        var sy = 1f / MathF.Tan(fov * 0.5f);
        var sx = sy / Math.Max(aspect, 1e-4f);
        near = Math.Max(near, 1e-4f);
        far = Math.Max(far, near + 1e-3f);
        return new Matrix4x4(
            sx, 0, 0, 0,
            0, sy, 0, 0,
            0, 0, (far + near) / (far - near), 1,
            0, 0, -2f * far * near / (far - near), 0);
    }

    /// <summary>Orthographic with <paramref name="halfHeight"/> world units from the centre to the top edge.</summary>
    public static Matrix4x4 Orthographic(float halfHeight, float aspect, float near, float far)
    {
        halfHeight = Math.Max(halfHeight, 1e-4f);
        var halfWidth = halfHeight * aspect;
        far = Math.Max(far, near + 1e-3f);
        return new Matrix4x4(
            1f / halfWidth, 0, 0, 0,
            0, 1f / halfHeight, 0, 0,
            0, 0, 2f / (far - near), 0,
            0, 0, -(far + near) / (far - near), 1);
    }

    /// <summary>The six planes of the view volume of <paramref name="viewProjection"/>, normals pointing inward.</summary>
    public static void ExtractFrustum(in Matrix4x4 viewProjection, Span<Plane> planes)
    {
        var m = viewProjection;
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        planes[0] = Normalize(c4 + c1);
        planes[1] = Normalize(c4 - c1);
        planes[2] = Normalize(c4 + c2);
        planes[3] = Normalize(c4 - c2);
        planes[4] = Normalize(c4 + c3);
        planes[5] = Normalize(c4 - c3);
    }

    /// <summary>False only when the box lies wholly outside one plane (a conservative test: it may keep a few boxes that are not seen).</summary>
    public static bool BoxInFrustum(ReadOnlySpan<Plane> planes, Vector3 center, Vector3 extents)
    {
        for (var i = 0; i < planes.Length; i++)
        {
            var p = planes[i];
            var radius = MathF.Abs(p.Normal.X) * extents.X + MathF.Abs(p.Normal.Y) * extents.Y + MathF.Abs(p.Normal.Z) * extents.Z;
            if (Vector3.Dot(p.Normal, center) + p.D < -radius) return false;
        }
        return true;
    }

    /// <summary>The world-aligned box around a local box carried by <paramref name="localToWorld"/>.</summary>
    public static void TransformBox(Vector3 localCenter, Vector3 localExtents, in Matrix4x4 localToWorld, out Vector3 center, out Vector3 extents)
    {
        var m = localToWorld;
        center = Vector3.Transform(localCenter, m);
        extents = new Vector3(
            MathF.Abs(m.M11) * localExtents.X + MathF.Abs(m.M21) * localExtents.Y + MathF.Abs(m.M31) * localExtents.Z,
            MathF.Abs(m.M12) * localExtents.X + MathF.Abs(m.M22) * localExtents.Y + MathF.Abs(m.M32) * localExtents.Z,
            MathF.Abs(m.M13) * localExtents.X + MathF.Abs(m.M23) * localExtents.Y + MathF.Abs(m.M33) * localExtents.Z);
    }

    private static Plane Normalize(Vector4 v)
    {
        var len = new Vector3(v.X, v.Y, v.Z).Length();
        if (len < 1e-12f) return new Plane(0, 0, 0, 1);
        return new Plane(v.X / len, v.Y / len, v.Z / len, v.W / len);
    }
}
