using System.Buffers.Text;

namespace Quarrytide.Kit.Codes;

/// <summary>
/// An army as a short text a player can copy, send and paste back: a mode's tag, the format's version, the
/// mode's own bytes and a CRC-32 of all of them, written in URL-safe base64. A damaged, truncated or
/// altered code fails the check and is refused; it is never read as some other army.
/// </summary>
public static class ArmyCode
{
    public const byte FormatVersion = 1;

    public const string Empty = "there is no code to paste";
    public const string Damaged = "the code is damaged";
    public const string OtherMode = "a code of another mode";
    public const string OtherVersion = "a code from another version of the game";

    // Far beyond any army a player places; a longer text is not a code of this game.
    public const int MaxLength = 16_384;

    private const int Overhead = 2 + 4;

    public static string Encode(byte mode, ReadOnlySpan<byte> payload) => Encode(mode, payload, FormatVersion);

    /// <summary>A code of another format's version, as an older or newer build would write it.</summary>
    internal static string Encode(byte mode, ReadOnlySpan<byte> payload, byte version)
    {
        var bytes = new byte[payload.Length + Overhead];
        bytes[0] = mode;
        bytes[1] = version;
        payload.CopyTo(bytes.AsSpan(2));
        var crc = Crc32(bytes.AsSpan(0, bytes.Length - 4));
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(bytes.Length - 4), crc);
        return Base64Url.EncodeToString(bytes);
    }

    /// <summary>The mode's bytes of a code, or the reason the code is refused.</summary>
    public static CodeRead Decode(string? text, byte mode)
    {
        if (Compact(text) is not { } trimmed)
        {
            return CodeRead.Refused(Damaged);
        }

        if (trimmed.Length == 0)
        {
            return CodeRead.Refused(Empty);
        }

        byte[] bytes;
        try
        {
            bytes = Base64Url.DecodeFromChars(trimmed);
        }
        catch (FormatException)
        {
            return CodeRead.Refused(Damaged);
        }

        if (bytes.Length < Overhead)
        {
            return CodeRead.Refused(Damaged);
        }

        var stored = System.Buffers.Binary.BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(bytes.Length - 4));
        if (stored != Crc32(bytes.AsSpan(0, bytes.Length - 4)))
        {
            return CodeRead.Refused(Damaged);
        }

        if (bytes[0] != mode)
        {
            return CodeRead.Refused(OtherMode);
        }

        if (bytes[1] != FormatVersion)
        {
            return CodeRead.Refused(OtherVersion);
        }

        return CodeRead.Read(bytes[2..^4]);
    }

    /// <summary>
    /// A code copied by hand may come with spaces, line breaks or base64's padding; none of them carry
    /// anything. Null when the text is longer than any code.
    /// </summary>
    private static string? Compact(string? text)
    {
        if (string.IsNullOrEmpty(text))
        {
            return string.Empty;
        }

        var chars = new char[Math.Min(text.Length, MaxLength)];
        var n = 0;
        foreach (var c in text)
        {
            if (char.IsWhiteSpace(c) || c == '=')
            {
                continue;
            }

            if (n == MaxLength)
            {
                return null;
            }

            chars[n++] = c;
        }

        return new string(chars, 0, n);
    }

    private static uint Crc32(ReadOnlySpan<byte> data)
    {
        var crc = 0xFFFFFFFFu;
        foreach (var b in data)
        {
            crc ^= b;
            for (var k = 0; k < 8; k++)
            {
                crc = (crc & 1) != 0 ? (crc >> 1) ^ 0xEDB88320u : crc >> 1;
            }
        }

        return ~crc;
    }
}
