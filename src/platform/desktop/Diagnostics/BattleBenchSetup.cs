using System.Numerics;
using Quarrytide.Battle;
using Quarrytide.Merge;
using Quarrytide.Platform;

namespace Quarrytide.Desktop.Diagnostics;

/// <summary>
/// Fields the bench battle (<see cref="PerSide"/> a side) once the merge scene has started: every piece level of both factions in turn
/// on the player's half, every regular enemy in turn on the other, a field wide enough for them, Fight.
/// Nobody is there to close the first-run tutorial, so it is not opened.
/// </summary>
internal sealed class BattleBenchSetup : Component, IUpdate
{
    /// <summary>The bench battle's size: fighters on each side.</summary>
    public int PerSide = 200;

    private const int Columns = 20;
    private const float ColumnPitch = 0.7f;
    private const float RowPitch = 0.8f;

    private bool _done;

    public void Update()
    {
        if (_done)
        {
            return;
        }

        _done = true;
        var gc = GameController.instance[Engine];
        var levels = Engine.Objects.FindObjectOfType<LevelManager>();
        if (gc is null || levels is null || gc.champ.Length == 0 || gc.human.Length == 0 || levels.enemy.Length == 0)
        {
            Engine.Log.Error("BattleBench: the merge scene has no controller, piece templates or enemy templates.");
            return;
        }

        var surface = Engine.Objects.FindObjectOfType<NavMeshSurface>();
        if (surface is not null)
        {
            // Room for every rank of both sides, and as much again around them.
            var ranks = (PerSide + Columns - 1) / Columns;
            surface.Size = new Vector2(30, Math.Max(36, 16 + (4 * ranks * RowPitch)));
        }

        // The level's own enemies would only muddle the count.
        foreach (var enemy in Engine.Objects.FindAllWithTag(Quarrytide.Core.Tags.Enemy))
        {
            Destroy(enemy);
        }

        for (var i = 0; i < PerSide; i++)
        {
            var level = (i / 2) % gc.champ.Length;
            var template = i % 2 == 0 ? gc.champ[level] : gc.human[Math.Min(level, gc.human.Length - 1)];
            Instantiate(template, Spot(i, -1.5f, -1), Quaternion.Identity);
            var foe = levels.enemy[i % levels.enemy.Length];
            Instantiate(foe, Spot(i, 5.5f, 1), MathUtil.FromEuler(0, 180, 0));
        }

        // The only routine the controller has begun by now opens the first-run tutorial.
        gc.StopAllRoutines();
        gc.Fight();
        Engine.Log.Info($"BattleBench: {PerSide} pieces against {PerSide} enemies, Fight pressed.");
    }

    /// <summary>Ranks of twenty, the first rank nearest the middle line.</summary>
    private static Vector3 Spot(int i, float front, float away)
    {
        var column = i % Columns;
        var row = i / Columns;
        return new Vector3((column - ((Columns - 1) / 2f)) * ColumnPitch, 0, front + (away * row * RowPitch));
    }
}
