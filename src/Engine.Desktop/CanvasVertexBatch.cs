/*
 * Collects transformed, tinted triangles on the CPU and draws them in few GL calls. A frame starts
 * with BeginFrame; then Use picks the shader, Add appends a mesh, and Flush uploads and draws what
 * is pending. Use and Add flush by themselves when the shader or material changes or the 16-bit
 * index range would be exceeded, but the caller must call Flush before changing the clip and at
 * the end of the frame. Triangles are drawn in the order added. The CPU arrays and the GL buffers
 * grow separately and are kept between frames.
 */
using System.Numerics;
using Engine.UI;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// Gathers the canvas's triangles in screen space into one vertex array while the clip stays the same, with a run per
/// texture, then uploads them once and draws each run with one call, instead of three native calls per vertex.
/// </summary>
internal sealed unsafe class CanvasVertexBatch : IDisposable
{
    // 16-bit indices
    private const int MaxVertices = 65535;
    /// <summary>
    /// Three per possible vertex, 196,605 in all.
    /// </summary>
    private const int MaxIndices = MaxVertices * 3;
    private const int MinCapacity = 1024;

    // eye-space depth inside the screen projection's near and far planes
    private const float Depth = -0.5f;

    // the default shader's attribute slots
    private const uint PositionSlot = 0;
    private const uint TexCoordSlot = 1;
    private const uint ColorSlot = 3;

    /// <summary>
    /// Start and Count are in indices, not vertices; the runs lie end to end in the order they were
    /// added.
    /// </summary>
    private readonly List<(uint Texture, int Start, int Count)> runs = new();
    private Raylib_cs.Shader? shader;
    private Material? material;
    /// <summary>
    /// Zero means that no GL buffers exist; the capacities below have meaning only when it is not
    /// zero.
    /// </summary>
    private uint vao;
    private uint positionBuffer;
    private uint uvBuffer;
    private uint colorBuffer;
    private uint indexBuffer;
    private int vertexCapacity;
    private int indexCapacity;
    /// <summary>
    /// The three vertex arrays hold 3, 2 and 4 elements a vertex and are resized together, so the
    /// length of this one tells the room in all of them.
    /// </summary>
    private float[] positions = new float[MinCapacity * 3];
    private float[] uvs = new float[MinCapacity * 2];
    private byte[] colors = new byte[MinCapacity * 4];
    private ushort[] indices = new ushort[MinCapacity * 3];
    private int vertexCount;
    private int indexCount;

    /// <summary>
    /// Drops anything still pending without drawing it and returns to the default shader; arrays
    /// and buffers keep their size.
    /// </summary>
    public void BeginFrame()
    {
        runs.Clear();
        vertexCount = 0;
        indexCount = 0;
        shader = null;
        material = null;
    }

    /// <summary>
    /// Draws what follows with this shader and its material's properties (none: the default shader); what was
    /// gathered under another is drawn first.
    /// </summary>
    public void Use(Raylib_cs.Shader? next, Material? nextMaterial)
    {
        // Two nulls compare equal, so successive graphics on the default shader stay in one batch.
        // The material counts as well, because one shader with two materials needs two sets of
        // uniforms.
        if (next?.Id == shader?.Id && ReferenceEquals(nextMaterial, material))
        {
            return;
        }

        Flush();
        shader = next;
        material = nextMaterial;
    }

