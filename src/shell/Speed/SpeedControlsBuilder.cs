using System.Numerics;
using Quarrytide.Kit.Ui;
using Quarrytide.Platform;
using static Quarrytide.Kit.Ui.UiKit;

namespace Quarrytide.Shell;

/// <summary>
/// Builds the row of time controls every mode shows in its battles: pause, 0.5×, 1×, 2× and 4×, each with its
/// key under its face. The row is <see cref="Size"/> reference units; a mode places it (in each of its
/// arrangements) like any of its widgets.
/// </summary>
public static class SpeedControlsBuilder
{
    public const float ButtonWidth = 104;
    public const float ButtonHeight = 96;
    public const float Gap = 10;
    public const string Name = "SpeedControls";
    public static readonly Vector2 Size = new((ButtonWidth * 5) + (Gap * 4), ButtonHeight);

    private static readonly string[] Faces = { string.Empty, "0.5×", "1×", "2×", "4×" };
    private static readonly string[] KeyHints = { "Space", "2", "3", "4", "5" };
    private static readonly string[] Names = { "SpeedPause", "SpeedHalf", "SpeedNormal", "SpeedDouble", "SpeedFour" };

    /// <param name="anyTime">The keys work outside battles too (the auto-battler, whose preparation a pause holds).</param>
    public static SpeedControls Build(GameObject parent, Vector2 anchor, Vector2 position, bool anyTime = false)
    {
        var row = Rect(parent, Name, anchor, position, Size);
        var buttons = new Button[Faces.Length];
        for (var i = 0; i < Faces.Length; i++)
        {
            var button = Button(row, Names[i], MiddleLeft, new Vector2(i * (ButtonWidth + Gap), 0), new Vector2(ButtonWidth, ButtonHeight), Palette.Pill, 22);
            var face = button.GameObject;
            if (i == 0)
            {
                // Two bars: the pause sign, drawn rather than typed.
                Panel(face, "BarLeft", TopCenter, new Vector2(-13, 16), new Vector2(14, 40), Color.White, 4, raycast: false);
                Panel(face, "BarRight", TopCenter, new Vector2(13, 16), new Vector2(14, 40), Color.White, 4, raycast: false);
            }
            else
            {
                Label(face, "Caption", Faces[i], TopCenter, new Vector2(0, 8), new Vector2(ButtonWidth - 8, 54), 38, Color.White, outline: true);
            }

            Label(face, "Key", i == 0 ? KeyHints[0] + " · 1" : KeyHints[i], BottomCenter, new Vector2(0, -4), new Vector2(ButtonWidth - 8, 34), 26, new Color(1, 1, 1, 0.75f), bold: false);
            buttons[i] = button;
        }

        var controls = row.AddComponent<SpeedControls>();
        controls.buttons = buttons;
        controls.anyTime = anyTime;
        return controls;
    }
}
