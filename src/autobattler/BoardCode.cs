using Quarrytide.Kit.Codes;

namespace Quarrytide.AutoBattler;

/// <summary>
/// The player's champions as an army code: each one's record (its index in the catalogue), star level
/// and place, a bench slot or a board cell.
/// </summary>
public static class BoardCode
{
    public const byte Mode = (byte)'A';

    /// <summary>Places 0 to 3 are the bench's slots, then the board's cells column by column.</summary>
    public const int Places = Map.inventorySize + (Map.hexMapSizeX * (Map.hexMapSizeZ / 2));

    public readonly record struct Entry(int Record, int Level, int Place)
    {
        public bool OnBoard => Place >= Map.inventorySize;

        public int X => OnBoard ? (Place - Map.inventorySize) / (Map.hexMapSizeZ / 2) : Place;

        public int Z => OnBoard ? (Place - Map.inventorySize) % (Map.hexMapSizeZ / 2) : -1;

        public static int BoardPlace(int x, int z) => Map.inventorySize + (x * (Map.hexMapSizeZ / 2)) + z;
    }

    public static string Write(IReadOnlyList<Entry> champions)
    {
        ArgumentNullException.ThrowIfNull(champions);
        var w = new CodeWriter().Unsigned((uint)champions.Count);
        foreach (var c in champions)
        {
            w.Unsigned((uint)c.Record).Byte((byte)c.Level).Byte((byte)c.Place);
        }

        return ArmyCode.Encode(Mode, w.ToArray());
    }

    /// <summary>The champions of a code for a catalogue of <paramref name="records"/>, or why it is refused.</summary>
    public static (List<Entry>? Champions, string Reason) Read(string? text, int records)
    {
        var read = ArmyCode.Decode(text, Mode);
        if (!read.Ok)
        {
            return (null, read.Reason);
        }

        var r = new CodeReader(read.Payload!);
        if (!r.Count(3, Places, out var count))
        {
            return (null, ArmyCode.Damaged);
        }

        var taken = new bool[Places];
        var champions = new List<Entry>(count);
        for (var i = 0; i < count; i++)
        {
            if (!r.Unsigned(out var record) || !r.Byte(out var level) || !r.Byte(out var place) || level is < 1 or > 3 || place >= Places || taken[place])
            {
                return (null, ArmyCode.Damaged);
            }

            if (record >= records)
            {
                return (null, "the code names a champion this game does not have");
            }

            taken[place] = true;
            champions.Add(new Entry((int)record, level, place));
        }

        return r.AtEnd ? (champions, string.Empty) : (null, ArmyCode.Damaged);
    }
}
