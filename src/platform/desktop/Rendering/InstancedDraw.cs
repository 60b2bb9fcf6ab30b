using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Quarrytide.Desktop.Rendering;

/// <summary>
/// Draws a batch's instances of one mesh with one instanced call, their transforms streamed through one
/// vertex buffer of our own. Raylib's instanced draw makes, fills and deletes a buffer for every call
/// and sets every uniform and texture of its material again; in a battle that is a few dozen calls a
/// frame, each of which a software GL pays for on the drawing thread.
/// </summary>
internal sealed unsafe partial class InstancedDraw : IDisposable
{
    private const int GlFloat = 0x1406;
    private const int MatrixBytes = 64;

    /// <summary>Instances the buffer first holds; it doubles when a batch needs more.</summary>
    private const int FirstCapacity = 4096;

    private static readonly float[] White = [1f, 1f, 1f, 1f];

    private uint _buffer;
    private int _capacity;
    private int _used;

    /// <summary>
    /// Draws <paramref name="transforms"/> (each a shape's transform with its colour in the free last
    /// column, see <see cref="InstanceBatches"/>) of <paramref name="mesh"/> with <paramref name="shader"/>,
    /// sampling <paramref name="texture"/>, through the current model-view and projection.
    /// </summary>
    public void Draw(in Mesh mesh, in Shader shader, ReadOnlySpan<Matrix4x4> transforms, uint texture)
    {
        if (transforms.IsEmpty)
        {
            return;
        }

        var count = transforms.Length;
        var offset = Reserve(count);
        fixed (Matrix4x4* data = transforms)
        {
            Rlgl.UpdateVertexBuffer(_buffer, data, count * MatrixBytes, offset);
        }

        var locs = shader.Locs;
        Rlgl.EnableShader(shader.Id);
        var colour = locs[(int)ShaderLocationIndex.ColorDiffuse];
        if (colour != -1)
        {
            fixed (float* white = White)
            {
                Rlgl.SetUniform(colour, white, (int)ShaderUniformDataType.Vec4, 1);
            }
        }

        var modelView = Raymath.MatrixMultiply(Rlgl.GetMatrixTransform(), Rlgl.GetMatrixModelview());
        Rlgl.SetUniformMatrix(locs[(int)ShaderLocationIndex.MatrixMvp], Raymath.MatrixMultiply(modelView, Rlgl.GetMatrixProjection()));
        var sampler = locs[(int)ShaderLocationIndex.MapAlbedo];
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(texture);
        if (sampler != -1)
        {
            var slot = 0;
            Rlgl.SetUniform(sampler, &slot, (int)ShaderUniformDataType.Int, 1);
        }

        Rlgl.EnableVertexArray(mesh.VaoId);
        Rlgl.EnableVertexBuffer(_buffer);
        var at = locs[(int)ShaderLocationIndex.MatrixModel];
        if (at != -1)
        {
            for (var i = 0; i < 4; i++)
            {
                var column = (uint)(at + i);
                Rlgl.EnableVertexAttribute(column);
                Rlgl.SetVertexAttribute(column, 4, GlFloat, false, MatrixBytes, offset + (i * 16));
                SetVertexAttributeDivisor(column, 1);
            }
        }

        DrawVertexArrayElementsInstanced(0, mesh.TriangleCount * 3, null, count);
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
    }

    public void Dispose()
    {
        if (_buffer != 0)
        {
            Rlgl.UnloadVertexBuffer(_buffer);
            _buffer = 0;
        }
    }

    /// <summary>
    /// Room for <paramref name="count"/> transforms after those already drawn from the buffer, its byte
    /// offset. A full buffer is replaced by a fresh one rather than written over, so the GL never waits for
    /// draws still reading it.
    /// </summary>
    private int Reserve(int count)
    {
        if (_buffer == 0 || _used + count > _capacity)
        {
            Dispose();
            _capacity = Math.Max(_capacity, FirstCapacity);
            while (_capacity < count)
            {
                _capacity *= 2;
            }

            _buffer = Rlgl.LoadVertexBuffer(null, _capacity * MatrixBytes, true);
            _used = 0;
        }

        var offset = _used * MatrixBytes;
        _used += count;
        return offset;
    }

    [LibraryImport("raylib", EntryPoint = "rlSetVertexAttributeDivisor")]
    private static partial void SetVertexAttributeDivisor(uint index, int divisor);

    [LibraryImport("raylib", EntryPoint = "rlDrawVertexArrayElementsInstanced")]
    private static partial void DrawVertexArrayElementsInstanced(int offset, int count, void* buffer, int instances);
}
