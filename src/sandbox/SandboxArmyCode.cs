using Quarrytide.Kit.Codes;

namespace Quarrytide.Sandbox;

/// <summary>
/// A sandbox placement as an army code: the level it was placed for (or a free battle's both sides) and
/// its troops. Positions keep a quarter of a unit, well inside the room a troop takes.
/// </summary>
public sealed class SandboxArmyCode
{
    public const byte Mode = (byte)'S';

    /// <summary>More troops than any budget buys; a larger count is a damaged code.</summary>
    public const int MaxTroops = 5000;

    private const float Quantum = 4f;
    private const int FreeFlag = 1;

    public SandboxArmyCode(bool free, int level, IReadOnlyList<CodedTroop> troops)
    {
        ArgumentNullException.ThrowIfNull(troops);
        Free = free;
        Level = free ? 0 : level;
        Troops = troops;
    }

    public bool Free { get; }

    /// <summary>The level index the army was placed for; 0 in a free battle.</summary>
    public int Level { get; }

    public IReadOnlyList<CodedTroop> Troops { get; }

    public string Write()
    {
        var w = new CodeWriter().Byte((byte)(Free ? FreeFlag : 0)).Unsigned((uint)Level).Unsigned((uint)Troops.Count);
        // A turn is written as the change from the troop before: an army mostly faces one way, so most take a byte.
        var yaw = 0;
        foreach (var t in Troops)
        {
            var turn = NormalYaw(t.Yaw);
            w.Unsigned((uint)((t.Kind * 2) + (t.Enemy ? 1 : 0)))
                .Signed((int)MathF.Round(t.X * Quantum))
                .Signed((int)MathF.Round(t.Z * Quantum))
                .Signed(HalfTurn(turn - yaw));
            yaw = turn;
        }

        return ArmyCode.Encode(Mode, w.ToArray());
    }

    /// <summary>
    /// Reads a code for a roster of <paramref name="kinds"/> troops, or gives the reason it is refused. Only
    /// the code's form is checked here; whether the army fits a level is the placement's question.
    /// </summary>
    public static (SandboxArmyCode? Army, string Reason) Read(string? text, int kinds)
    {
        var read = ArmyCode.Decode(text, Mode);
        if (!read.Ok)
        {
            return (null, read.Reason);
        }

        var r = new CodeReader(read.Payload!);
        if (!r.Byte(out var flags) || (flags & ~FreeFlag) != 0 || !r.Unsigned(out var level) || level > int.MaxValue
            || !r.Count(4, MaxTroops, out var count))
        {
            return (null, ArmyCode.Damaged);
        }

        var free = (flags & FreeFlag) != 0;
        var troops = new List<CodedTroop>(count);
        var yaw = 0;
        for (var i = 0; i < count; i++)
        {
            if (!r.Unsigned(out var kindSide) || !r.Signed(out var x) || !r.Signed(out var z) || !r.Signed(out var turn) || turn is < -180 or >= 180)
            {
                return (null, ArmyCode.Damaged);
            }

            yaw = NormalYaw(yaw + turn);

            var enemy = (kindSide & 1) != 0;
            if (enemy && !free)
            {
                // Only a free battle places enemies; a level's code carrying one was not written by the game.
                return (null, ArmyCode.Damaged);
            }

            if (kindSide / 2 >= kinds)
            {
                return (null, "the code names a troop this game does not have");
            }

            troops.Add(new CodedTroop((int)(kindSide / 2), enemy, x / Quantum, z / Quantum, yaw));
        }

        if (!r.AtEnd || (free && level != 0))
        {
            return (null, ArmyCode.Damaged);
        }

        return (new SandboxArmyCode(free, (int)level, troops), string.Empty);
    }

    public static int NormalYaw(int yaw) => ((yaw % 360) + 360) % 360;

    /// <summary>A change of turn as the shorter way round, in [−180, 180).</summary>
    private static int HalfTurn(int change) => NormalYaw(change + 180) - 180;
}
