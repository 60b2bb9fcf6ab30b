using System.Numerics;
using Quarrytide.Platform;

namespace Quarrytide.Desktop.Rendering;

/// <summary>
/// This frame's shapes grouped by what a draw call must share (mesh, texture, shading, emission, which
/// faces to cull); each instance carries its own colour in the free last row of its transform.
/// </summary>
internal sealed class InstanceBatches
{
    /// <summary>Past this many kinds of batch the unused ones (an old scene's textures) are forgotten.</summary>
    private const int MaxKept = 4096;

    private readonly Dictionary<BatchKey, Batch> _byKey = new();
    private readonly List<Batch> _used = new();

    public IReadOnlyList<Batch> Used => _used;

    public void Clear()
    {
        foreach (var batch in _used)
        {
            batch.Count = 0;
        }

        _used.Clear();
        if (_byKey.Count > MaxKept)
        {
            _byKey.Clear();
        }
    }

    public void Add(in BatchKey key, in Matrix4x4 model, Color color)
    {
        if (!_byKey.TryGetValue(key, out var batch))
        {
            batch = new Batch(key);
            _byKey[key] = batch;
        }

        if (batch.Count == 0)
        {
            _used.Add(batch);
        }

        if (batch.Count == batch.Transforms.Length)
        {
            Array.Resize(ref batch.Transforms, batch.Count * 2);
        }

        var m = model;
        m.M14 = color.R;
        m.M24 = color.G;
        m.M34 = color.B;
        m.M44 = color.A;
        // Raylib's matrices are the transposes of System.Numerics' row-vector ones.
        batch.Transforms[batch.Count++] = Matrix4x4.Transpose(m);
    }

    /// <summary>The instances of one batch, ready for Raylib's instanced draw.</summary>
    internal sealed class Batch
    {
        public Batch(BatchKey key)
        {
            Key = key;
        }

        public BatchKey Key { get; }

#pragma warning disable CA1051, SA1401 // Raylib takes the array itself; a property could not be resized in place.
        public Matrix4x4[] Transforms = new Matrix4x4[16];
#pragma warning restore CA1051, SA1401

        public int Count { get; set; }
    }
}
