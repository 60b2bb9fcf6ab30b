using System.Numerics;
using Quarrytide.Platform;

namespace Quarrytide.Desktop.Rendering;

/// <summary>
/// A 64-bit fingerprint of how an object looks about its root: the exact bits of each shape's placement
/// under the root, its mesh and its colours. Two fighters of one model in the same pose have the same
/// fingerprint wherever they stand, so a picture of one serves the other.
/// </summary>
internal struct LookHash
{
    private const ulong Prime = 0x100000001B3UL;

    private ulong _value;

    public LookHash()
    {
        _value = 0xCBF29CE484222325UL;
    }

    public readonly ulong Value => _value;

    public void Add(int v)
    {
        // Multiply-xorshift per word: cheap, and every bit of the word reaches the high half.
        var h = (_value ^ (uint)v) * Prime;
        _value = h ^ (h >> 29);
    }

    public void Add(float v) => Add(BitConverter.SingleToInt32Bits(v));

    public void Add(Vector3 v)
    {
        Add(v.X);
        Add(v.Y);
        Add(v.Z);
    }

    public void Add(Color c)
    {
        Add(c.R);
        Add(c.G);
        Add(c.B);
        Add(c.A);
    }

    /// <summary>A shape of <paramref name="r"/> placed by <paramref name="model"/> about its root.</summary>
    public void Add(MeshRenderer r, in Matrix4x4 model)
    {
        Add((int)r.Shape);
        Add(r.Material.Color);
        Add(r.Material.Emission);
        Add(r.Material.IsUnlit ? 1 : 0);
        Add(new Vector3(model.M11, model.M12, model.M13));
        Add(new Vector3(model.M21, model.M22, model.M23));
        Add(new Vector3(model.M31, model.M32, model.M33));
        Add(model.Translation);
    }

    /// <summary>Two fingerprints (or a fingerprint and a number) as one.</summary>
    public static ulong Mix(ulong a, ulong b)
    {
        var h = (a ^ (b * 0x9E3779B97F4A7C15UL)) * Prime;
        return h ^ (h >> 31);
    }
}
