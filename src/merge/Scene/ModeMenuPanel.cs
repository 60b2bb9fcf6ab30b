using System.Numerics;
using Quarrytide.Kit.Ui;
using Quarrytide.Platform;
using Quarrytide.Shell;
using static Quarrytide.Kit.Ui.UiKit;

namespace Quarrytide.Merge.Scene;

/// <summary>The "Modes" side button under "+ Guard": it opens the game's mode list, the one the pause menu opens too.</summary>
public static class ModeMenuPanel
{
    public static Button Build(Engine engine, GameObject hud, Icons icons)
    {
        var open = Button(hud, "ModesButton", TopRight, new Vector2(-28, 530), new Vector2(150, 150), Palette.Card, 36);
        Picture(open.GameObject, "ModesIcon", Center, new Vector2(0, -10), new Vector2(96, 96), icons.Modes);
        Label(open.GameObject, "Caption", "Modes", BottomCenter, new Vector2(0, -6), new Vector2(140, 40), 30, Palette.Ink);
        // The list is the shell's, built into every mode's scene after the scene itself.
        open.OnClick.AddListener(() => engine.Objects.FindObjectOfType<ModeMenu>()?.Open());
        return open;
    }
}
