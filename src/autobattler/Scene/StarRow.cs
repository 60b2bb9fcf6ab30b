using System.Numerics;
using Quarrytide.Platform;
using static Quarrytide.Kit.Ui.UiKit;

namespace Quarrytide.AutoBattler.Scene;

/// <summary>Builds a row of three level stars, left to right, all lit until a level is shown.</summary>
public static class StarRow
{
    public const int MaxLevel = 3;

    public static LevelStars Build(GameObject parent, string name, Vector2 anchor, Vector2 position, float starSize, Sprite star, float align = 0)
    {
        var row = Rect(parent, name, anchor, position, new Vector2(starSize * MaxLevel, starSize));
        var stars = row.AddComponent<LevelStars>();
        stars.stars = new Image?[MaxLevel];
        stars.spacing = starSize;
        stars.align = align;
        for (var i = 0; i < MaxLevel; i++)
        {
            stars.stars[i] = Picture(row, "Star", TopLeft, new Vector2(i * starSize, 0), new Vector2(starSize, starSize), star);
        }

        return stars;
    }
}
