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

    private static readonly Comparison<Batch> SmallFirst = static (a, b) =>
    {
        var textured = (a.Key.Texture is not null).CompareTo(b.Key.Texture is not null);
        if (textured != 0)
        {
            return textured;
        }

        var size = a.Key.Texture is null ? a.MaxPixels.CompareTo(b.MaxPixels) : 0;
        return size != 0 ? size : a.Order.CompareTo(b.Order);
    };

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

    /// <param name="key">What the shape shares with others.</param>
    /// <param name="model">Where it is drawn.</param>
    /// <param name="color">Its own colour.</param>
    /// <param name="pixels">How large it is on screen (see <see cref="SortSmallFirst"/>).</param>
    public void Add(in BatchKey key, in Matrix4x4 model, Color color, float pixels = 0)
    {
        if (!_byKey.TryGetValue(key, out var batch))
        {
            batch = new Batch(key);
            _byKey[key] = batch;
        }

        if (batch.Count == 0)
        {
            batch.Order = _used.Count;
            batch.MaxPixels = 0;
            _used.Add(batch);
        }

        batch.MaxPixels = MathF.Max(batch.MaxPixels, pixels);

        if (batch.Count == batch.Transforms.Length)
        {
            Array.Resize(ref batch.Transforms, batch.Count * 2);
        }

        // Row by row, as it stands, is how the vertex stage reads it: its columns are these rows.
        var m = model;
        m.M14 = color.R;
        m.M24 = color.G;
        m.M34 = color.B;
        m.M44 = color.A;
        batch.Transforms[batch.Count++] = m;
    }

    /// <summary>
    /// Puts the batches of small shapes first and those with the largest shape (the ground, trees) after
    /// them; textured ones, which blend with what is behind them, come last in the order they came. Drawn
    /// in this order, the pixels of a large shape hidden behind the small ones standing on it fail the
    /// depth test and are never shaded.
    /// </summary>
    public void SortSmallFirst() => _used.Sort(SmallFirst);

    /// <summary>The instances of one batch, ready for an instanced draw (see <see cref="InstancedDraw"/>).</summary>
    internal sealed class Batch
    {
        public Batch(BatchKey key)
        {
            Key = key;
        }

        public BatchKey Key { get; }

#pragma warning disable CA1051, SA1401 // Resized in place; a property could not be.
        public Matrix4x4[] Transforms = new Matrix4x4[16];
#pragma warning restore CA1051, SA1401

        public int Count { get; set; }

        /// <summary>The largest on-screen radius among this frame's instances.</summary>
        public float MaxPixels { get; set; }

        /// <summary>When this frame first used the batch.</summary>
        public int Order { get; set; }
    }
}
