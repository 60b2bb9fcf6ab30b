using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Quarrytide.Desktop.Interface;

/// <summary>
/// The interface's triangles for one run of drawing state, gathered in managed memory and handed to the GL
/// in one upload with one draw per texture run. Raylib's own batch takes every vertex, texture coordinate
/// and colour through a native call of its own; a battle's hundreds of bars and numbers made that the
/// bigger part of the interface's frame. Vertices come out as Raylib would have made them (the same
/// placement on the CPU, the same small depth step per shape, the same model-view-projection), so what
/// is drawn is the same to the pixel.
/// </summary>
internal sealed unsafe class UiBatch : IDisposable
{
    private const int GlFloat = 0x1406;
    private const int GlUnsignedByte = 0x1401;

    // Raylib binds these attribute locations for every shader it loads.
    private const uint PositionAt = 0;
    private const uint TexCoordAt = 1;
    private const uint NormalAt = 2;
    private const uint ColorAt = 3;

    /// <summary>How far each shape moves Raylib's depth (its step for 2D drawing).</summary>
    private const float DepthStep = 1f / 20000f;

    private const int FirstCapacity = 16384;

    /// <summary>Vertices one upload holds: its indices are sixteen-bit.</summary>
    private const int MaxVertices = ushort.MaxValue + 1;

    // Raylib's batch: 8192 quads, 256 draws. Where it would have filled, its depth would have started over.
    private const int RaylibBatchVertices = 8192 * 4;
    private const int RaylibDrawCalls = 256;

    private static readonly float[] White = [1f, 1f, 1f, 1f];

    private UiVertex[] _vertices = new UiVertex[FirstCapacity];
    private int _count;
    private ushort[] _indices = new ushort[FirstCapacity * 2];
    private int _indexCount;
    private uint _indexBuffer;
    private int _indexCapacity;

    // The current fan's centre, last second corner and first third corner, for sharing (-1: none yet).
    private int _centre = -1;
    private int _previous = -1;
    private int _first = -1;
    private TextureRun[] _runs = new TextureRun[64];
    private int _runCount;
    private uint _texture;
    private float _depth = -1f;
    private readonly PlainShader _plain = new();
    private bool _plainShape;
    private int _raylibVertices;
    private int _raylibDraws = 1;
    private int _raylibDrawVertices;
    private uint _raylibTexture;
    private Vector3 _normal = Vector3.UnitZ;
    private bool _placed;
    private Placement _placement;
    private uint _shader;
    private int* _locs;
    private uint _defaultShader;
    private int* _defaultLocs;
    private uint _white;
    private uint _array;
    private uint _buffer;
    private int _bufferCapacity;

    /// <summary>Draw calls handed to the GL since the last <see cref="TakeDrawCalls"/>.</summary>
    private int _drawCalls;

    /// <summary>
    /// The shader the next triangles go through (its id and Raylib's table of its locations); a change
    /// draws what is gathered first.
    /// </summary>
    public void UseShader(uint id, int* locs)
    {
        if (id == _shader && locs == _locs)
        {
            return;
        }

        Flush();
        _shader = id;
        _locs = locs;
        if (_plainShape)
        {
            // A shape begun as plain white under the last shader samples the white texture under this one.
            _plainShape = false;
            _texture = _white;
        }
    }

    /// <summary>What follows goes through Raylib's default shader.</summary>
    public void UseDefaultShader()
    {
        // Raylib's defaults stay for the window's life; asked for once, as the first pass starts.
        if (_defaultShader == 0)
        {
            _defaultShader = Rlgl.GetShaderIdDefault();
            _defaultLocs = Rlgl.GetShaderLocsDefault();
            _white = Rlgl.GetTextureIdDefault();
        }

        UseShader(_defaultShader, _defaultLocs);
    }

    /// <summary>Places what follows with <paramref name="canvasToWorld"/>, as Raylib's transform stack would.</summary>
    public void Place(in Matrix4x4 canvasToWorld)
    {
        _placement = Placement.Of(canvasToWorld);
        _placed = true;
    }

    /// <summary>What follows is drawn where its coordinates say.</summary>
    public void Unplace() => _placed = false;

