namespace Quarrytide.Kit.Codes;

/// <summary>What reading a code gave: its mode's bytes, or why it was refused.</summary>
public readonly record struct CodeRead(byte[]? Payload, string Reason)
{
    public bool Ok => Payload is not null;

    public static CodeRead Read(byte[] payload) => new(payload, string.Empty);

    public static CodeRead Refused(string reason) => new(null, reason);
}
