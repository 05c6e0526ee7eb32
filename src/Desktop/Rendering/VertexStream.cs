using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Desktop.Rendering;

/// <summary>One corner of a sprite: where, which texel, which colour (RGBA bytes, as GL reads them).</summary>
[StructLayout(LayoutKind.Sequential)]
internal struct SpriteVertex
{
    public Vector3 Position;
    public Vector2 Uv;
    public uint Color;

    public SpriteVertex(Vector3 position, Vector2 uv, uint color)
    {
        Position = position;
        Uv = uv;
        Color = color;
    }

    public static uint Pack(byte r, byte g, byte b, byte a) => r | (uint)g << 8 | (uint)b << 16 | (uint)a << 24;
}

/// <summary>
/// Vertices written straight into memory over a frame and sent to the GPU in one upload, then drawn in runs: quads
/// (four corners each, as two triangles) or plain triangles.
/// </summary>
/// <remarks>
/// raylib's immediate mode costs a native call per vertex attribute and draws at every texture switch; a busy frame
/// of sprites spends more there than in drawing. Main thread only, with the window open. Fill, <see cref="Upload"/>,
/// then draw; <see cref="Clear"/> starts the next frame.
/// </remarks>
internal sealed unsafe class VertexStream : IDisposable
{
    private const int GlFloat = 0x1406, GlUnsignedByte = 0x1401;

    private SpriteVertex* _vertices;
    private int _capacity;
    private uint _vao;
    private uint _vbo;
    private uint _ebo;
    private int _gpuCapacity;

    public VertexStream(int capacity = 4096)
    {
        _capacity = capacity;
        _vertices = (SpriteVertex*)NativeMemory.Alloc((nuint)capacity, (nuint)sizeof(SpriteVertex));
    }

    public int Count { get; private set; }

    public void Clear() => Count = 0;

    /// <summary>Room for <paramref name="count"/> more vertices, written from the returned index on.</summary>
    public SpriteVertex* Reserve(int count)
    {
        if (Count + count > _capacity)
        {
            int size = Math.Max(Count + count, _capacity * 2);
            _vertices = (SpriteVertex*)NativeMemory.Realloc(_vertices, (nuint)size * (nuint)sizeof(SpriteVertex));
            _capacity = size;
        }
        var at = _vertices + Count;
        Count += count;
        return at;
    }

    /// <summary>Sends this frame's vertices to the GPU.</summary>
    public void Upload()
    {
        if (Count == 0)
            return;
        if (_vao == 0 || _gpuCapacity < Count)
            Recreate(Math.Max(_capacity, Count));
        Rlgl.UpdateVertexBuffer(_vbo, _vertices, Count * sizeof(SpriteVertex), 0);
    }

    /// <summary>Draws <paramref name="quads"/> quads from vertex <paramref name="first"/>, through the bound shader and texture.</summary>
    public void DrawQuads(int first, int quads)
    {
        if (quads <= 0)
            return;
        Rlgl.EnableVertexArray(_vao);
        Gl.DrawElementsBaseVertex(Gl.Triangles, quads * 6, Gl.UnsignedInt, 0, first);
        Rlgl.DisableVertexArray();
    }

    /// <summary>Draws <paramref name="count"/> vertices from <paramref name="first"/> on as triangles, through the bound shader and texture.</summary>
    public void DrawTriangles(int first, int count)
    {
        if (count < 3)
            return;
        Rlgl.EnableVertexArray(_vao);
        Gl.DrawArrays(Gl.Triangles, first, count - count % 3);
        Rlgl.DisableVertexArray();
    }

    private void Recreate(int vertices)
    {
        DeleteBuffers();
        _vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(_vao);
        _vbo = Rlgl.LoadVertexBuffer(null, vertices * sizeof(SpriteVertex), true);
        int stride = sizeof(SpriteVertex);
        // raylib's shaders read position, texture coordinate and colour from these slots.
        Rlgl.SetVertexAttribute(0, 3, GlFloat, false, stride, 0);
        Rlgl.EnableVertexAttribute(0);
        Rlgl.SetVertexAttribute(1, 2, GlFloat, false, stride, 12);
        Rlgl.EnableVertexAttribute(1);
        Rlgl.SetVertexAttribute(3, 4, GlUnsignedByte, true, stride, 20);
        Rlgl.EnableVertexAttribute(3);
        int quads = vertices / 4 + 1;
        var indices = new uint[quads * 6];
        for (int q = 0; q < quads; q++)
        {
            uint v = (uint)q * 4;
            indices[q * 6] = v;
            indices[q * 6 + 1] = v + 1;
            indices[q * 6 + 2] = v + 2;
            indices[q * 6 + 3] = v;
            indices[q * 6 + 4] = v + 2;
            indices[q * 6 + 5] = v + 3;
        }
        fixed (uint* data = indices)
            _ebo = Rlgl.LoadVertexBufferElement(data, indices.Length * sizeof(uint), false);
        Rlgl.DisableVertexArray();
        _gpuCapacity = vertices;
    }

    private void DeleteBuffers()
    {
        if (_vao == 0)
            return;
        Rlgl.UnloadVertexBuffer(_vbo);
        Rlgl.UnloadVertexBuffer(_ebo);
        Rlgl.UnloadVertexArray(_vao);
        _vao = _vbo = _ebo = 0;
    }

    public void Dispose()
    {
        DeleteBuffers();
        NativeMemory.Free(_vertices);
        _vertices = null;
    }
}
