namespace Quarrytide.Platform;

/// <summary>One option of an open dropdown's list; its button picks the option.</summary>
public sealed class DropdownItem : Component
{
    public Dropdown? Dropdown { get; internal set; }

    public int Index { get; internal set; }

    internal void Pick() => Dropdown?.Pick(Index);
}
