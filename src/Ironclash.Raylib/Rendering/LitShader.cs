using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Ironclash.Raylib.Rendering;

/// <summary>
/// The world's one shader: per-vertex colour times tint, one directional light plus ambient, and
/// exponential-squared fog by distance from the eye. It keeps raylib's default attribute and uniform
/// names so <c>DrawMesh</c> fills the matrices itself.
/// </summary>
internal sealed class LitShader
{
    // Lighting per vertex: the meshes are flat-shaded (one normal per face), so this gives the same picture as per
    // pixel for a fraction of the work; software GL pays for every instruction of the fragment shader. Fog stays per
    // pixel, since a large ground triangle would fog wrongly between its corners, and is skipped when off.
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform float unlit;
        uniform vec4 selfLight;
        uniform vec3 eyePos;
        out vec3 worldPos;
        out vec4 color;
        void main()
        {
            worldPos = (matModel * vec4(vertexPosition, 1.0)).xyz;
            vec4 base = vertexColor * colDiffuse;
            vec3 lit = base.rgb;
            if (unlit < 0.5)
            {
                vec3 n = normalize((matNormal * vec4(vertexNormal, 0.0)).xyz);
                lit = base.rgb * (ambient + lightColor * max(dot(n, -lightDir), 0.0) + selfLight.a);
                // The rim: a third everywhere, the rest toward the silhouette, where the face turns from the eye.
                float edge = 1.0 - max(dot(n, normalize(eyePos - worldPos)), 0.0);
                lit += selfLight.rgb * (0.35 + 0.65 * edge * edge);
            }
            color = vec4(lit, base.a);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec3 worldPos;
        in vec4 color;
        uniform vec3 eyePos;
        uniform vec3 fogColor;
        uniform float fogDensity;
        out vec4 finalColor;
        void main()
        {
            if (fogDensity <= 0.0)
            {
                finalColor = color;
                return;
            }
            // exp(-(density * distance)^2) straight from the squared distance: no square root per pixel.
            vec3 d = worldPos - eyePos;
            float seen = clamp(exp(-fogDensity * fogDensity * dot(d, d)), 0.0, 1.0);
            finalColor = vec4(mix(fogColor, color.rgb, seen), color.a);
        }
        """;

    private readonly int lightDirLoc, lightColorLoc, ambientLoc, eyeLoc, fogColorLoc, fogDensityLoc, unlitLoc, selfLightLoc;

    private LitShader(Shader shader)
    {
        Shader = shader;
        lightDirLoc = GetShaderLocation(shader, "lightDir");
        lightColorLoc = GetShaderLocation(shader, "lightColor");
        ambientLoc = GetShaderLocation(shader, "ambient");
        eyeLoc = GetShaderLocation(shader, "eyePos");
        fogColorLoc = GetShaderLocation(shader, "fogColor");
        fogDensityLoc = GetShaderLocation(shader, "fogDensity");
        unlitLoc = GetShaderLocation(shader, "unlit");
        selfLightLoc = GetShaderLocation(shader, "selfLight");
    }

    public Shader Shader { get; }

    /// <summary>Compiles the shader; null when the driver refuses it (the caller then draws with raylib's default).</summary>
    public static LitShader? TryLoad()
    {
        var shader = LoadShaderFromMemory(VertexSource, FragmentSource);
        if (!IsShaderValid(shader)) return null;
        return new LitShader(shader);
    }

    public void SetScene(Vector3 lightDirection, Vector3 lightColor, Vector3 ambient, Vector3 eye, Vector3 fogColor, float fogDensity)
    {
        if (lightDirection.LengthSquared() < 1e-8f) lightDirection = -Vector3.UnitY;
        SetShaderValue(Shader, lightDirLoc, Vector3.Normalize(lightDirection), ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, lightColorLoc, lightColor, ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, ambientLoc, ambient, ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, eyeLoc, eye, ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, fogColorLoc, fogColor, ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, fogDensityLoc, fogDensity, ShaderUniformDataType.Float);
    }

    /// <summary>The fog alone, for what is drawn apart from the scene's look (added light, the sky's stars).</summary>
    public void SetFog(Vector3 fogColor, float fogDensity)
    {
        SetShaderValue(Shader, fogColorLoc, fogColor, ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, fogDensityLoc, fogDensity, ShaderUniformDataType.Float);
    }

    public void SetFogDensity(float fogDensity) => SetShaderValue(Shader, fogDensityLoc, fogDensity, ShaderUniformDataType.Float);

    public void SetSelfLight(Engine.Rendering.Color light) =>
        SetShaderValue(Shader, selfLightLoc, new Vector4(light.R, light.G, light.B, light.A), ShaderUniformDataType.Vec4);

    public void SetUnlit(bool unlit) => SetShaderValue(Shader, unlitLoc, unlit ? 1f : 0f, ShaderUniformDataType.Float);

    public void Unload() => UnloadShader(Shader);
}
