using System.Numerics;
using Quarrytide.Platform;

namespace Quarrytide.Kit.Ui;

/// <summary>The fade and pop of a popup: its opacity and the scale of its card, set together each frame of a motion.</summary>
public static class PopupFade
{
    /// <summary>Below this opacity a popup neither takes the pointer nor answers Escape.</summary>
    public const float ShownAlpha = 0.05f;

    /// <summary>Sets a popup's opacity and card scale; below a trace of opacity it stops taking the pointer.</summary>
    public static void Show(GameObject popup, float alpha, float scale)
    {
        var group = popup.GetComponent<CanvasGroup>();
        if (group is not null)
        {
            group.Alpha = alpha;
            group.BlocksRaycasts = alpha > ShownAlpha;
            group.Interactable = alpha > ShownAlpha;
        }

        var escape = popup.GetComponent<Popup>();
        if (escape is not null)
        {
            escape.Enabled = alpha > ShownAlpha;
        }

        var card = popup.Transform.Find("Card");
        if (card is not null)
        {
            card.LocalScale = new Vector3(scale, scale, 1);
        }
    }
}
