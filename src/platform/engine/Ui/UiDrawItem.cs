using System.Numerics;

namespace Quarrytide.Platform;

/// <summary>
/// One graphic for the front end to draw, in draw order. Screen-space items carry their rectangle in
/// pixels; world-space items carry it in canvas units together with its four world corners
/// (top-left, top-right, bottom-right, bottom-left). Sizes in reference units (font size, corner radius,
/// effect distance) become surface units when multiplied by <see cref="Scale"/>.
/// </summary>
public readonly record struct UiDrawItem(
    Graphic Graphic,
    Canvas Canvas,
    ScreenRect Rect,
    bool IsWorldSpace,
    Vector3 WorldTopLeft,
    Vector3 WorldTopRight,
    Vector3 WorldBottomRight,
    Vector3 WorldBottomLeft,
    Color Color,
    float Alpha,
    bool HasClip,
    ScreenRect Clip,
    float Scale,
    Shadow? Shadow,
    Outline? Outline)
{
    public Image? Image => Graphic as Image;

    public Text? Text => Graphic as Text;
}
