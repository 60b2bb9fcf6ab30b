/*
 * Names the corner cell where GridLayoutGroup.Arrange puts its first child.
 */
namespace Quarrytide.Platform;

public enum GridStartCorner
{
    UpperLeft,
    UpperRight,
    LowerLeft,
    LowerRight,
}
