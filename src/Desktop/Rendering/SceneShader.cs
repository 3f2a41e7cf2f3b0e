using System.Numerics;
using Raylib_cs;

namespace Rosette.Desktop.Rendering;

/// <summary>
/// A lit, fogged shader of the 3D view, for world-space geometry with vertex colours whose alpha is its opacity or,
/// when opaque, how little it glows (255 lit by the sun, 0 its own colour): solids faceted, or ground lit as level.
/// Owns its material (which owns the shader). Render thread.
/// </summary>
internal sealed unsafe class SceneShader : IDisposable
{
    // Fog and, for level ground, the light are worked out per vertex; faceted solids light each pixel from the
    // triangle under it, so their meshes can share vertices.
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform float seeThrough;
        uniform vec3 viewPos;
        uniform vec2 fogRange;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec3 skyAmbient;
        out vec3 fragPos;
        out vec4 fragColor;
        out float fragGlow;
        out float fragFog;
        out vec3 levelLight;
        void main()
        {
            fragPos = vertexPosition;
            fragGlow = seeThrough > 0.5 ? 0.25 : 1.0 - vertexColor.a;
            fragColor = vec4(vertexColor.rgb, seeThrough > 0.5 ? vertexColor.a : 1.0);
            float f = clamp((length(viewPos - vertexPosition) - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            fragFog = f * f * (3.0 - 2.0 * f);
            levelLight = skyAmbient + sunColor * max(-sunDir.y, 0.0);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string Faceted = """
        #version 330
        in vec3 fragPos;
        in vec4 fragColor;
        in float fragGlow;
        in float fragFog;
        uniform vec4 colDiffuse;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec3 skyAmbient;
        uniform vec3 groundAmbient;
        uniform vec3 fogColor;
        uniform vec3 viewPos;
        out vec4 finalColor;
        void main()
        {
            // The normal of the triangle under this pixel, turned towards the eye.
            vec3 n = normalize(cross(dFdx(fragPos), dFdy(fragPos)));
            if (dot(n, viewPos - fragPos) < 0.0) n = -n;
            float diffuse = max(dot(n, -sunDir), 0.0);
            vec3 ambient = mix(groundAmbient, skyAmbient, n.y * 0.5 + 0.5);
            vec3 lit = fragColor.rgb * (ambient + sunColor * diffuse);
            vec3 c = mix(lit, fragColor.rgb, fragGlow);
            finalColor = vec4(mix(c, fogColor, fragFog), colDiffuse.a * fragColor.a);
        }
        """;

    // Level ground is lit evenly by the sun, so its whole colour, fog included, is worked out per vertex.
    private const string LevelVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform vec4 colDiffuse;
        uniform float seeThrough;
        uniform vec3 viewPos;
        uniform vec2 fogRange;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec3 skyAmbient;
        uniform vec3 fogColor;
        out vec4 fragColor;
        void main()
        {
            float glow = seeThrough > 0.5 ? 0.25 : 1.0 - vertexColor.a;
            float alpha = seeThrough > 0.5 ? vertexColor.a : 1.0;
            vec3 light = skyAmbient + sunColor * max(-sunDir.y, 0.0);
            vec3 c = mix(vertexColor.rgb * light, vertexColor.rgb, glow);
            float f = clamp((length(viewPos - vertexPosition) - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            fragColor = vec4(mix(c, fogColor, f * f * (3.0 - 2.0 * f)), colDiffuse.a * alpha);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string Level = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main() { finalColor = fragColor; }
        """;

    private Material material;
    private readonly int sunDir, sunColor, skyAmbient, groundAmbient, fogColor, fogRange, viewPos, seeThrough;

    public SceneShader(SceneShading shading)
    {
        var shader = shading == SceneShading.Solids
            ? Raylib.LoadShaderFromMemory(Vertex, Faceted)
            : Raylib.LoadShaderFromMemory(LevelVertex, Level);
        IsValid = Raylib.IsShaderValid(shader) && shader.Id != Rlgl.GetShaderIdDefault();
        sunDir = Raylib.GetShaderLocation(shader, "sunDir");
        sunColor = Raylib.GetShaderLocation(shader, "sunColor");
        skyAmbient = Raylib.GetShaderLocation(shader, "skyAmbient");
        groundAmbient = Raylib.GetShaderLocation(shader, "groundAmbient");
        fogColor = Raylib.GetShaderLocation(shader, "fogColor");
        fogRange = Raylib.GetShaderLocation(shader, "fogRange");
        viewPos = Raylib.GetShaderLocation(shader, "viewPos");
        seeThrough = Raylib.GetShaderLocation(shader, "seeThrough");
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
    }

    /// <summary>False when the shader did not compile (raylib then falls back to its own and logs why).</summary>
    public bool IsValid { get; }

    public Material Material => material;

    public void SetFrame(in FrameLight light, Vector3 eye)
    {
        var s = material.Shader;
        Raylib.SetShaderValue(s, sunDir, light.SunDirection, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(s, sunColor, light.SunColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(s, skyAmbient, light.SkyAmbient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(s, groundAmbient, light.GroundAmbient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(s, fogColor, light.FogColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(s, fogRange, new Vector2(light.FogStart, light.FogEnd), ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(s, viewPos, eye, ShaderUniformDataType.Vec3);
    }

    /// <summary>See-through draws take their opacity from the vertex colours (shadows, water); opaque ones their glow.</summary>
    public void SetSeeThrough(bool on) =>
        Raylib.SetShaderValue(material.Shader, seeThrough, on ? 1f : 0f, ShaderUniformDataType.Float);

    public void Dispose()
    {
        if (material.Maps != null)
        {
            Raylib.UnloadMaterial(material);
            material = default;
        }
    }
}