    /// <summary>
    /// The texture what follows is drawn from (zero: Raylib's plain white one). Through the default shader,
    /// plain white shapes join the current run instead (see <see cref="PlainShader"/>).
    /// </summary>
    public void Texture(uint id)
    {
        var white = _white;
        if (id == 0)
        {
            id = white;
        }

        CountTexture(id);
        _plainShape = id == white && _shader != 0 && _shader == _defaultShader && _plain.Shader is not null;
        if (_plainShape)
        {
            if (_texture == 0)
            {
                _texture = white;
            }

            return;
        }

        _texture = id;
        StartRun();
    }

    /// <summary>Draws of the current texture go on in the last run, or in a new one.</summary>
    private void StartRun()
    {
        if (_runCount > 0 && _runs[_runCount - 1].Texture == _texture)
        {
            return;
        }

        if (_runCount > 0 && _runs[_runCount - 1].Count == 0)
        {
            _runs[_runCount - 1].Texture = _texture;
            return;
        }

        if (_runCount == _runs.Length)
        {
            Array.Resize(ref _runs, _runs.Length * 2);
        }

        _runs[_runCount++] = new TextureRun(_texture, _indexCount, 0);
    }

    /// <summary>
    /// The outline alpha the following vertices carry in their normal's x (for the outlined pass). As in
    /// Raylib, a placed normal (alpha, 0, 1) is turned with the placement and made unit length, so the
    /// outlined pass reads what it always read.
    /// </summary>
    public void NormalX(float value) => _normal = _placed ? _placement.Turn(value, 0f, 1f) : new Vector3(value, 0f, 1f);

    /// <summary>
    /// One triangle of a fan in the current shape, corners in that order. It stands for the quad Raylib was
    /// given (the last corner twice), whose second triangle covers nothing and is left out. A corner equal
    /// to the fan's centre or to the last triangle's second corner is not sent again.
    /// </summary>
    public void Triangle(Vector2 a, Vector2 ta, Vector2 b, Vector2 tb, Vector2 c, Vector2 tc, RlColor color)
    {
        var za = VertexDepth();
        var zb = VertexDepth();
        var zc = VertexDepth();
        _ = VertexDepth();
        Room(3, 3);
        var packed = Pack(color);
        var va = Make(a, ta, packed, za);
        var vb = Make(b, tb, packed, zb);
        var vc = Make(c, tc, packed, zc);
        var ia = _centre >= 0 && _vertices[_centre] == va ? _centre : Add(va);
        var ic = _previous >= 0 && _vertices[_previous] == vc ? _previous : Add(vc);
        var ib = _first >= 0 && _vertices[_first] == vb ? _first : Add(vb);
        if (_first < 0)
        {
            _first = ic;
        }

        _centre = ia;
        _previous = ib;
        Index(ia, ib, ic);
    }

    /// <summary>A quad as Raylib splits one: corners 0-1-2 and 0-2-3.</summary>
    public void Quad(Vector2 p0, Vector2 t0, Vector2 p1, Vector2 t1, Vector2 p2, Vector2 t2, Vector2 p3, Vector2 t3, RlColor color)
    {
        var z0 = VertexDepth();
        var z1 = VertexDepth();
        var z2 = VertexDepth();
        var z3 = VertexDepth();
        Room(4, 6);
        var packed = Pack(color);
        var i0 = Add(Make(p0, t0, packed, z0));
        var i1 = Add(Make(p1, t1, packed, z1));
        var i2 = Add(Make(p2, t2, packed, z2));
        var i3 = Add(Make(p3, t3, packed, z3));
        Index(i0, i1, i2);
        Index(i0, i2, i3);
    }

    /// <summary>Ends a shape: the next one lies a depth step further, as in Raylib.</summary>
    public void EndShape()
    {
        // Raylib's end of a textured shape draws its batch when the batch is full.
        if (_raylibVertices >= RaylibBatchVertices)
        {
            RaylibWouldDraw(_white);
        }

        _depth += DepthStep;
        ForgetShared();
    }

    /// <summary>Hands what is gathered to the GL through the current shader, and starts over.</summary>
    public void Flush()
    {
        RaylibWouldDraw(_white);
        Draw();
    }

