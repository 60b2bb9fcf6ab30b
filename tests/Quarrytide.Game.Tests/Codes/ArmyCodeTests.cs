/*
 * Checks the text envelope around a byte payload: ArmyCode.Encode wraps the bytes with a mode and
 * format version, and Decode returns them or a reason for refusal. One shared payload goes through
 * a round trip, single-letter changes, cuts and a table of bad texts. The last test feeds
 * CodeReader malformed bytes directly, where refusal is a false result.
 */
using Quarrytide.Kit.Codes;

namespace Quarrytide.Tests.Codes;

/// <summary>The code's envelope: what it carries comes back whole, and anything else is refused with its reason.</summary>
public sealed class ArmyCodeTests
{
    private const byte Mode = (byte)'T';

    /// <summary>
    /// Mixes short and long numbers with both extremes of the integer range, so the round trip
    /// covers one-byte, five-byte and negative values.
    /// </summary>
    private static readonly byte[] Payload = new CodeWriter().Byte(3).Unsigned(300).Signed(-70).Unsigned(uint.MaxValue).Signed(int.MinValue).ToArray();

    [Fact]
    public void A_code_gives_back_its_bytes_even_copied_by_hand_with_spaces_line_breaks_and_padding()
    {
        var code = ArmyCode.Encode(Mode, Payload);
        Assert.DoesNotContain(code, c => c is '+' or '/' or '=' or ' ');
        // Groups of five letters, a line break and stray padding imitate a code retyped by hand;
        // Decode has to skip them.
        var byHand = string.Join(" ", code.Chunk(5).Select(c => new string(c))) + "\n==";
        foreach (var text in new[] { code, byHand })
        {
            var read = ArmyCode.Decode(text, Mode);
            Assert.True(read.Ok, read.Reason);
            Assert.Equal(Payload, read.Payload);
        }

        var r = new CodeReader(ArmyCode.Decode(code, Mode).Payload!);
        Assert.True(r.Byte(out var b));
        Assert.True(r.Unsigned(out var u));
        Assert.True(r.Signed(out var s));
        Assert.True(r.Unsigned(out var max));
        Assert.True(r.Signed(out var min));
        Assert.Equal((3, 300u, -70, uint.MaxValue, int.MinValue), (b, u, s, max, min));
        Assert.True(r.AtEnd);
        Assert.False(r.Byte(out _));
    }

    [Fact]
    public void Every_changed_letter_and_every_truncation_of_a_code_is_refused_as_damaged()
    {
        const string Alphabet = "ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789-_";
        var code = ArmyCode.Encode(Mode, Payload);
        for (var i = 0; i < code.Length; i++)
        {
            foreach (var c in Alphabet.Where(c => c != code[i]))
            {
                var changed = code[..i] + c + code[(i + 1)..];
                Assert.Equal(ArmyCode.Damaged, ArmyCode.Decode(changed, Mode).Reason);
            }
        }

        // Starting at 1 keeps both pieces non-empty, because an empty text is refused as Empty
        // rather than Damaged.
        for (var n = 1; n < code.Length; n++)
        {
            Assert.Equal(ArmyCode.Damaged, ArmyCode.Decode(code[..n], Mode).Reason);
            Assert.Equal(ArmyCode.Damaged, ArmyCode.Decode(code[n..], Mode).Reason);
        }
    }

    public static TheoryData<string, string> BadCodes()
    {
        var good = ArmyCode.Encode(Mode, Payload);
        return new TheoryData<string, string>
        {
            { string.Empty, ArmyCode.Empty },
            { "  \n ", ArmyCode.Empty },
            { "this is not a code!", ArmyCode.Damaged },
            { good + good, ArmyCode.Damaged },
            { good + "A", ArmyCode.Damaged },
            { "AAAA", ArmyCode.Damaged },
            { new string('A', ArmyCode.MaxLength + 1), ArmyCode.Damaged },
            { ArmyCode.Encode((byte)'U', Payload), ArmyCode.OtherMode },
            { ArmyCode.Encode(Mode, Payload, ArmyCode.FormatVersion + 1), ArmyCode.OtherVersion },
        };
    }

    [Theory]
    [MemberData(nameof(BadCodes))]
    public void A_bad_code_is_refused_with_its_reason(string text, string reason)
    {
        var read = ArmyCode.Decode(text, Mode);
        Assert.False(read.Ok);
        Assert.Equal(reason, read.Reason);
    }

    [Fact]
    public void A_reader_never_trusts_a_count_the_bytes_cannot_hold_nor_a_number_longer_than_five_bytes()
    {
        // Count takes the least bytes per item and the largest count: 3 items of 1 byte cannot fit
        // in the 2 bytes left, and 101 passes the limit of 100 even at 0 bytes each.
        Assert.False(new CodeReader(new CodeWriter().Unsigned(3).Byte(1).Byte(2).ToArray()).Count(1, 100, out _));
        Assert.True(new CodeReader(new CodeWriter().Unsigned(2).Byte(1).Byte(2).ToArray()).Count(1, 100, out var two));
        Assert.Equal(2, two);
        Assert.False(new CodeReader(new CodeWriter().Unsigned(101).ToArray()).Count(0, 100, out _));
        // Each byte carries seven bits, so the fifth has room for only four: 0x0F would end
        // uint.MaxValue, while 0x1F overflows 32 bits.
        Assert.False(new CodeReader(new byte[] { 0xFF, 0xFF, 0xFF, 0xFF, 0x1F }).Unsigned(out _));
        Assert.False(new CodeReader(new byte[] { 0x80, 0x80, 0x80, 0x80, 0x80, 0x01 }).Unsigned(out _));
        // The high bit promises another byte and none follows.
        Assert.False(new CodeReader(new byte[] { 0x80 }).Unsigned(out _));
    }
}
