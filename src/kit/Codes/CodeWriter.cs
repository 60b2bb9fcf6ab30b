namespace Quarrytide.Kit.Codes;

/// <summary>Writes a code's bytes: unsigned and signed numbers in as few bytes as their size needs.</summary>
public sealed class CodeWriter
{
    private readonly List<byte> _bytes = new();

    public CodeWriter Byte(byte value)
    {
        _bytes.Add(value);
        return this;
    }

    public CodeWriter Unsigned(uint value)
    {
        while (value >= 0x80)
        {
            _bytes.Add((byte)(value | 0x80));
            value >>= 7;
        }

        _bytes.Add((byte)value);
        return this;
    }

    /// <summary>Small magnitudes of either sign stay small (zigzag).</summary>
    public CodeWriter Signed(int value) => Unsigned((uint)((value << 1) ^ (value >> 31)));

    public byte[] ToArray() => _bytes.ToArray();
}
