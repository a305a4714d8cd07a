using Raylib_cs;

namespace Korvane.Desktop.Rendering;

/// <summary>
/// One unit primitive on the GPU with a buffer of per-shape values beside it, so every shape of that kind in a frame
/// is one instanced draw. Shapes are added each frame into a staging array that only ever grows, uploaded once, then
/// drawn in ranges (all the opaque ones; runs of the translucent ones in their far-to-near order).
/// </summary>
internal sealed unsafe class InstancedMesh : IDisposable
{
    public const uint FirstInstanceAttribute = 3;
    private const int GlFloat = 0x1406;

    private static readonly int Stride = ShapeInstance.Size;

    private readonly uint _vao;
    private readonly uint _vertices;
    private readonly uint _elements;
    private readonly int _indexCount;
    private uint _instances;
    private int _gpuCapacity;
    private ShapeInstance[] _staging;
    private int _boundFirst = -1;

    public InstancedMesh(MeshData mesh, int capacity = 64)
    {
        _indexCount = mesh.Indices.Length;
        _vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(_vao);
        fixed (float* vertices = mesh.Vertices)
        {
            _vertices = Rlgl.LoadVertexBuffer(vertices, mesh.Vertices.Length * sizeof(float), false);
        }
        const int vertexStride = MeshData.FloatsPerVertex * sizeof(float);
        Rlgl.SetVertexAttribute(0, 3, GlFloat, false, vertexStride, 0);
        Rlgl.EnableVertexAttribute(0);
        Rlgl.SetVertexAttribute(1, 3, GlFloat, false, vertexStride, 3 * sizeof(float));
        Rlgl.EnableVertexAttribute(1);
        Rlgl.SetVertexAttribute(2, 1, GlFloat, false, vertexStride, 6 * sizeof(float));
        Rlgl.EnableVertexAttribute(2);
        fixed (ushort* indices = mesh.Indices)
        {
            _elements = Rlgl.LoadVertexBufferElement(indices, mesh.Indices.Length * sizeof(ushort), false);
        }
        _staging = new ShapeInstance[capacity];
        MakeInstanceBuffer(capacity);
        Rlgl.DisableVertexArray();
    }

    public int Count { get; private set; }

    public void Clear() => Count = 0;

    /// <summary>Room for one more shape's values.</summary>
    public ref ShapeInstance Add()
    {
        if (Count == _staging.Length)
        {
            Array.Resize(ref _staging, _staging.Length * 2);
        }
        return ref _staging[Count++];
    }

    /// <summary>Sends this frame's shapes to the GPU; once per frame, before any <see cref="Draw"/>.</summary>
    public void Upload()
    {
        if (Count == 0)
        {
            return;
        }
        if (Count > _gpuCapacity)
        {
            Rlgl.EnableVertexArray(_vao);
            Rlgl.UnloadVertexBuffer(_instances);
            MakeInstanceBuffer(_staging.Length);
            Rlgl.DisableVertexArray();
        }
        fixed (ShapeInstance* data = _staging)
        {
            Rlgl.UpdateVertexBuffer(_instances, data, Count * Stride, 0);
        }
    }

    /// <summary>Draws the shapes <paramref name="first"/> … first + count − 1 with the shader that is enabled.</summary>
    public void Draw(int first, int count)
    {
        if (count <= 0)
        {
            return;
        }
        Rlgl.EnableVertexArray(_vao);
        if (first != _boundFirst)
        {
            // OpenGL 3.3 has no base instance: the per-shape attributes are pointed at the range instead.
            PointInstanceAttributes(first);
        }
        Rlgl.DrawVertexArrayElementsInstanced(0, _indexCount, null, count);
        Rlgl.DisableVertexArray();
    }

    private void MakeInstanceBuffer(int capacity)
    {
        _instances = Rlgl.LoadVertexBuffer(null, capacity * Stride, true);
        _gpuCapacity = capacity;
        for (var i = 0u; i < ShapeInstance.AttributeCount; i++)
        {
            Rlgl.EnableVertexAttribute(FirstInstanceAttribute + i);
            Rlgl.SetVertexAttributeDivisor(FirstInstanceAttribute + i, 1);
        }
        PointInstanceAttributes(0);
    }

    private void PointInstanceAttributes(int first)
    {
        Rlgl.EnableVertexBuffer(_instances);
        for (var i = 0; i < ShapeInstance.AttributeCount; i++)
        {
            Rlgl.SetVertexAttribute(FirstInstanceAttribute + (uint)i, 4, GlFloat, false, Stride, first * Stride + i * 4 * sizeof(float));
        }
        Rlgl.DisableVertexBuffer();
        _boundFirst = first;
    }

    public void Dispose()
    {
        Rlgl.UnloadVertexArray(_vao);
        Rlgl.UnloadVertexBuffer(_vertices);
        Rlgl.UnloadVertexBuffer(_elements);
        Rlgl.UnloadVertexBuffer(_instances);
    }
}
