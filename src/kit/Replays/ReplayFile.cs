/*
 * Turns a Replay into the bytes of a replay file and back. Write serialises the fields into a
 * memory buffer, appends a hash of them and compresses the result behind an uncompressed six-byte
 * header. Read goes the other way: it checks the header first, then has Inflate unpack the rest
 * and Decode verify the hash and rebuild the object, and compares the build last. Inflate and
 * Decode signal bad data by throwing, and Read turns the exceptions it expects into a refusal
 * text. Nothing is kept between calls, but Write and Decode must agree on the exact order and type
 * of the fields.
 */
using System.IO.Compression;
using System.Text;
using Quarrytide.Platform;

namespace Quarrytide.Kit.Replays;

/// <summary>
/// The replay file: "QTRP", the format's version (two bytes), then the replay compressed with gzip and
/// closed by a hash of its contents. Reading refuses, with one line, a file that is not a replay, of
/// another format or build, or damaged, so a replay is never played wrongly.
/// </summary>
public static class ReplayFile
{
    public const string Extension = ".qtreplay";

    /// <summary>
    /// Raise this with any change to the field layout in Write and Decode: the body carries no
    /// field names or tags, so bytes in another layout would be read as the wrong values.
    /// </summary>
    public const ushort FormatVersion = 1;

    private static ReadOnlySpan<byte> Magic => "QTRP"u8;

    // A damaged count must not ask for gigabytes: no real battle comes near these.
    private const int MaxItems = 4_000_000;

    public static byte[] Write(Replay replay)
    {
        ArgumentNullException.ThrowIfNull(replay);
        using var body = new MemoryStream();
        // The writer leaves the buffer open because its length is needed again for the compression
        // below; on a closed MemoryStream, Length throws.
        using (var w = new BinaryWriter(body, Encoding.UTF8, leaveOpen: true))
        {
            w.Write(replay.Build);
            w.Write(replay.Mode);
            // Only the ticks are stored, so the DateTime's Kind is lost and Decode returns the
            // time with Kind Unspecified.
            w.Write(replay.Recorded.Ticks);
            w.Write(replay.Random.Seed);
            w.Write(replay.Random.S0);
            w.Write(replay.Random.S1);
            w.Write(replay.Random.S2);
            w.Write(replay.Random.S3);
            w.Write(replay.StartsBeforePhysics);
            w.Write(replay.Clocks.Time);
            w.Write(replay.Clocks.UnscaledTime);
            w.Write(replay.Clocks.FixedTime);
            w.Write(replay.Accumulator);
            w.Write(replay.StartState.Length);
            w.Write(replay.StartState);
            w.Write(replay.Deltas.Length);
            foreach (var d in replay.Deltas)
            {
                w.Write(d);
            }

            w.Write(replay.Scales.Count);
            foreach (var s in replay.Scales)
            {
                w.Write(s.Frame);
                w.Write(s.FrameScale);
                w.Write(s.PhysicsScale);
            }

            w.Write(replay.Checksums.Length);
            foreach (var c in replay.Checksums)
            {
                w.Write(c);
            }

            w.Write(replay.Result.Outcome);
            w.Write(replay.Result.Frames);
            w.Write(replay.Result.PlayerLeft);
            w.Write(replay.Result.EnemyLeft);
            // The argument is evaluated before the write, so the hash covers every field above but
            // not itself. GetBuffer returns the whole backing array, which can be longer than what
            // was written, hence the cut to Length.
            w.Write(Hash(body.GetBuffer().AsSpan(0, (int)body.Length)));
        }

        using var file = new MemoryStream();
        file.Write(Magic);
        file.WriteByte((byte)(FormatVersion & 0xFF));
        file.WriteByte((byte)(FormatVersion >> 8));
        // The gzip stream must be disposed before the bytes are taken, since disposal writes out
        // its last block and trailer.
        using (var gzip = new GZipStream(file, CompressionLevel.SmallestSize, leaveOpen: true))
        {
            gzip.Write(body.GetBuffer(), 0, (int)body.Length);
        }

        return file.ToArray();
    }

    /// <summary>Reads a replay this build can play; otherwise null and the one line that says why.</summary>
    /// <param name="name">How the line names the file.</param>
    public static Replay? Read(ReadOnlySpan<byte> bytes, string name, out string refusal) => Read(bytes, name, ReplayBuild.Current, out refusal);

