using System.Numerics;
using Ironclash.Engine.Core;
using Ironclash.Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;
using Camera = Ironclash.Engine.Rendering.Camera;
using EngineMesh = Ironclash.Engine.Rendering.Mesh;
using RenderTexture = Ironclash.Engine.Rendering.RenderTexture;

namespace Ironclash.Raylib.Rendering;

/// <summary>
/// Draws what the game's cameras see. It only reads game state. Off-screen cameras (the minimap) draw first
/// into their textures, then the screen cameras in increasing depth. Views use the world's own left-handed
/// axes (see <see cref="ViewMath"/>), so meshes go up unchanged; their triangles wind clockwise seen from
/// the front, which is why the front face culled is flipped while they draw.
/// </summary>
public sealed partial class SceneRenderer : IDisposable
{
    private const int CullFront = 0, CullBack = 1;

    private readonly MeshCache meshes = new();
    private readonly List<Camera> cameraOrder = new();
    private readonly List<RenderTextureHandle> renderTextures = new();
    private readonly HashSet<EngineMesh> usedMeshes = new();
    private readonly Plane[] planes = new Plane[6];
    private readonly List<MeshRenderer> seeThrough = new();
    private readonly List<MeshRenderer> groundMarks = new();
    private LitShader? lit;
    private Material material;
    private bool loaded;
    private float currentUnlit = -1f;
    // Set only when a renderer asks for another than the last: nearly every mesh has none.
    private Engine.Rendering.Color currentSelfLight = new(0f, 0f, 0f, 0f);
    private bool currentFogged = true;
    private Vector3 sceneFogColor;
    private float sceneFogDensity;
    private bool fogAllowed = true;
    private RenderTexture2D scaledView;
    private bool hasScaledView;

    private sealed class RenderTextureHandle
    {
        public RenderTexture Source = null!;
        public RenderTexture2D Gpu;
        public int Version;
        /// <summary>Window time of the last redraw; below zero until the first.</summary>
        public double DrawnAt = -1;
    }

    /// <summary>
    /// Off-screen views (the minimap) are redrawn at most this often: at 30 a second the markers still glide, and a
    /// fast frame rate no longer pays for drawing the arena a second time in every frame.
    /// </summary>
    public const double OffscreenRedrawSeconds = 1.0 / 30.0;

    /// <summary>Triangles sent to the GPU in the last frame, every camera together.</summary>
    public int TrianglesDrawn { get; private set; }

    /// <summary>Mesh draw calls in the last frame.</summary>
    public int MeshesDrawn { get; private set; }

    /// <summary>Mesh renderers skipped by culling in the last frame.</summary>
    public int MeshesCulled { get; private set; }

    /// <summary>Needs the window: compiles the shader and makes the shared material.</summary>
    public void Load()
    {
        if (loaded) return;
        loaded = true;
        lit = LitShader.TryLoad();
        if (lit == null) Engine.Logging.Log.Error("The lighting shader did not compile; drawing unlit.");
        material = LoadMaterialDefault();
        if (lit != null) material.Shader = lit.Shader;
    }

    /// <summary>Copies nothing from the previous scene stays on the GPU unless the new scene still draws it.</summary>
    public void OnSceneLoaded(GameEngine engine)
    {
        usedMeshes.Clear();
        var renderers = RenderRegistry.Of(engine).MeshRenderers;
        for (var i = 0; i < renderers.Count; i++)
            if (renderers[i].Mesh is { } m) usedMeshes.Add(m);
        meshes.FreeUnused(usedMeshes);
        usedMeshes.Clear();
        for (var i = renderTextures.Count - 1; i >= 0; i--)
        {
            var h = renderTextures[i];
            if (IsTargetOfAnyCamera(engine, h.Source)) continue;
            UnloadTarget(h.Gpu);
            h.Source.BackendHandle = null;
            renderTextures.RemoveAt(i);
        }
    }