    /// <summary>What is gathered drawn, the drawing state kept.</summary>
    private void Draw()
    {
        ForgetShared();
        if (_indexCount == 0 || _shader == 0)
        {
            _runCount = 0;
            _count = 0;
            _indexCount = 0;
            return;
        }

        Upload();
        var shader = _shader;
        var locs = _locs;
        if (shader == _defaultShader && _plain.Shader is { } plain)
        {
            shader = plain.Id;
            locs = plain.Locs;
        }

        Rlgl.EnableShader(shader);
        var mvp = Multiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection());
        Rlgl.SetUniformMatrix(locs[(int)ShaderLocationIndex.MatrixMvp], mvp);
        var colour = locs[(int)ShaderLocationIndex.ColorDiffuse];
        if (colour != -1)
        {
            fixed (float* white = White)
            {
                Rlgl.SetUniform(colour, white, (int)ShaderUniformDataType.Vec4, 1);
            }
        }

        var sampler = locs[(int)ShaderLocationIndex.MapAlbedo];
        if (sampler != -1)
        {
            var slot = 0;
            Rlgl.SetUniform(sampler, &slot, (int)ShaderUniformDataType.Int, 1);
        }

        Rlgl.EnableVertexArray(_array);
        Rlgl.EnableVertexBufferElement(_indexBuffer);
        Rlgl.ActiveTextureSlot(0);
        for (var i = 0; i < _runCount; i++)
        {
            var run = _runs[i];
            if (run.Count == 0)
            {
                continue;
            }

            Rlgl.EnableTexture(run.Texture);
            Rlgl.DrawVertexArrayElements(run.First, run.Count, null);
            _drawCalls++;
        }

