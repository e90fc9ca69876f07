using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineMesh = Ironclash.Engine.Rendering.Mesh;

namespace Ironclash.Raylib.Rendering;

/// <summary>
/// GPU copies of the engine's meshes, made the first time a mesh is drawn and again whenever its
/// <c>Version</c> moves. The copy lives in the mesh's backend slot; the cache keeps the list so it can
/// free copies the new scene no longer uses.
/// </summary>
internal sealed class MeshCache : IDisposable
{
    private sealed class Uploaded
    {
        public EngineMesh Source = null!;
        public Mesh Gpu;
        public int Version;
        public bool Live;
    }

    private readonly List<Uploaded> entries = new();

    public int Count => entries.Count;

    /// <summary>The GPU mesh for <paramref name="mesh"/>, uploading it when new or changed; false for a mesh with nothing to draw.</summary>
    public bool TryGet(EngineMesh mesh, out Mesh gpu)
    {
        if (mesh.BackendHandle is Uploaded u)
        {
            if (u.Version != mesh.Version)
            {
                if (u.Live) Unload(u.Gpu);
                u.Live = Upload(mesh, out u.Gpu);
                u.Version = mesh.Version;
            }
        }
        else
        {
            u = new Uploaded { Source = mesh, Version = mesh.Version };
            u.Live = Upload(mesh, out u.Gpu);
            mesh.BackendHandle = u;
            entries.Add(u);
        }
        gpu = u.Gpu;
        return u.Live;
    }

    /// <summary>Frees every copy whose mesh <paramref name="stillUsed"/> does not hold.</summary>
    public void FreeUnused(HashSet<EngineMesh> stillUsed)
    {
        for (var i = entries.Count - 1; i >= 0; i--)
        {
            var u = entries[i];
            if (stillUsed.Contains(u.Source)) continue;
            Free(u);
            entries.RemoveAt(i);
        }
    }

    public void Dispose()
    {
        foreach (var u in entries) Free(u);
        entries.Clear();
    }

    private static void Free(Uploaded u)
    {
        if (u.Live) Unload(u.Gpu);
        u.Live = false;
        if (ReferenceEquals(u.Source.BackendHandle, u)) u.Source.BackendHandle = null;
    }

    private static unsafe bool Upload(EngineMesh source, out Mesh gpu)
    {
        gpu = default;
        var vertices = source.Positions.Length;
        if (vertices == 0 || source.Indices.Length < 3) return false;
        gpu = new Mesh(vertices, source.Indices.Length / 3);
        gpu.AllocVertices();
        gpu.AllocNormals();
        gpu.AllocColors();
        gpu.AllocIndices();
        var pos = gpu.VerticesAs<float>();
        var nrm = gpu.NormalsAs<float>();
        var col = gpu.ColorsAs<byte>();
        for (var i = 0; i < vertices; i++)
        {
            var p = source.Positions[i];
            var n = source.Normals[i];
            pos[i * 3] = p.X; pos[i * 3 + 1] = p.Y; pos[i * 3 + 2] = p.Z;
            nrm[i * 3] = n.X; nrm[i * 3 + 1] = n.Y; nrm[i * 3 + 2] = n.Z;
            var c = source.Colors[i];
            col[i * 4] = ColorBytes.ToByte(c.R);
            col[i * 4 + 1] = ColorBytes.ToByte(c.G);
            col[i * 4 + 2] = ColorBytes.ToByte(c.B);
            col[i * 4 + 3] = ColorBytes.ToByte(c.A);
        }
        source.Indices.AsSpan().CopyTo(gpu.IndicesAs<ushort>());
        UploadMesh(ref gpu, false);
        GpuAccount.Meshes++;
        GpuAccount.MeshBytes += Bytes(gpu);
        return true;
    }

    private static long Bytes(Mesh m) => (long)m.VertexCount * 28 + (long)m.TriangleCount * 6;

    private static void Unload(Mesh m)
    {
        GpuAccount.Meshes--;
        GpuAccount.MeshBytes -= Bytes(m);
        UnloadMesh(m);
    }
}

internal static class ColorBytes
{
    public static byte ToByte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);

    public static Raylib_cs.Color From(Engine.Rendering.Color c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));
}
