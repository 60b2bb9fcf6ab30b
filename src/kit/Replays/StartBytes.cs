using System.Text;

namespace Quarrytide.Kit.Replays;

/// <summary>
/// Reading a mode's start state back from a replay: bytes that came from a file, so every count is checked
/// against what is left and any shortfall or bad value gives "not a start state" instead of an exception.
/// </summary>
public static class StartBytes
{
    /// <summary>The start state <paramref name="read"/> makes of the bytes, or null when they are not one.</summary>
    public static T? Read<T>(byte[] bytes, Func<BinaryReader, T?> read)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(bytes);
        ArgumentNullException.ThrowIfNull(read);
        try
        {
            using var r = new BinaryReader(new MemoryStream(bytes), Encoding.UTF8);
            return read(r);
        }
        catch (Exception e) when (e is EndOfStreamException or IOException or IndexOutOfRangeException or InvalidDataException or ArgumentException or FormatException)
        {
            return null;
        }
    }

    /// <summary>A count of items that follow, each at least a byte long: more than the bytes left is damage.</summary>
    public static int Count(BinaryReader r)
    {
        ArgumentNullException.ThrowIfNull(r);
        var count = r.ReadInt32();
        return count >= 0 && count <= r.BaseStream.Length - r.BaseStream.Position ? count : throw new InvalidDataException("count");
    }

    /// <summary>A table of names written as a count and the names.</summary>
    public static string[] Names(BinaryReader r)
    {
        var names = new string[Count(r)];
        for (var i = 0; i < names.Length; i++)
        {
            names[i] = r.ReadString();
        }

        return names;
    }

    /// <summary>Writes a table of names for <see cref="Names"/>.</summary>
    public static void WriteNames(BinaryWriter w, IReadOnlyCollection<string> names)
    {
        ArgumentNullException.ThrowIfNull(w);
        ArgumentNullException.ThrowIfNull(names);
        w.Write(names.Count);
        foreach (var name in names)
        {
            w.Write(name);
        }
    }

    /// <summary>Whether the reader stands at the end: bytes left over mean the state is not what it says.</summary>
    public static bool AtEnd(BinaryReader r) => r.BaseStream.Position == r.BaseStream.Length;
}
