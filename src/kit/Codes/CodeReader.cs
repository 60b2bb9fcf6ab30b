namespace Quarrytide.Kit.Codes;

/// <summary>
/// Reads a code's bytes written by <see cref="CodeWriter"/>. Every read says whether it succeeded: a code
/// is outside input, so running out of bytes or an overlong number is a refusal, never an exception.
/// </summary>
public sealed class CodeReader
{
    private readonly byte[] _bytes;
    private int _at;

    public CodeReader(byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        _bytes = bytes;
    }

    public int Remaining => _bytes.Length - _at;

    public bool AtEnd => _at == _bytes.Length;

    public bool Byte(out byte value)
    {
        if (_at >= _bytes.Length)
        {
            value = 0;
            return false;
        }

        value = _bytes[_at++];
        return true;
    }

    public bool Unsigned(out uint value)
    {
        value = 0;
        for (var shift = 0; shift < 35; shift += 7)
        {
            if (!Byte(out var b))
            {
                return false;
            }

            if (shift == 28 && b > 0x0F)
            {
                return false;
            }

            value |= (uint)(b & 0x7F) << shift;
            if ((b & 0x80) == 0)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>A count that the bytes left could hold, at <paramref name="bytesEach"/> bytes at least each, and at most <paramref name="max"/>.</summary>
    public bool Count(int bytesEach, int max, out int count)
    {
        count = 0;
        if (!Unsigned(out var n) || n > max || (long)n * bytesEach > Remaining)
        {
            return false;
        }

        count = (int)n;
        return true;
    }

    public bool Signed(out int value)
    {
        var ok = Unsigned(out var u);
        value = (int)(u >> 1) ^ -(int)(u & 1);
        return ok;
    }
}
