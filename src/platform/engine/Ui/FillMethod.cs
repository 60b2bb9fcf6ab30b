/*
 * Selects how Image.FillAmount reveals the image and how FillOrigin is read.
 */
namespace Quarrytide.Platform;

public enum FillMethod
{
    Horizontal,
    Vertical,
    Radial360,
}
