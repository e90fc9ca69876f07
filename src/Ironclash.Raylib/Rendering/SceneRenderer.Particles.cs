using System.Numerics;
using Ironclash.Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;
using Camera = Ironclash.Engine.Rendering.Camera;

namespace Ironclash.Raylib.Rendering;

public sealed partial class SceneRenderer
{
    /// <summary>The largest share of the screen's height one particle may cover.</summary>
    public const float MaxParticleScreenShare = 0.2f;

    /// <summary>Particles fainter than this are not drawn: at the end of their fade they are the largest and can hardly be seen.</summary>
    public const float FaintestParticle = 0.03f;

    private Texture2D particleDisc;
    private bool particleDiscLoaded;

    /// <summary>A soft white disc that fades to clear at its rim, so particles read as puffs and sparks, not tiles.</summary>
    private Texture2D ParticleDisc()
    {
        if (particleDiscLoaded) return particleDisc;
        particleDiscLoaded = true;
        var image = GenImageGradientRadial(32, 32, 0.15f, new Raylib_cs.Color(255, 255, 255, 255), new Raylib_cs.Color(255, 255, 255, 0));
        particleDisc = LoadTextureFromImage(image);
        UnloadImage(image);
        SetTextureFilter(particleDisc, TextureFilter.Bilinear);
        return particleDisc;
    }

    private void UnloadParticleDisc()
    {
        if (!particleDiscLoaded) return;
        UnloadTexture(particleDisc);
        particleDiscLoaded = false;
    }

    /// <summary>
    /// Particles as quads facing the camera, all through raylib's immediate batch. They test depth but do not
    /// write it, so overlapping smoke does not punch holes in itself; additive effects (flames) brighten.
    /// </summary>
    private void DrawParticles(RenderRegistry registry, Camera cam, Vector3 eye)
    {
        var effects = registry.ParticleEffects;
        if (effects.Count == 0) return;
        var rotation = cam.Transform.Rotation;
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        // Half a quad's side may be at most this much per metre of depth: a puff right in front of the camera covers a
        // bounded share of the screen, rather than the whole of it blended many times over.
        var halfPerDepth = cam.Orthographic ? float.MaxValue : MathF.Tan(cam.FieldOfView * 0.5f * MathF.PI / 180f) * MaxParticleScreenShare;
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        for (var i = 0; i < effects.Count; i++)
        {
            var fx = effects[i];
            if (fx.ParticleCount == 0 || !fx.IsActiveAndEnabled || !cam.DrawsLayer(fx.GameObject.Layer)) continue;
            if (fx.Additive) BeginBlendMode(BlendMode.Additive);
            Rlgl.SetTexture(ParticleDisc().Id);
            Rlgl.Begin((int)DrawMode.Quads);
            var particles = fx.Particles;
            for (var p = 0; p < particles.Length; p++)
            {
                ref readonly var part = ref particles[p];
                var half = part.Size * 0.5f;
                if (half <= 0f || part.Color.A < FaintestParticle) continue;
                var depth = Vector3.Dot(part.WorldPosition - eye, forward);
                if (depth <= 0f) continue;
                half = MathF.Min(half, depth * halfPerDepth);
                if (!ViewMath.BoxInFrustum(planes, part.WorldPosition, new Vector3(half))) continue;
                var c = ColorBytes.From(part.Color);
                var r = right * half;
                var u = up * half;
                var at = part.WorldPosition;
                TexturedVertex(at - r - u, 0f, 1f, c);
                TexturedVertex(at + r - u, 1f, 1f, c);
                TexturedVertex(at + r + u, 1f, 0f, c);
                TexturedVertex(at - r + u, 0f, 0f, c);
                TrianglesDrawn += 2;
            }
            Rlgl.End();
            Rlgl.SetTexture(0);
            if (fx.Additive)
            {
                Rlgl.DrawRenderBatchActive();
                EndBlendMode();
            }
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    private static void TexturedVertex(Vector3 p, float u, float v, Raylib_cs.Color c)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }
}
