using Raylib_cs;

namespace Rosette.Bench.Window;

/// <summary>
/// The least a draw of the game's meshes needs: an instanced vertex transform and the instance's colour, no light and
/// no fog. The floor the renderer is compared with. Render thread.
/// </summary>
internal sealed unsafe class BareShader : IDisposable
{
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec3 tint;
        void main()
        {
            mat4 m = instanceTransform;
            tint = vec3(m[0][3], m[1][3], m[2][3]);
            m[0][3] = 0.0; m[1][3] = 0.0; m[2][3] = 0.0; m[3][3] = 1.0;
            gl_Position = mvp * (m * vec4(vertexPosition, 1.0));
        }
        """;

    private const string Fragment = """
        #version 330
        in vec3 tint;
        out vec4 finalColor;
        void main() { finalColor = vec4(tint, 1.0); }
        """;

    private Material material;

    public BareShader()
    {
        var shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
    }

    public Material Material => material;

    public void Dispose()
    {
        if (material.Maps != null)
        {
            Raylib.UnloadMaterial(material);
            material = default;
        }
    }
}
