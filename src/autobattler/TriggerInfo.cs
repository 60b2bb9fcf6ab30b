using Quarrytide.Platform;

namespace Quarrytide.AutoBattler;

/// <summary>Names the place a trigger volume stands for: a bench slot (0, slot, −1) or a board cell (2, x, z).</summary>
public sealed class TriggerInfo : Component
{
    public int gridType = -1;
    public int gridX = -1;
    public int gridZ = -1;
}
