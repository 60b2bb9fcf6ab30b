/*
 * Names the screen edge that a caller of CreateBanner asks for.
 */
namespace Quarrytide.Platform.Services;

public enum BannerPosition
{
    TopCenter,
    BottomCenter,
}