    /// <summary>Adds a graphic's mesh, moved to the screen (y down) and tinted as the old per-vertex path did.</summary>
    public void Add(uint textureId, ReadOnlySpan<UIVertex> verts, ReadOnlySpan<int> idx, in Matrix4x4 m, Color tint, bool flipV, float screenHeight)
    {
        if (verts.Length > MaxVertices || idx.Length > MaxIndices)
        {
            // too big for one draw's 16-bit indices: its triangles go in runs of loose vertices
            AddLoose(textureId, verts, idx, m, tint, flipV, screenHeight);
            return;
        }

        // For example, 65,000 gathered vertices and a mesh of 600 would make 65,600, over the
        // 65,535 limit, so the gathered ones are drawn first. The shader and material stay set
        // across the flush.
        if (vertexCount + verts.Length > MaxVertices || indexCount + idx.Length > MaxIndices)
        {
            Flush();
        }

        // Write and the index loop do not check for room, so it is made before them. The run start
        // and base vertex are read after the possible flush, which sets both counts to zero.
        Reserve(vertexCount + verts.Length, indexCount + idx.Length);
        int runStart = indexCount;
        int baseVertex = vertexCount;
        for (int i = 0; i < verts.Length; i++)
        {
            Write(verts[i], m, tint, flipV, screenHeight);
        }

        // Mesh indices count from the mesh's own first vertex, so the base is added: with 100
        // vertices gathered before, index 2 becomes 102. Indices left over after the last full
        // triple are ignored, so 8 give two triangles.
        for (int k = 0; k + 2 < idx.Length; k += 3)
        {
            indices[indexCount++] = (ushort)(baseVertex + idx[k]);
            indices[indexCount++] = (ushort)(baseVertex + idx[k + 1]);
            indices[indexCount++] = (ushort)(baseVertex + idx[k + 2]);
        }

        Extend(textureId, runStart);
    }

    /// <summary>
    /// Gives every triangle three vertices of its own, so a mesh of any size can be cut between
    /// triangles. Vertices that triangles share are written once for each use, and an empty batch
    /// takes 21,845 triangles before it must flush.
    /// </summary>
    private void AddLoose(uint textureId, ReadOnlySpan<UIVertex> verts, ReadOnlySpan<int> idx, in Matrix4x4 m, Color tint, bool flipV, float screenHeight)
    {
        for (int k = 0; k + 2 < idx.Length; k += 3)
        {
            if (vertexCount + 3 > MaxVertices)
            {
                Flush();
            }

            Reserve(vertexCount + 3, indexCount + 3);
            int runStart = indexCount;
            for (int j = 0; j < 3; j++)
            {
                // Taken before Write, which advances the vertex count; the other way round the
                // index would point one vertex too far.
                indices[indexCount++] = (ushort)vertexCount;
                Write(verts[idx[k + j]], m, tint, flipV, screenHeight);
            }

            Extend(textureId, runStart);
        }
    }

    /// <summary>Adds the indices written from <paramref name="start"/> on to the last run, or starts one for a new texture.</summary>
    private void Extend(uint textureId, int start)
    {
        int added = indexCount - start;
        // Only the last run may grow. Joining an earlier one would break the drawing order, so
        // textures A, B, A make three runs.
        if (runs.Count > 0 && runs[^1].Texture == textureId)
        {
            var last = runs[^1];
            runs[^1] = (textureId, last.Start, last.Count + added);
        }
        else if (added > 0)
        {
            runs.Add((textureId, start, added));
        }
    }

    /// <summary>
    /// Appends one vertex at the current count; the caller must have reserved room. Y is turned
    /// over, so on a screen 960 high y 100 becomes 860, and flipV turns the texture's v likewise,
    /// 0.25 into 0.75.
    /// </summary>
    private void Write(in UIVertex v, in Matrix4x4 m, Color tint, bool flipV, float screenHeight)
    {
        var p = Vector3.Transform(v.Position, m);
        int n = vertexCount++;
        positions[(n * 3) + 0] = p.X;
        positions[(n * 3) + 1] = screenHeight - p.Y;
        positions[(n * 3) + 2] = Depth;
        uvs[(n * 2) + 0] = v.Uv0.X;
        uvs[(n * 2) + 1] = flipV ? 1 - v.Uv0.Y : v.Uv0.Y;
        var c = v.Color;
        colors[(n * 4) + 0] = Mul(c.R, tint.R);
        colors[(n * 4) + 1] = Mul(c.G, tint.G);
        colors[(n * 4) + 2] = Mul(c.B, tint.B);
        colors[(n * 4) + 3] = Mul(c.A, tint.A);
    }

