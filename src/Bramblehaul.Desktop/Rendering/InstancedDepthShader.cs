using Raylib_cs;

namespace Bramblehaul.Desktop.Rendering;

/// <summary>The sun's depth pass for shared shapes: each placement's depth only, as the shadow map's own shader writes it.</summary>
public sealed class InstancedDepthShader : IDisposable
{
    const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        //PLACEMENT
        uniform mat4 mvp;
        void main() { gl_Position = mvp * (scenePlacement * vec4(vertexPosition, 1.0)); }
        """;
    const string Fragment = """
        #version 330
        void main() { }
        """;

    public InstancedDepthShader()
    {
        Shader = Raylib.LoadShaderFromMemory(Vertex.Replace("//PLACEMENT", InstancedDraw.PlacementAttribute), Fragment);
        Ok = Raylib.IsShaderValid(Shader);
    }

    public Shader Shader { get; }
    public bool Ok { get; }

    public void Dispose() => Raylib.UnloadShader(Shader);
}