        Rlgl.DisableVertexArray();
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
        _runCount = 0;
        _count = 0;
        _indexCount = 0;
    }

    /// <summary>The draw calls made since the last call.</summary>
    public int TakeDrawCalls()
    {
        var n = _drawCalls;
        _drawCalls = 0;
        return n;
    }

    public void Dispose()
    {
        if (_buffer != 0)
        {
            Rlgl.UnloadVertexBuffer(_buffer);
            _buffer = 0;
        }

        if (_indexBuffer != 0)
        {
            Rlgl.UnloadVertexBuffer(_indexBuffer);
            _indexBuffer = 0;
        }

        _plain.Dispose();

        if (_array != 0)
        {
            Rlgl.UnloadVertexArray(_array);
            _array = 0;
        }
    }

    /// <summary>
    /// Raylib's product of two matrices, term by term in its order, so the GL gets the same bits as from
    /// Raylib's own batch (System.Numerics may fuse the multiply-adds).
    /// </summary>
    internal static Matrix4x4 Multiply(in Matrix4x4 left, in Matrix4x4 right)
    {
        var result = default(Matrix4x4);
        for (var i = 0; i < 4; i++)
        {
            for (var j = 0; j < 4; j++)
            {
                var sum = (At(left, (4 * i) + 0) * At(right, 0 + j)) + (At(left, (4 * i) + 1) * At(right, 4 + j));
                sum += At(left, (4 * i) + 2) * At(right, 8 + j);
                sum += At(left, (4 * i) + 3) * At(right, 12 + j);
                Set(ref result, (4 * i) + j, sum);
            }
        }

        return result;
    }

    /// <summary>Raylib's matrix element mN: column N / 4, row N % 4.</summary>
    private static float At(in Matrix4x4 m, int n) =>
        Unsafe.Add(ref Unsafe.AsRef(in m.M11), ((n % 4) * 4) + (n / 4));

    private static void Set(ref Matrix4x4 m, int n, float value) =>
        Unsafe.Add(ref m.M11, ((n % 4) * 4) + (n / 4)) = value;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private UiVertex Make(Vector2 p, Vector2 uv, uint color, float z)
    {
        var position = _placed ? _placement.Apply(p.X, p.Y, z) : new Vector3(p.X, p.Y, z);
        return new UiVertex(position, _plainShape ? PlainShader.White : uv, _normal, color);
    }

    /// <summary>
    /// The depth Raylib gives the next vertex: the current one, read before Raylib checks whether its
    /// batch is full at the start of a quad (and draws it, starting the depth over for the rest).
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private float VertexDepth()
    {
        var z = _depth;
        if (_raylibVertices > RaylibBatchVertices - 4 && _raylibDrawVertices % 4 == 0 && _raylibVertices + 5 >= RaylibBatchVertices)
        {
            RaylibWouldDraw(_raylibTexture);
        }

        _raylibVertices++;
        _raylibDrawVertices++;
        return z;
    }

    /// <summary>A change of texture as Raylib's batch counts it: a new draw, and a drawing of the batch when it has too many.</summary>
    private void CountTexture(uint id)
    {
        if (id == _raylibTexture)
        {
            return;
        }

        if (_raylibDrawVertices > 0)
        {
            if (_raylibVertices >= RaylibBatchVertices)
            {
                RaylibWouldDraw(_raylibTexture);
            }
            else
            {
                _raylibDraws++;
            }
        }

        if (_raylibDraws >= RaylibDrawCalls)
        {
            RaylibWouldDraw(_raylibTexture);
        }

        _raylibTexture = id;
        _raylibDrawVertices = 0;
    }

    /// <summary>Where Raylib would have drawn its batch: its depth starts over, its counts are empty.</summary>
    private void RaylibWouldDraw(uint texture)
    {
        _depth = -1f;
        _raylibVertices = 0;
        _raylibDraws = 1;
        _raylibDrawVertices = 0;
        _raylibTexture = texture;
    }

    private static uint Pack(RlColor c) => (uint)(c.R | (c.G << 8) | (c.B << 16) | (c.A << 24));

    /// <summary>Room for <paramref name="vertices"/> more and <paramref name="indices"/> more; what sixteen-bit indices cannot reach is drawn first.</summary>
    private void Room(int vertices, int indices)
    {
        if (_count + vertices > MaxVertices)
        {
            Draw();
        }

        if (_runCount == 0)
        {
            StartRun();
        }

        if (_count + vertices > _vertices.Length)
        {
            Array.Resize(ref _vertices, Math.Max(_vertices.Length * 2, _count + vertices));
        }

        if (_indexCount + indices > _indices.Length)
        {
            Array.Resize(ref _indices, Math.Max(_indices.Length * 2, _indexCount + indices));
        }
    }

    private int Add(in UiVertex v)
    {
        _vertices[_count] = v;
        return _count++;
    }

    private void Index(int a, int b, int c)
    {
        _indices[_indexCount] = (ushort)a;
        _indices[_indexCount + 1] = (ushort)b;
        _indices[_indexCount + 2] = (ushort)c;
        _indexCount += 3;
        _runs[_runCount - 1].Count += 3;
    }

    /// <summary>A new shape (or a new upload) shares no corner with the last.</summary>
    private void ForgetShared()
    {
        _centre = -1;
        _previous = -1;
        _first = -1;
    }

    private void Upload()
    {
        if (_array == 0)
        {
            _array = Rlgl.LoadVertexArray();
        }

        var bytes = _count * sizeof(UiVertex);
        Rlgl.EnableVertexArray(_array);
        if (bytes > _bufferCapacity)
        {
            if (_buffer != 0)
            {
                Rlgl.UnloadVertexBuffer(_buffer);
            }

            _bufferCapacity = Math.Max(bytes, _vertices.Length * sizeof(UiVertex));
            _buffer = Rlgl.LoadVertexBuffer(null, _bufferCapacity, true);
            Attribute(PositionAt, 3, GlFloat, false, 0);
            Attribute(TexCoordAt, 2, GlFloat, false, 12);
            Attribute(NormalAt, 3, GlFloat, false, 20);
            Attribute(ColorAt, 4, GlUnsignedByte, true, 32);
        }

        fixed (UiVertex* data = _vertices)
        {
            Rlgl.UpdateVertexBuffer(_buffer, data, bytes, 0);
        }

        var indexBytes = _indexCount * sizeof(ushort);
        if (indexBytes > _indexCapacity)
        {
            if (_indexBuffer != 0)
            {
                Rlgl.UnloadVertexBuffer(_indexBuffer);
            }

            _indexCapacity = Math.Max(indexBytes, _indices.Length * sizeof(ushort));
            _indexBuffer = Rlgl.LoadVertexBufferElement(null, _indexCapacity, true);
        }

        fixed (ushort* data = _indices)
        {
            Rlgl.UpdateVertexBufferElements(_indexBuffer, data, indexBytes, 0);
        }

        Rlgl.DisableVertexArray();
    }

    private static void Attribute(uint at, int size, int type, bool normalized, int offset)
    {
        Rlgl.SetVertexAttribute(at, size, type, normalized, sizeof(UiVertex), offset);
        Rlgl.EnableVertexAttribute(at);
    }

    /// <summary>The vertices gathered since the last drawing.</summary>
    internal ReadOnlySpan<UiVertex> Vertices => _vertices.AsSpan(0, _count);

    /// <summary>The triangles gathered since the last drawing, three corners each.</summary>
    internal ReadOnlySpan<ushort> Indices => _indices.AsSpan(0, _indexCount);

    /// <summary>The texture runs gathered since the last drawing: a texture and its triangles' indices.</summary>
    internal ReadOnlySpan<TextureRun> Runs => _runs.AsSpan(0, _runCount);

    [StructLayout(LayoutKind.Sequential)]
    internal readonly record struct UiVertex(Vector3 Position, Vector2 TexCoord, Vector3 Normal, uint Color);

    internal record struct TextureRun(uint Texture, int First, int Count);

    /// <summary>Raylib's transform: its elements m0..m15, applied as it applies them to a vertex.</summary>
    private readonly struct Placement
    {
        private readonly float _m0, _m1, _m2, _m4, _m5, _m6, _m8, _m9, _m10, _m12, _m13, _m14;

        private Placement(in Matrix4x4 t)
        {
            _m0 = At(t, 0);
            _m1 = At(t, 1);
            _m2 = At(t, 2);
            _m4 = At(t, 4);
            _m5 = At(t, 5);
            _m6 = At(t, 6);
            _m8 = At(t, 8);
            _m9 = At(t, 9);
            _m10 = At(t, 10);
            _m12 = At(t, 12);
            _m13 = At(t, 13);
            _m14 = At(t, 14);
        }

        /// <summary>
        /// The transform Raylib holds after a push and a multiply by <paramref name="canvasToWorld"/>
        /// transposed: the multiply runs against its identity, as Raylib's does.
        /// </summary>
        public static Placement Of(in Matrix4x4 canvasToWorld) =>
            new(Multiply(FromRows(canvasToWorld), Matrix4x4.Identity));

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public Vector3 Apply(float x, float y, float z) => new(
            (_m0 * x) + (_m4 * y) + (_m8 * z) + _m12,
            (_m1 * x) + (_m5 * y) + (_m9 * z) + _m13,
            (_m2 * x) + (_m6 * y) + (_m10 * z) + _m14);

        /// <summary>Raylib's turn of a normal by its transform, made unit length.</summary>
        public Vector3 Turn(float x, float y, float z)
        {
            var nx = (_m0 * x) + (_m4 * y) + (_m8 * z);
            var ny = (_m1 * x) + (_m5 * y) + (_m9 * z);
            var nz = (_m2 * x) + (_m6 * y) + (_m10 * z);
            var length = MathF.Sqrt((nx * nx) + (ny * ny) + (nz * nz));
            if (length != 0f)
            {
                var inverse = 1f / length;
                nx *= inverse;
                ny *= inverse;
                nz *= inverse;
            }

            return new Vector3(nx, ny, nz);
        }

        /// <summary>
        /// The matrix whose Raylib elements m0..m15 are <paramref name="m"/>'s fields in memory order, as
        /// Raylib reads the transposed matrix it is handed.
        /// </summary>
        private static Matrix4x4 FromRows(in Matrix4x4 m)
        {
            var result = default(Matrix4x4);
            for (var n = 0; n < 16; n++)
            {
                Set(ref result, n, Unsafe.Add(ref Unsafe.AsRef(in m.M11), n));
            }

            return result;
        }
    }
}
