/*
 * Ranks the champions of a board by combatDamage and writes them into interface rows, where one
 * index ties together a name, value, bar and star display. The length of names sets the number of
 * rows, and the other arrays may be shorter. Show rebuilds everything on each call, while Clear
 * empties the list and hides the panel.
 */
using System.Globalization;
using Quarrytide.Platform;

namespace Quarrytide.AutoBattler;

/// <summary>The damage each of the player's champions dealt in the last combat, biggest first.</summary>
public sealed class DamageMeter : Component
{
    public Text?[] names = [];
    public Text?[] values = [];
    public Image?[] bars = [];
    public LevelStars?[] stars = [];
    public GameObject? panel;

    private readonly List<ChampionController> sorted = new();

    public IReadOnlyList<ChampionController> Rows => sorted;

    public void Show(GameObject?[,] board)
    {
        ArgumentNullException.ThrowIfNull(board);
        sorted.Clear();
        foreach (var go in board)
        {
            if (GamePlayController.Controller(go) is { } c)
            {
                sorted.Add(c);
            }
        }

        // Stable for equal damage, so the rows keep board order.
        var ordered = sorted.OrderByDescending(c => c.combatDamage).ToList();
        // Refilled in place, because Rows hands out this same list.
        sorted.Clear();
        sorted.AddRange(ordered);
        // The floor of 1 avoids dividing by zero when nobody dealt damage. With 300 and 120 dealt,
        // the bars fill to 1 and 0.4.
        var top = sorted.Count > 0 ? Math.Max(1f, sorted[0].combatDamage) : 1f;
        // Champions beyond the last row are not drawn but remain in Rows.
        for (var i = 0; i < names.Length; i++)
        {
            var shown = i < sorted.Count;
            names[i]?.GameObject.Transform.Parent?.GameObject.SetActive(shown);
            if (!shown)
            {
                continue;
            }

            var c = sorted[i];
            Set(names[i], c.champion.uiname);
            if (i < stars.Length)
            {
                stars[i]?.Show(c.lvl);
            }
            Set(i < values.Length ? values[i] : null, MathF.Round(c.combatDamage).ToString(CultureInfo.InvariantCulture));
            if (i < bars.Length && bars[i] is { } bar)
            {
                bar.FillAmount = Math.Clamp(c.combatDamage / top, 0, 1);
            }
        }

        panel?.SetActive(sorted.Count > 0);
    }

    public void Clear()
    {
        sorted.Clear();
        panel?.SetActive(false);
    }

    private static void Set(Text? text, string value)
    {
        if (text is not null)
        {
            text.Value = value;
        }
    }
}