    /// <summary>Draws the cameras with target textures; call before BeginDrawing.</summary>
    public void DrawOffscreen(GameEngine engine)
    {
        TrianglesDrawn = 0;
        MeshesDrawn = 0;
        MeshesCulled = 0;
        SortCameras(RenderRegistry.Of(engine).Cameras);
        fogAllowed = engine.Quality.Current.Fog;
        var settings = engine.Scenes.Active.RenderSettings;
        for (var i = 0; i < cameraOrder.Count; i++)
        {
            var cam = cameraOrder[i];
            if (cam.TargetTexture is not { } target) continue;
            var gpu = TextureFor(target);
            var h = (RenderTextureHandle)target.BackendHandle!;
            var now = GetTime();
            if (h.DrawnAt >= 0 && now - h.DrawnAt < OffscreenRedrawSeconds && now >= h.DrawnAt) continue;
            h.DrawnAt = now;
            BeginTextureMode(gpu);
            DrawCamera(engine, cam, settings, target.Width, target.Height, clear: true);
            EndTextureMode();
        }
    }

    /// <summary>Draws the screen cameras; call between BeginDrawing and the interface. With no camera the sky still shows.</summary>
    public void DrawScreen(GameEngine engine, int width, int height)
    {
        var settings = engine.Scenes.Active.RenderSettings;
        var quality = engine.Quality.Current;
        fogAllowed = quality.Fog;
        var scale = Math.Clamp(quality.RenderScale, 0.25f, 1f);
        if (scale < 1f && width > 1 && height > 1 && HasScreenCamera()) DrawScaled(engine, settings, width, height, scale, quality.SmoothScaling);
        else DrawScreenCameras(engine, settings, width, height);
        cameraOrder.Clear();
    }

    private bool HasScreenCamera()
    {
        for (var i = 0; i < cameraOrder.Count; i++)
            if (cameraOrder[i].TargetTexture == null) return true;
        return false;
    }

    private void DrawScreenCameras(GameEngine engine, RenderSettings settings, int width, int height)
    {
        var first = true;
        for (var i = 0; i < cameraOrder.Count; i++)
        {
            var cam = cameraOrder[i];
            if (cam.TargetTexture != null) continue;
            DrawCamera(engine, cam, settings, width, height, clear: first);
            first = false;
        }
        if (first) DrawSky(settings, width, height);
    }

    /// <summary>
    /// The 3D view at a fraction of the window's pixels, stretched over it: software GL's cost follows the pixels
    /// shaded, so half the width and height is about a quarter of the fill. The interface is drawn after, at full size.
    /// </summary>
    private void DrawScaled(GameEngine engine, RenderSettings settings, int width, int height, float scale, bool smooth)
    {
        var w = Math.Max(1, (int)(width * scale));
        var h = Math.Max(1, (int)(height * scale));
        if (!hasScaledView || scaledView.Texture.Width != w || scaledView.Texture.Height != h)
        {
            if (hasScaledView) UnloadTarget(scaledView);
            scaledView = LoadTarget(w, h);
            hasScaledView = true;
        }
        SetTextureFilter(scaledView.Texture, smooth ? TextureFilter.Bilinear : TextureFilter.Point);
        BeginTextureMode(scaledView);
        DrawScreenCameras(engine, settings, w, h);
        EndTextureMode();
        // Render textures are stored upside down: a negative source height turns the picture the right way up.
        DrawTexturePro(scaledView.Texture, new Rectangle(0, 0, w, -h), new Rectangle(0, 0, width, height), Vector2.Zero, 0f, Raylib_cs.Color.White);
    }

    /// <summary>The picture a camera drew into <paramref name="target"/>, for the interface (upside down, as GL keeps it).</summary>
    public bool TryGetTexture(RenderTexture target, out Texture2D texture)
    {
        if (target.BackendHandle is RenderTextureHandle h && h.Version == target.Version)
        {
            texture = h.Gpu.Texture;
            return true;
        }
        texture = default;
        return false;
    }

