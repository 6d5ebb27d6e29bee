using System.Numerics;
using Raylib_cs;

namespace Bramblehaul.Desktop.Rendering;

/// <summary>
/// One chunk drawn once per placement in a run of a placement buffer, with the uniforms raylib's
/// own mesh draw sets (model, normal and model-view-projection matrices, colour, texture).
/// raylib's instanced draw uploads a new buffer every call; scenery keeps its buffers instead.
/// </summary>
public static unsafe class InstancedDraw
{
    /// <summary>The attribute location of the placement (four columns from here), fixed in every instanced shader.</summary>
    public const int PlacementLocation = 9;
    /// <summary>The placement's declaration for a shader's vertex stage.</summary>
    public const string PlacementAttribute = "layout(location = 9) in mat4 scenePlacement;";

    const int Float = 0x1406, MatrixBytes = 64;

    public static void Draw(Raylib_cs.Mesh chunk, uint buffer, int start, int count, Shader shader, in Matrix4x4 model, Texture2D texture, Raylib_cs.Color tint)
    {
        if (count <= 0) return;
        Rlgl.EnableShader(shader.Id);
        int* locs = shader.Locs;
        int colour = locs[(int)ShaderLocationIndex.ColorDiffuse];
        if (colour != -1)
        {
            var c = new Vector4(tint.R / 255f, tint.G / 255f, tint.B / 255f, tint.A / 255f);
            Rlgl.SetUniform(colour, &c, (int)ShaderUniformDataType.Vec4, 1);
        }
        int loc = locs[(int)ShaderLocationIndex.MatrixModel];
        if (loc != -1) Rlgl.SetUniformMatrix(loc, model);
        loc = locs[(int)ShaderLocationIndex.MatrixNormal];
        if (loc != -1) Rlgl.SetUniformMatrix(loc, Raymath.MatrixTranspose(Raymath.MatrixInvert(model)));
        var mvp = Raymath.MatrixMultiply(Raymath.MatrixMultiply(model, Rlgl.GetMatrixModelview()), Rlgl.GetMatrixProjection());
        Rlgl.SetUniformMatrix(locs[(int)ShaderLocationIndex.MatrixMvp], mvp);
        loc = locs[(int)ShaderLocationIndex.MapAlbedo];
        if (texture.Id != 0)
        {
            Rlgl.ActiveTextureSlot(0);
            Rlgl.EnableTexture(texture.Id);
            if (loc != -1)
            {
                int unit = 0;
                Rlgl.SetUniform(loc, &unit, (int)ShaderUniformDataType.Int, 1);
            }
        }
        Rlgl.EnableVertexArray(chunk.VaoId);
        Rlgl.EnableVertexBuffer(buffer);
        for (uint i = 0; i < 4; i++)
        {
            uint at = PlacementLocation + i;
            Rlgl.SetVertexAttribute(at, 4, Float, false, MatrixBytes, start * MatrixBytes + (int)i * 16);
            Rlgl.EnableVertexAttribute(at);
            Rlgl.SetVertexAttributeDivisor(at, 1);
        }
        Rlgl.DrawVertexArrayElementsInstanced(0, chunk.TriangleCount * 3, null, count);
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableVertexArray();
        if (texture.Id != 0)
        {
            Rlgl.ActiveTextureSlot(0);
            Rlgl.DisableTexture();
        }
        Rlgl.DisableShader();
    }
}
