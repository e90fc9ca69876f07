/*
 * Draws the scene's line renderers for one camera, inside the 3D pass that DrawCamera opens, after
 * the faded meshes and before the particles. DrawLines turns each pair of neighbouring points into
 * one quad and passes its corners to Vertex. The quads only queue up in raylib's batch, so the
 * culling state must hold until the flush at the end.
 */
using System.Numerics;
using Ironclash.Engine.Rendering;
using Raylib_cs;
using Camera = Ironclash.Engine.Rendering.Camera;

namespace Ironclash.Raylib.Rendering;

public sealed partial class SceneRenderer
{
    /// <summary>Each line is a ribbon of quads turned toward the eye, all in raylib's immediate batch.</summary>
    private void DrawLines(RenderRegistry registry, Camera cam, Vector3 eye)
    {
        var lines = registry.LineRenderers;
        if (lines.Count == 0) return;
        Rlgl.DisableBackfaceCulling();
        for (var i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            if (!line.IsActiveAndEnabled || !cam.DrawsLayer(line.GameObject.Layer)) continue;
            var n = line.PositionCount;
            if (n < 2) continue;
            Rlgl.Begin((int)DrawMode.Quads);
            for (var s = 0; s < n - 1; s++)
            {
                // Width and colour follow the point's index, not distance: three points with
                // widths 0.4 to 0.2 give half-widths 0.2, 0.15 and 0.1.
                var t0 = (float)s / (n - 1);
                var t1 = (float)(s + 1) / (n - 1);
                var a = line.GetWorldPosition(s);
                var b = line.GetWorldPosition(s + 1);
                var along = b - a;
                if (along.LengthSquared() < 1e-10f) continue;
                var side = Vector3.Cross(along, eye - (a + b) * 0.5f);
                // Seen end-on, the segment is parallel to the view and the cross product vanishes,
                // so world up stands in; a vertical segment fails that too and is skipped, since
                // normalizing zero gives NaN.
                if (side.LengthSquared() < 1e-10f) side = Vector3.Cross(along, Vector3.UnitY);
                if (side.LengthSquared() < 1e-10f) continue;
                side = Vector3.Normalize(side);
                var w0 = 0.5f * (line.StartWidth + (line.EndWidth - line.StartWidth) * t0);
                var w1 = 0.5f * (line.StartWidth + (line.EndWidth - line.StartWidth) * t1);
                var c0 = ColorBytes.From(Engine.Rendering.Color.Lerp(line.StartColor, line.EndColor, t0));
                var c1 = ColorBytes.From(Engine.Rendering.Color.Lerp(line.StartColor, line.EndColor, t1));
                Vertex(a - side * w0, c0);
                Vertex(a + side * w0, c0);
                Vertex(b + side * w1, c1);
                Vertex(b - side * w1, c1);
                TrianglesDrawn += 2;
            }
            Rlgl.End();
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    private static void Vertex(Vector3 p, Raylib_cs.Color c)
    {
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }
}