    public void Dispose()
    {
        meshes.Dispose();
        UnloadParticleDisc();
        foreach (var h in renderTextures)
        {
            UnloadTarget(h.Gpu);
            h.Source.BackendHandle = null;
        }
        renderTextures.Clear();
        if (hasScaledView)
        {
            UnloadTarget(scaledView);
            hasScaledView = false;
        }
        if (loaded)
        {
            lit?.Unload();
            loaded = false;
        }
    }

    private void SortCameras(IReadOnlyList<Camera> cameras)
    {
        cameraOrder.Clear();
        for (var i = 0; i < cameras.Count; i++)
        {
            var c = cameras[i];
            if (!c.IsActiveAndEnabled) continue;
            // Insertion keeps equal depths in activation order, and sorts without a comparer allocation.
            var at = cameraOrder.Count;
            while (at > 0 && cameraOrder[at - 1].Depth > c.Depth) at--;
            cameraOrder.Insert(at, c);
        }
    }

    private RenderTexture2D TextureFor(RenderTexture target)
    {
        if (target.BackendHandle is RenderTextureHandle h)
        {
            if (h.Version == target.Version) return h.Gpu;
            UnloadTarget(h.Gpu);
        }
        else
        {
            h = new RenderTextureHandle { Source = target };
            target.BackendHandle = h;
            renderTextures.Add(h);
        }
        h.Gpu = LoadTarget(target.Width, target.Height);
        h.DrawnAt = -1;
        SetTextureFilter(h.Gpu.Texture, TextureFilter.Bilinear);
        h.Version = target.Version;
        return h.Gpu;
    }

    private static bool IsTargetOfAnyCamera(GameEngine engine, RenderTexture texture)
    {
        var cams = RenderRegistry.Of(engine).Cameras;
        for (var i = 0; i < cams.Count; i++)
            if (ReferenceEquals(cams[i].TargetTexture, texture)) return true;
        return false;
    }

    private static RenderTexture2D LoadTarget(int width, int height)
    {
        GpuAccount.RenderTargets++;
        GpuAccount.RenderTargetBytes += GpuAccount.RenderTargetSize(width, height);
        return LoadRenderTexture(width, height);
    }

    private static void UnloadTarget(RenderTexture2D target)
    {
        GpuAccount.RenderTargets--;
        GpuAccount.RenderTargetBytes -= GpuAccount.RenderTargetSize(target.Texture.Width, target.Texture.Height);
        UnloadRenderTexture(target);
    }

    private static void DrawSky(RenderSettings settings, int width, int height)
    {
        ClearBackground(ColorBytes.From(settings.SkyHorizon));
        DrawRectangleGradientV(0, 0, width, height, ColorBytes.From(settings.SkyTop), ColorBytes.From(settings.SkyHorizon));
    }

