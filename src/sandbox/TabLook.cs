using Quarrytide.Platform;

namespace Quarrytide.Sandbox;

/// <summary>How a tab says it is the one chosen: it wears the highlight with dark text, the others their plain colour with white text.</summary>
public static class TabLook
{
    public static readonly Color ChosenText = Color.Hex(0x1B2136);

    public static void Mark(Image? tab, bool chosen, Color chosenFill, Color idleFill)
    {
        if (tab is null)
        {
            return;
        }

        tab.Color = chosen ? chosenFill : idleFill;
        var caption = tab.GameObject.GetComponentInChildren<Text>();
        if (caption is not null)
        {
            caption.Color = chosen ? ChosenText : Color.White;
        }
    }
}
