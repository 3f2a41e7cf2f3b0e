using System.Numerics;
using Raylib_cs;

namespace Rosette.Desktop.Rendering;

/// <summary>
/// The lit, fogged shader every 3D draw goes through, drawn instanced: each instance's matrix carries its colour in the
/// unused projective row and its glow in the corner. Owns its material (which owns the shader). Render thread.
/// </summary>
internal sealed unsafe class SceneShader : IDisposable
{
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexColor;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec3 fragPos;
        out vec4 fragColor;
        out float fragGlow;
        void main()
        {
            mat4 m = instanceTransform;
            vec3 tint = vec3(m[0][3], m[1][3], m[2][3]);
            fragGlow = m[3][3] - 1.0;
            m[0][3] = 0.0; m[1][3] = 0.0; m[2][3] = 0.0; m[3][3] = 1.0;
            vec4 world = m * vec4(vertexPosition, 1.0);
            fragPos = world.xyz;
            fragColor = vec4(vertexColor.rgb * tint, vertexColor.a);
            gl_Position = mvp * world;
        }
        """;

    private const string Fragment = """
        #version 330
        in vec3 fragPos;
        in vec4 fragColor;
        in float fragGlow;
        uniform vec4 colDiffuse;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec3 skyAmbient;
        uniform vec3 groundAmbient;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform vec3 viewPos;
        out vec4 finalColor;
        void main()
        {
            vec3 toEye = viewPos - fragPos;
            // Flat faces: the normal of the triangle under this pixel, turned towards the eye.
            vec3 n = normalize(cross(dFdx(fragPos), dFdy(fragPos)));
            if (dot(n, toEye) < 0.0) n = -n;
            float diffuse = max(dot(n, -sunDir), 0.0);
            vec3 ambient = mix(groundAmbient, skyAmbient, n.y * 0.5 + 0.5);
            vec3 lit = fragColor.rgb * (ambient + sunColor * diffuse);
            vec3 c = mix(lit, fragColor.rgb, clamp(fragGlow, 0.0, 1.0));
            float fog = clamp((length(toEye) - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            finalColor = vec4(mix(c, fogColor, fog * fog * (3.0 - 2.0 * fog)), colDiffuse.a * fragColor.a);
        }
        """;

    private Material material;
    private readonly int sunDir, sunColor, skyAmbient, groundAmbient, fogColor, fogRange, viewPos;

    public SceneShader()
    {
        var shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        IsValid = Raylib.IsShaderValid(shader);
        shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
        sunDir = Raylib.GetShaderLocation(shader, "sunDir");
        sunColor = Raylib.GetShaderLocation(shader, "sunColor");
        skyAmbient = Raylib.GetShaderLocation(shader, "skyAmbient");
        groundAmbient = Raylib.GetShaderLocation(shader, "groundAmbient");
        fogColor = Raylib.GetShaderLocation(shader, "fogColor");
        fogRange = Raylib.GetShaderLocation(shader, "fogRange");
        viewPos = Raylib.GetShaderLocation(shader, "viewPos");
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

    /// <summary>Opacity of the next draws (shadows and water are see-through).</summary>
    public void SetOpacity(float alpha) =>
        material.Maps[(int)MaterialMapIndex.Albedo].Color = new Color((byte)255, (byte)255, (byte)255, (byte)Math.Clamp(alpha * 255f, 0f, 255f));

    public void Dispose()
    {
        if (material.Maps != null)
        {
            Raylib.UnloadMaterial(material);
            material = default;
        }
    }
}