    /// <summary>
    /// The sky's gradient as one screen-sized quad at the very back of the depth range, tested against what the solid
    /// pass drew: the same picture as a gradient painted first, for the pixels no mesh covers only.
    /// </summary>
    private static void DrawSkyBehind(RenderSettings settings, int width, int height)
    {
        // Window depth 1 - 1e-6: a few steps of a 24-bit depth buffer short of the clear value, so the sky passes where
        // nothing was drawn and hides nothing nearer than the last fraction of a metre before the far plane.
        const float Back = -0.999998f;
        Rlgl.DrawRenderBatchActive();
        // Swapped in and out whole: rlgl's push on the model-view stack only stacks a transform over the view.
        var projection = Rlgl.GetMatrixProjection();
        var modelView = Rlgl.GetMatrixModelview();
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(Matrix4x4.CreateOrthographicOffCenter(0, width, height, 0, 0, 1)));
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        var top = ColorBytes.From(settings.SkyTop);
        var horizon = ColorBytes.From(settings.SkyHorizon);
        Rlgl.SetTexture(0);
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.Color4ub(top.R, top.G, top.B, top.A);
        Rlgl.Vertex3f(0, 0, Back);
        Rlgl.Color4ub(horizon.R, horizon.G, horizon.B, horizon.A);
        Rlgl.Vertex3f(0, height, Back);
        Rlgl.Vertex3f(width, height, Back);
        Rlgl.Color4ub(top.R, top.G, top.B, top.A);
        Rlgl.Vertex3f(width, 0, Back);
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetMatrixProjection(projection);
        Rlgl.SetMatrixModelView(modelView);
    }

    private void DrawCamera(GameEngine engine, Camera cam, RenderSettings settings, int width, int height, bool clear)
    {
        if (width < 1 || height < 1) return;
        var skyBehind = false;
        if (clear)
        {
            // The sky goes in after the solid meshes, where they left the depth clear: software GL then shades only
            // the sky that shows rather than a full screen of gradient under everything.
            if (cam.ClearSky) skyBehind = true;
            ClearBackground(ColorBytes.From(cam.ClearSky ? settings.SkyHorizon : cam.BackgroundColor));
        }

        var aspect = (float)width / height;
        var placement = cam.Transform;
        var eye = placement.Position;
        var view = ViewMath.View(eye, placement.Rotation);
        var projection = cam.Orthographic
            ? ViewMath.Orthographic(cam.OrthographicSize, aspect, cam.NearClip, cam.FarClip)
            : ViewMath.Perspective(cam.FieldOfView, aspect, cam.NearClip, cam.FarClip);
        ViewMath.ExtractFrustum(view * projection, planes);

        Begin3D(view, projection);
        var registry = RenderRegistry.Of(engine);
        SetLighting(registry, settings, eye);
        DrawMeshes(registry, cam);
        if (skyBehind) DrawSkyBehind(settings, width, height);
        DrawSeeThrough();
        DrawLines(registry, cam, eye);
        DrawParticles(registry, cam, eye);
        EndMode3D();
    }

    private static void Begin3D(in Matrix4x4 view, in Matrix4x4 projection)
    {
        // BeginMode3D with our own matrices; raylib stores matrices the other way round from System.Numerics.
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        Rlgl.EnableDepthTest();
    }

    private void SetLighting(RenderRegistry registry, RenderSettings settings, Vector3 eye)
    {
        if (lit == null) return;
        var direction = settings.SunDirection;
        var color = Vector3.One;
        var lights = registry.Lights;
        for (var i = 0; i < lights.Count; i++)
        {
            var l = lights[i];
            if (!l.IsActiveAndEnabled) continue;
            direction = l.Direction;
            color = new Vector3(l.Color.R, l.Color.G, l.Color.B) * l.Intensity;
            break;
        }
        var ambient = settings.AmbientColor;
        var fog = settings.FogColor;
        sceneFogColor = new Vector3(fog.R, fog.G, fog.B);
        sceneFogDensity = settings.FogEnabled && fogAllowed ? settings.FogDensity : 0f;
        lit.SetScene(direction, color, new Vector3(ambient.R, ambient.G, ambient.B), eye, sceneFogColor, sceneFogDensity);
        currentUnlit = -1f;
        currentFogged = true;
        lit.SetSelfLight(currentSelfLight = new Engine.Rendering.Color(0f, 0f, 0f, 0f));
    }

    private unsafe void DrawMeshes(RenderRegistry registry, Camera cam)
    {
        var renderers = registry.MeshRenderers;
        Rlgl.SetCullFace(CullFront);
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.ShouldDraw || !cam.DrawsLayer(r.GameObject.Layer)) continue;
            var mesh = r.Mesh!;
            var world = r.Transform.LocalToWorldMatrix;
            var local = mesh.Bounds;
            if (local.IsEmpty) continue;
            ViewMath.TransformBox(local.Center, local.Extents, world, out var center, out var extents);
            if (!ViewMath.BoxInFrustum(planes, center, extents))
            {
                MeshesCulled++;
                continue;
            }
            if (r.IsGroundMark)
            {
                groundMarks.Add(r);
                continue;
            }
            if (r.IsSeeThrough)
            {
                seeThrough.Add(r);
                continue;
            }
            DrawRenderer(r, mesh, world, r.Tint);
        }
        // Marks on the ground blend over the solid pass; they write no depth, so the sky painted next is not kept out.
        DrawGroundMarks();
        Rlgl.SetCullFace(CullBack);
    }

    /// <summary>
    /// Faded meshes go over the solid pass, blended, without writing depth, so what they hid shows through and they
    /// do not hide each other. Unsorted: at this opacity the order is hard to see and sorting is not free.
    /// </summary>
    private void DrawSeeThrough()
    {
        if (seeThrough.Count == 0) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(CullFront);
        Rlgl.DisableDepthMask();
        for (var i = 0; i < seeThrough.Count; i++)
        {
            var r = seeThrough[i];
            var tint = r.Tint;
            DrawRenderer(r, r.Mesh!, r.Transform.LocalToWorldMatrix, tint.WithAlpha(tint.A * r.Opacity));
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.SetCullFace(CullBack);
        seeThrough.Clear();
    }

    /// <summary>
    /// Shadows and pools of light on the ground, over the solid pass and under faded scenery, testing depth without
    /// writing it so overlapping marks never cut into each other. Shadows blend by alpha first, then light is added;
    /// added light fades to nothing in the fog rather than to the fog's colour.
    /// </summary>
    private void DrawGroundMarks()
    {
        if (groundMarks.Count == 0) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        for (var i = 0; i < groundMarks.Count; i++)
        {
            var r = groundMarks[i];
            if (r.Blend == MeshBlend.Alpha) DrawRenderer(r, r.Mesh!, r.Transform.LocalToWorldMatrix, r.Tint.WithAlpha(r.Tint.A * r.Opacity));
        }
        var additive = false;
        for (var i = 0; i < groundMarks.Count; i++)
        {
            var r = groundMarks[i];
            if (r.Blend != MeshBlend.Additive) continue;
            if (!additive)
            {
                Rlgl.DrawRenderBatchActive();
                BeginBlendMode(BlendMode.Additive);
                lit?.SetFog(Vector3.Zero, sceneFogDensity);
                additive = true;
            }
            // Added light has no alpha to fade by: opacity and the tint's alpha dim the colour itself.
            var tint = r.Tint;
            var k = tint.A * r.Opacity;
            DrawRenderer(r, r.Mesh!, r.Transform.LocalToWorldMatrix, new Engine.Rendering.Color(tint.R * k, tint.G * k, tint.B * k));
        }
        Rlgl.DrawRenderBatchActive();
        if (additive)
        {
            EndBlendMode();
            lit?.SetFog(sceneFogColor, currentFogged ? sceneFogDensity : 0f);
        }
        Rlgl.EnableDepthMask();
        groundMarks.Clear();
    }

    private unsafe void DrawRenderer(MeshRenderer r, EngineMesh mesh, in Matrix4x4 world, Engine.Rendering.Color tint)
    {
        if (!meshes.TryGet(mesh, out var gpu)) return;
        var unlit = r.Unlit ? 1f : 0f;
        if (lit != null && unlit != currentUnlit)
        {
            lit.SetUnlit(r.Unlit);
            currentUnlit = unlit;
        }
        if (lit != null && r.SelfLight != currentSelfLight)
        {
            lit.SetSelfLight(r.SelfLight);
            currentSelfLight = r.SelfLight;
        }
        if (lit != null && r.Fogged != currentFogged)
        {
            lit.SetFogDensity(r.Fogged ? sceneFogDensity : 0f);
            currentFogged = r.Fogged;
        }
        material.Maps[(int)MaterialMapIndex.Albedo].Color = ColorBytes.From(tint);
        DrawMesh(gpu, material, Matrix4x4.Transpose(world));
        TrianglesDrawn += mesh.TriangleCount;
        MeshesDrawn++;
    }
}
