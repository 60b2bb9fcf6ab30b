namespace Quarrytide.Platform;

public enum ImageShape
{
    Rectangle,
    RoundedRectangle,

    /// <summary>An ellipse filling the rectangle (a circle when it is square); hits count inside it only.</summary>
    Circle,

    /// <summary>The sprite itself, tinted.</summary>
    Sprite,
}
