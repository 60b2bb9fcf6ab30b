using System.Globalization;
using Quarrytide.Core;

namespace Quarrytide.Sandbox;

/// <summary>The sandbox's saved progress: the current level and one unlock flag per level.</summary>
public static class SandboxKeys
{
    public const string Level = Keys.SandboxLevel;

    /// <summary>"level" followed by the level index: 1 once that level is unlocked.</summary>
    public static string Unlock(int levelIndex) => Level + levelIndex.ToString(CultureInfo.InvariantCulture);
}