    /// <param name="build">The build that must have recorded it.</param>
    public static Replay? Read(ReadOnlySpan<byte> bytes, string name, string build, out string refusal)
    {
        refusal = string.Empty;
        // The length test comes first so that the slice cannot run past the end: four magic bytes
        // and two version bytes make six, and a five-byte file is refused here even if it starts
        // with the magic.
        if (bytes.Length < Magic.Length + 2 || !bytes[..Magic.Length].SequenceEqual(Magic))
        {
            refusal = $"{name} is not a replay file.";
            return null;
        }

        // Low byte first, as Write stores it: bytes 1, 0 give 1, while 0, 1 give 256.
        var version = bytes[4] | (bytes[5] << 8);
        if (version != FormatVersion)
        {
            refusal = $"{name} is a replay of format {version}; this build reads format {FormatVersion} only.";
            return null;
        }

        Replay replay;
        try
        {
            replay = Decode(Inflate(bytes[6..]));
        }
        catch (Exception e) when (e is InvalidDataException or EndOfStreamException or IOException or ArgumentException or FormatException or OverflowException)
        {
            refusal = $"{name} is damaged and cannot be played.";
            return null;
        }

        // The build's name lies inside the compressed body, so it can be compared only after a
        // full decode; a damaged file is therefore reported as damaged, whichever build recorded
        // it.
        if (replay.Build != build)
        {
            refusal = $"{name} was recorded by another build of the game ({replay.Build}, this is {build}); it plays only in the build that made it.";
            return null;
        }

        return replay;
    }

    private static byte[] Inflate(ReadOnlySpan<byte> packed)
    {
        using var input = new MemoryStream(packed.ToArray());
        using var gzip = new GZipStream(input, CompressionMode.Decompress);
        using var output = new MemoryStream();
        gzip.CopyTo(output);
        return output.ToArray();
    }

    private static Replay Decode(byte[] body)
    {
        if (body.Length < sizeof(ulong))
        {
            throw new InvalidDataException("too short");
        }

        // The last eight bytes are the stored hash and the rest is content: a body of 108 bytes
        // has 100 of content and the hash at offset 100.
        var content = body.AsSpan(0, body.Length - sizeof(ulong));
        if (BitConverter.ToUInt64(body, body.Length - sizeof(ulong)) != Hash(content))
        {
            throw new InvalidDataException("hash");
        }

        // The reader sees the content without the hash, so a field that runs too far hits the end
        // of the stream instead of taking hash bytes as data.
        using var r = new BinaryReader(new MemoryStream(body, 0, content.Length), Encoding.UTF8);
        var build = r.ReadString();
        var mode = r.ReadString();
        var recorded = new DateTime(r.ReadInt64());
        // C# evaluates arguments left to right, so these reads follow the order in which Write
        // stored the values.
        var random = new RandomState(r.ReadUInt64(), r.ReadUInt32(), r.ReadUInt32(), r.ReadUInt32(), r.ReadUInt32());
        var beforePhysics = r.ReadBoolean();
        var clocks = new GameClocks(r.ReadDouble(), r.ReadDouble(), r.ReadDouble());
        var accumulator = r.ReadDouble();
        // ReadBytes returns a shorter array at the end of the stream rather than throwing; the
        // next count read then throws.
        var start = r.ReadBytes(Count(r));
        var deltas = new float[Count(r)];
        for (var i = 0; i < deltas.Length; i++)
        {
            deltas[i] = r.ReadSingle();
        }

        var scales = new ScaleChange[Count(r)];
        for (var i = 0; i < scales.Length; i++)
        {
            scales[i] = new ScaleChange(r.ReadInt32(), r.ReadSingle(), r.ReadSingle());
        }

        var checksums = new uint[Count(r)];
        for (var i = 0; i < checksums.Length; i++)
        {
            checksums[i] = r.ReadUInt32();
        }

        var result = new ReplayResult(r.ReadString(), r.ReadInt32(), r.ReadInt32(), r.ReadInt32());
        return new Replay
        {
            Build = build,
            Mode = mode,
            Recorded = recorded,
            Random = random,
            StartsBeforePhysics = beforePhysics,
            Clocks = clocks,
            Accumulator = accumulator,
            StartState = start,
            Deltas = deltas,
            Scales = scales,
            Checksums = checksums,
            Result = result,
        };
    }

    /// <summary>
    /// Checks a count before an array is sized by it: 0 gives an empty array, while -1 or 4,000,001
    /// throws InvalidDataException, which Read reports as damage.
    /// </summary>
    private static int Count(BinaryReader r)
    {
        var n = r.ReadInt32();
        return n is >= 0 and <= MaxItems ? n : throw new InvalidDataException("count");
    }

    /// <summary>FNV-1a over 64 bits: enough to tell a damaged file from a sound one.</summary>
    private static ulong Hash(ReadOnlySpan<byte> data)
    {
        var h = 14695981039346656037UL;
        foreach (var b in data)
        {
            h = (h ^ b) * 1099511628211UL;
        }

        return h;
    }
}
