using Quarrytide.Platform;
using Quarrytide.Sandbox;

namespace Quarrytide.Desktop.Diagnostics;

/// <summary>
/// On its first frame, makes the sandbox level with the largest enemy army (1,000 and more) the saved
/// current level, unlocked with every level before it, and loads its scene.
/// </summary>
internal sealed class SandboxBenchSetup : Component, IUpdate
{
    private bool _done;

    public void Update()
    {
        if (_done)
        {
            return;
        }

        _done = true;
        var data = Engine.Resources.Load<LevelData>(LevelDataFile.Name);
        if (data is null || data.levels.Count == 0)
        {
            Engine.Log.Error("SandboxBench: the sandbox has no level data.");
            return;
        }

        var largest = 0;
        for (var i = 1; i < data.levels.Count; i++)
        {
            if (Enemies(data.levels[i]) > Enemies(data.levels[largest]))
            {
                largest = i;
            }
        }

        Engine.Store.SetInt(SandboxKeys.Level, largest);
        for (var i = 0; i <= largest; i++)
        {
            Engine.Store.SetInt(SandboxKeys.Unlock(i), 1);
        }

        var level = data.levels[largest];
        Engine.Log.Info($"SandboxBench: level {largest + 1} ('{level.scene}'), {Enemies(level)} enemies, a {level.gridSize} x {level.gridSize} grid.");
        Engine.Scenes.Load(level.scene);
    }

    private static int Enemies(EnemyArmyLevel level) => level.units.Count(u => u is not null);
}
