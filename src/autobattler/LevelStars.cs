using System.Numerics;
using Quarrytide.Platform;

namespace Quarrytide.AutoBattler;

/// <summary>A row of star marks: as many lit as a champion's level, kept to the row's left, centre or right.</summary>
public sealed class LevelStars : Component
{
    public Image?[] stars = [];

    /// <summary>Distance between the stars' left edges.</summary>
    public float spacing = 24f;

    /// <summary>Where the lit stars sit in the row: 0 at its left, 0.5 in its middle, 1 at its right.</summary>
    public float align;

    public int Shown { get; private set; } = -1;

    public void Show(int level)
    {
        if (level == Shown)
        {
            return;
        }

        Shown = level;
        var lit = Math.Clamp(level, 0, stars.Length);
        var start = (stars.Length - lit) * spacing * align;
        for (var i = 0; i < stars.Length; i++)
        {
            if (stars[i] is not { } star)
            {
                continue;
            }

            star.GameObject.SetActive(i < lit);
            if (star.GameObject.GetComponent<RectTransform>() is { } rect)
            {
                rect.AnchoredPosition = new Vector2(start + (i * spacing), 0);
            }
        }
    }
}
