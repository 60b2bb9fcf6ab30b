using System.Numerics;

namespace Quarrytide.Kit.Replays;

/// <summary>
/// A checksum of the fighters' state (where each stands and how much health it has), the same whatever order
/// they are added in: two runs of one battle agree on it exactly, and differ as soon as one fighter does.
/// </summary>
public struct FighterChecksum
{
    private uint _sum;
    private uint _mix;
    private int _count;

    public void Add(Vector3 position, float health, int side)
    {
        var h = Hash(BitConverter.SingleToUInt32Bits(position.X), BitConverter.SingleToUInt32Bits(position.Y), BitConverter.SingleToUInt32Bits(position.Z), BitConverter.SingleToUInt32Bits(health), (uint)side);
        _sum += h;
        _mix ^= h * 0x9E3779B1u;
        _count++;
    }

    public readonly uint Value => Hash(_sum, _mix, (uint)_count, 0, 0);

    private static uint Hash(uint a, uint b, uint c, uint d, uint e)
    {
        var h = 2166136261u;
        h = Step(h, a);
        h = Step(h, b);
        h = Step(h, c);
        h = Step(h, d);
        h = Step(h, e);
        h ^= h >> 16;
        h *= 0x85EBCA6Bu;
        h ^= h >> 13;
        return h;
    }

    private static uint Step(uint h, uint v) => (h ^ v) * 16777619u;
}
