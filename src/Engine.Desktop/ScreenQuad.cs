using System.Numerics;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// A quad over the whole screen kept in a vertex array of its own, made again only when the screen's size changes.
/// Its corners, texture coordinates (bottom-up, as render textures are stored) and triangles are those Raylib's
/// batch would make for the same picture, so what a shader draws with it is the same to the pixel; but nothing is
/// uploaded per frame, and a second texture can be bound beside the first.
/// </summary>
internal sealed unsafe class ScreenQuad : IDisposable
{
    // the depth Raylib's batch gives the first shape after a flush
    private const float Depth = -1f;

    private const uint PositionSlot = 0;
    private const uint TexCoordSlot = 1;

    private uint vao;
    private uint positionBuffer;
    private uint uvBuffer;
    private uint indexBuffer;
    private int width;
    private int height;

    /// <summary>The corners in the order top-left, bottom-left, bottom-right, top-right, in screen pixels (y down).</summary>
    public static float[] Positions(int width, int height) =>
    [
        0f, 0f, Depth,
        0f, height, Depth,
        width, height, Depth,
        width, 0f, Depth,
    ];

    /// <summary>The top of the screen samples the texture's last row: render textures are stored bottom-up.</summary>
    public static readonly float[] TexCoords = [0f, 1f, 0f, 0f, 1f, 0f, 1f, 1f];

    /// <summary>Two triangles from the first corner, as the batch splits a quad.</summary>
    public static readonly ushort[] Indices = [0, 1, 2, 0, 2, 3];

    /// <summary>
    /// Draws <paramref name="texture"/> over the screen with <paramref name="shader"/>, blending as it is set; with
    /// <paramref name="second"/> bound on unit 1 for the sampler at <paramref name="secondSampler"/>.
    /// </summary>
    public void Draw(Raylib_cs.Shader shader, Raylib_cs.Texture2D texture, int screenWidth, int screenHeight, uint second = 0, int secondSampler = -1)
    {
        Ensure(screenWidth, screenHeight);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableShader(shader.Id);
        Rlgl.SetUniformMatrix(shader.Locs[(int)ShaderLocationIndex.MatrixMvp], Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection()));
        var sampler = shader.Locs[(int)ShaderLocationIndex.MapAlbedo];
        if (sampler >= 0)
        {
            int unit = 0;
            Rlgl.SetUniform(sampler, &unit, (int)ShaderUniformDataType.Sampler2D, 1);
        }

        if (second != 0 && secondSampler >= 0)
        {
            int unit = 1;
            Rlgl.SetUniform(secondSampler, &unit, (int)ShaderUniformDataType.Sampler2D, 1);
            Rlgl.ActiveTextureSlot(1);
            Rlgl.EnableTexture(second);
        }

        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(texture.Id);
        Rlgl.EnableVertexArray(vao);
        Rlgl.DrawVertexArrayElements(0, Indices.Length, null);
        Rlgl.DisableVertexArray();
        Rlgl.DisableTexture();
        if (second != 0 && secondSampler >= 0)
        {
            Rlgl.ActiveTextureSlot(1);
            Rlgl.DisableTexture();
            Rlgl.ActiveTextureSlot(0);
        }

        Rlgl.DisableShader();
    }

    private void Ensure(int w, int h)
    {
        if (vao != 0 && w == width && h == height)
        {
            return;
        }

        Release();
        width = w;
        height = h;
        var positions = Positions(w, h);
        vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(vao);
        fixed (float* p = positions)
        fixed (float* t = TexCoords)
        fixed (ushort* i = Indices)
        {
            positionBuffer = Rlgl.LoadVertexBuffer(p, positions.Length * sizeof(float), false);
            Rlgl.SetVertexAttribute(PositionSlot, 3, Rlgl.FLOAT, false, 0, 0);
            Rlgl.EnableVertexAttribute(PositionSlot);
            uvBuffer = Rlgl.LoadVertexBuffer(t, TexCoords.Length * sizeof(float), false);
            Rlgl.SetVertexAttribute(TexCoordSlot, 2, Rlgl.FLOAT, false, 0, 0);
            Rlgl.EnableVertexAttribute(TexCoordSlot);
            indexBuffer = Rlgl.LoadVertexBufferElement(i, Indices.Length * sizeof(ushort), false);
        }

        Rlgl.DisableVertexArray();
    }

    private void Release()
    {
        if (vao == 0)
        {
            return;
        }

        Rlgl.UnloadVertexBuffer(positionBuffer);
        Rlgl.UnloadVertexBuffer(uvBuffer);
        Rlgl.UnloadVertexBuffer(indexBuffer);
        Rlgl.UnloadVertexArray(vao);
        vao = 0;
    }

    public void Dispose() => Release();
}
