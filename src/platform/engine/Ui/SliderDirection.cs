/*
 * Names the way a Slider's value grows along its area.
 */
namespace Quarrytide.Platform;

public enum SliderDirection
{
    LeftToRight,
    RightToLeft,
    BottomToTop,
    TopToBottom,
}