    /// <summary>
    /// Rounds, then clamps, so a tint above 1 saturates instead of wrapping: 200 * 0.5 gives 100,
    /// 200 * 1.5 gives 255.
    /// </summary>
    private static byte Mul(byte b, float f) => (byte)Math.Clamp((int)MathF.Round(b * f), 0, 255);

    /// <summary>Uploads what has been gathered and draws it, a call per run of one texture.</summary>
    public void Flush()
    {
        // Vertices without a triangle have nothing to draw, but must still be dropped so that the
        // next mesh starts from zero.
        if (indexCount == 0)
        {
            vertexCount = 0;
            runs.Clear();
            return;
        }

        // May replace the vertex array, so it has to come before the array is bound.
        EnsureBuffers(vertexCount, indexCount);
        Rlgl.EnableVertexArray(vao);
        fixed (float* p = positions)
        fixed (float* t = uvs)
        fixed (byte* c = colors)
        fixed (ushort* i = indices)
        {
            // The arrays are usually longer than their contents, so just the gathered part is
            // copied, to the start of each buffer.
            Rlgl.UpdateVertexBuffer(positionBuffer, p, vertexCount * 3 * sizeof(float), 0);
            Rlgl.UpdateVertexBuffer(uvBuffer, t, vertexCount * 2 * sizeof(float), 0);
            Rlgl.UpdateVertexBuffer(colorBuffer, c, vertexCount * 4, 0);
            Rlgl.UpdateVertexBufferElements(indexBuffer, i, indexCount * sizeof(ushort), 0);
        }

        Rlgl.EnableShader(shader?.Id ?? Rlgl.GetShaderIdDefault());
        int* locs = shader is { } own ? own.Locs : Rlgl.GetShaderLocsDefault();
        // This draw bypasses Raylib's own batch, which would otherwise set the matrix and the
        // diffuse colour, so both are set here.
        Rlgl.SetUniformMatrix(locs[(int)ShaderLocationIndex.MatrixMvp], Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection()));
        // White leaves the vertex colours as they are, the tint being already multiplied in.
        var white = new Vector4(1, 1, 1, 1);
        Rlgl.SetUniform(locs[(int)ShaderLocationIndex.ColorDiffuse], &white, (int)ShaderUniformDataType.Vec4, 1);
        if (shader is { } custom && material is not null)
        {
            // Uniforms go to the shader that is enabled, so this must follow EnableShader. The
            // properties are read now, not when Use was called.
            SetProperties(custom, material);
        }
        Rlgl.ActiveTextureSlot(0);
        foreach (var (texture, start, count) in runs)
        {
            Rlgl.EnableTexture(texture);
            // The null pointer makes GL read from the index buffer bound with the vertex array,
            // beginning at the run's first index.
            Rlgl.DrawVertexArrayElements(start, count, null);
        }

