/*
 * Lays children out in a line, with IsVertical from the subclass deciding which axis is main and
 * which is cross. PreferredSize adds up main sizes and takes the largest cross size; Arrange uses
 * that same total to find the free space, then walks a cursor along the main axis and passes each
 * child its rectangle through Drive. Both filter with TryGetChild and measure with ChildSize, so
 * they must stay in step.
 */
using System.Numerics;

namespace Quarrytide.Platform;

/// <summary>
/// Places children one after another along one axis. Controlling a child's size on the cross axis makes
/// it fill the padded width (or height); on the main axis it shares out the free space when force
/// expand is on as well.
/// </summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    public float Spacing { get; set; }

    public bool ChildControlWidth { get; set; }

    public bool ChildControlHeight { get; set; }

    public bool ChildForceExpandWidth { get; set; }

    public bool ChildForceExpandHeight { get; set; }

    protected abstract bool IsVertical { get; }

    /// <summary>
    /// Fitting changes the main axis alone; the cross size stays that of the rectangle.
    /// </summary>
    internal override (bool Width, bool Height) FitAxes => IsVertical ? (false, true) : (true, false);

    internal override Vector2 PreferredSize(in ScreenRect rect)
    {
        var main = 0f;
        var cross = 0f;
        var n = 0;
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (!TryGetChild(children[i], out var child))
            {
                continue;
            }

            var size = ChildSize(child);
            main += IsVertical ? size.Y : size.X;
            cross = MathF.Max(cross, IsVertical ? size.X : size.Y);
            n++;
        }

        // Gaps lie between children, so there is one fewer than children, and none for an empty
        // group.
        main += Math.Max(0, n - 1) * Spacing;
        return IsVertical
            ? new Vector2(cross + Padding.Horizontal, main + Padding.Vertical)
            : new Vector2(main + Padding.Horizontal, cross + Padding.Vertical);
    }

    internal override void Arrange(in ScreenRect rect, int stamp)
    {
        var vertical = IsVertical;
        var n = CountChildren();
        if (n == 0)
        {
            return;
        }

        var innerMain = vertical ? rect.Height - Padding.Vertical : rect.Width - Padding.Horizontal;
        var innerCross = vertical ? rect.Width - Padding.Horizontal : rect.Height - Padding.Vertical;
        var controlMain = vertical ? ChildControlHeight : ChildControlWidth;
        var expandMain = vertical ? ChildForceExpandHeight : ChildForceExpandWidth;
        var controlCross = vertical ? ChildControlWidth : ChildControlHeight;
        var mainAlign = vertical ? ChildAlignment.Vertical() : ChildAlignment.Horizontal();
        var crossAlign = vertical ? ChildAlignment.Horizontal() : ChildAlignment.Vertical();

        var total = PreferredSize(rect);
        // Padding comes off again because innerMain already excludes it.
        var used = vertical ? total.Y - Padding.Vertical : total.X - Padding.Horizontal;
        var extra = 0f;
        var offset = (innerMain - used) * mainAlign;
        // Free space is shared equally on top of each child's own size: 300 inside with 240 used
        // and 3 children adds 20 each. The line then fills the area, so no alignment offset
        // remains. Children are not shrunk when they overflow; the negative offset then follows
        // the alignment.
        if (controlMain && expandMain && innerMain > used)
        {
            extra = (innerMain - used) / n;
            offset = 0;
        }

        var mainStart = vertical ? rect.Y + Padding.Top : rect.X + Padding.Left;
        var crossStart = vertical ? rect.X + Padding.Left : rect.Y + Padding.Top;
        var cursor = mainStart + offset;
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (!TryGetChild(children[i], out var child))
            {
                continue;
            }

            var size = ChildSize(child);
            var mainSize = (vertical ? size.Y : size.X) + extra;
            // A controlled cross size equals innerCross, which leaves crossAlign nothing to shift.
            var crossSize = controlCross ? innerCross : vertical ? size.X : size.Y;
            var crossPos = crossStart + ((innerCross - crossSize) * crossAlign);
            child.Drive(stamp, vertical
                ? new ScreenRect(crossPos, cursor, crossSize, mainSize)
                : new ScreenRect(cursor, crossPos, mainSize, crossSize));
            // Advances by the expanded size, so that extra space does not make neighbours overlap.
            cursor += mainSize + Spacing;
        }
    }
}
