using System.Numerics;
using Quarrytide.Kit.Ui;
using Quarrytide.Platform;

namespace Quarrytide.Shell;

/// <summary>
/// Arranges the settings page for the canvas it is on, whenever the canvas's size or scale changes: one
/// column, or two side by side where that shows it larger, shrunk to fit when neither fits whole.
/// </summary>
public sealed class SettingsPageLayout : Component, IUpdate
{
    /// <summary>Part of the canvas the card may cover, each way.</summary>
    private const float Room = 0.94f;

    /// <summary>
    /// Screen pixels per reference unit the card is drawn at, at least, where there is room (times the
    /// interface scale): what a full-window canvas gives in the default 540 × 960 window. A canvas whose
    /// reference size suits another shape of window (a portrait one in a landscape window) would draw it small.
    /// </summary>
    private const float MinPixelScale = 0.5f;

    public Canvas? canvas;
    public RectTransform? card;
    public float pad = 50;
    public float titleHeight = 170;
    public float footHeight = 200;
    public float sectionGap = 28;

    /// <summary>Sound, interface and window, in their order in one column; the window section is null without a window.</summary>
    public RectTransform? soundSection;
    public RectTransform? interfaceSection;
    public RectTransform? windowSection;

    private Vector3 _arrangedFor;

    public void Update() => Arrange();

    /// <summary>Lays the sections out for the canvas's current size, once per change of it.</summary>
    public void Arrange()
    {
        if (canvas is null || card is null || soundSection is null || interfaceSection is null)
        {
            return;
        }

        var room = canvas.Size;
        if (room.X <= 0 || room.Y <= 0)
        {
            room = new Vector2(canvas.ReferenceWidth, canvas.ReferenceHeight);
        }

        var pixels = canvas.ScaleFactor;
        var key = new Vector3(room, pixels);
        if (key == _arrangedFor)
        {
            return;
        }

        _arrangedFor = key;
        var grow = pixels > 0 ? Math.Max(1f, MinPixelScale * Engine.Ui.InterfaceScale / pixels) : 1f;
        var width = soundSection.SizeDelta.X;
        var left = soundSection.SizeDelta.Y + sectionGap + interfaceSection.SizeDelta.Y;
        var right = windowSection?.SizeDelta.Y ?? 0;
        var oneColumn = new Vector2(width + (2 * pad), titleHeight + footHeight + left + (right > 0 ? sectionGap + right : 0));
        var twoColumns = new Vector2((2 * width) + (3 * pad), titleHeight + footHeight + Math.Max(left, right));
        var one = Fit(oneColumn, room, grow);
        var two = windowSection is null ? 0 : Fit(twoColumns, room, grow);
        // Side by side wins where it shows the page larger, and on a tie in a landscape canvas.
        var side = two > one + 0.001f || (two >= one - 0.001f && room.X > room.Y && windowSection is not null);
        card.SizeDelta = side ? twoColumns : oneColumn;
        var scale = side ? two : one;
        card.Transform.LocalScale = new Vector3(scale, scale, 1);
        Place(soundSection, pad, titleHeight);
        Place(interfaceSection, pad, titleHeight + soundSection.SizeDelta.Y + sectionGap);
        if (windowSection is not null)
        {
            if (side)
            {
                Place(windowSection, (2 * pad) + width, titleHeight);
            }
            else
            {
                Place(windowSection, pad, titleHeight + left + sectionGap);
            }
        }
    }

    private static float Fit(Vector2 size, Vector2 room, float grow) => Math.Min(grow, Math.Min(room.X * Room / size.X, room.Y * Room / size.Y));

    private static void Place(RectTransform section, float x, float y) => section.SetRect(UiKit.TopLeft, new Vector2(x, y), section.SizeDelta);
}