        Rlgl.DisableTexture();
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
        runs.Clear();
        vertexCount = 0;
        indexCount = 0;
    }

    /// <summary>The material's colours, floats and vectors, each to the uniform of its name where the shader has one.</summary>
    private static void SetProperties(Raylib_cs.Shader custom, Material m)
    {
        foreach (var (name, c) in m.Colors)
        {
            // The location is negative when the shader has no such uniform, or the compiler
            // dropped it as unused; the property is then skipped.
            int loc = Raylib.GetShaderLocation(custom, name);
            if (loc >= 0)
            {
                var v = new Vector4(c.R, c.G, c.B, c.A);
                Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Vec4, 1);
            }
        }

        foreach (var (name, f) in m.Floats)
        {
            int loc = Raylib.GetShaderLocation(custom, name);
            if (loc >= 0)
            {
                float value = f;
                Rlgl.SetUniform(loc, &value, (int)ShaderUniformDataType.Float, 1);
            }
        }

        foreach (var (name, vector) in m.Vectors)
        {
            int loc = Raylib.GetShaderLocation(custom, name);
            if (loc >= 0)
            {
                var v = vector;
                Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Vec4, 1);
            }
        }
    }

    /// <summary>A vertex array with room for this many vertices and indices; grown (made again) when too small.</summary>
    private void EnsureBuffers(int vertices, int indexTotal)
    {
        if (vao != 0 && vertices <= vertexCapacity && indexTotal <= indexCapacity)
        {
            return;
        }

        // The old contents are not carried over, because Flush uploads everything after this
        // returns.
        ReleaseBuffers();
        vertexCapacity = Grow(MinCapacity, vertices, MaxVertices);
        indexCapacity = Grow(MinCapacity * 3, indexTotal, MaxIndices);
        vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(vao);
        positionBuffer = Rlgl.LoadVertexBuffer(null, vertexCapacity * 3 * sizeof(float), true);
        // The attribute is tied to the buffer bound at this moment, so each one is set straight
        // after its own buffer is loaded.
        Rlgl.SetVertexAttribute(PositionSlot, 3, Rlgl.FLOAT, false, 0, 0);
        Rlgl.EnableVertexAttribute(PositionSlot);
        uvBuffer = Rlgl.LoadVertexBuffer(null, vertexCapacity * 2 * sizeof(float), true);
        Rlgl.SetVertexAttribute(TexCoordSlot, 2, Rlgl.FLOAT, false, 0, 0);
        Rlgl.EnableVertexAttribute(TexCoordSlot);
        colorBuffer = Rlgl.LoadVertexBuffer(null, vertexCapacity * 4, true);
        // Normalised, so the shader receives bytes 0 to 255 as 0 to 1.
        Rlgl.SetVertexAttribute(ColorSlot, 4, Rlgl.UNSIGNED_BYTE, true, 0, 0);
        Rlgl.EnableVertexAttribute(ColorSlot);
        // Loaded while the vertex array is bound, which is how the array remembers its index
        // buffer.
        indexBuffer = Rlgl.LoadVertexBufferElement(null, indexCapacity * sizeof(ushort), true);
        Rlgl.DisableVertexArray();
    }

    /// <summary>
    /// Doubles until the need is met, then caps at the limit: 3,000 vertices give 4,096, and 40,000
    /// give 65,535 rather than 65,536. The starting size must be above zero for the loop to end.
    /// </summary>
    private static int Grow(int from, int needed, int limit)
    {
        int capacity = from;
        while (capacity < needed)
        {
            capacity *= 2;
        }

        return Math.Min(capacity, limit);
    }

    private void ReleaseBuffers()
    {
        if (vao == 0)
        {
            return;
        }

        Rlgl.UnloadVertexBuffer(positionBuffer);
        Rlgl.UnloadVertexBuffer(uvBuffer);
        Rlgl.UnloadVertexBuffer(colorBuffer);
        Rlgl.UnloadVertexBuffer(indexBuffer);
        Rlgl.UnloadVertexArray(vao);
        // Marks the buffers as gone, so that a repeated release does nothing and the next flush
        // makes new ones.
        vao = 0;
    }

    /// <summary>
    /// Makes room in the CPU arrays for these totals, not for an addition. Resizing keeps what is
    /// already gathered, and at least doubling makes it rare: from 1,024 vertices, a need of 1,100
    /// gives 2,048.
    /// </summary>
    private void Reserve(int vertices, int indexTotal)
    {
        if (vertices * 3 > positions.Length)
        {
            int size = Math.Max(vertices, positions.Length / 3 * 2);
            Array.Resize(ref positions, size * 3);
            Array.Resize(ref uvs, size * 2);
            Array.Resize(ref colors, size * 4);
        }

        if (indexTotal > indices.Length)
        {
            Array.Resize(ref indices, Math.Max(indexTotal, indices.Length * 2));
        }
    }

    /// <summary>
    /// Frees the GL buffers without drawing what is still pending, so a last Flush is up to the
    /// caller.
    /// </summary>
    public void Dispose() => ReleaseBuffers();
}
