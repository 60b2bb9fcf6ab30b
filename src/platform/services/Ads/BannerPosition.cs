namespace Quarrytide.Platform;

public enum BannerPosition
{
    TopCenter,
    BottomCenter,
}
