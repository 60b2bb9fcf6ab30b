/*
 * Turns a board into type counts and a list of active bonuses, in one pass over the cells and one
 * over the counts, without keeping state between calls.
 */
using Quarrytide.Platform;

namespace Quarrytide.AutoBattler;

/// <summary>Counts one side's board by type and lists the bonuses whose thresholds are met; both sides count alike.</summary>
public static class BonusCount
{
    public static (OrderedDictionary<ChampionType, int> Counts, List<ChampionBonus> Active) Count(GameObject?[,] board)
    {
        ArgumentNullException.ThrowIfNull(board);
        // Types are matched by object identity, and the dictionary keeps insertion order, so the
        // active bonuses come out in the order their types are first met on the board.
        var counts = new OrderedDictionary<ChampionType, int>(ReferenceEqualityComparer.Instance);
        for (var x = 0; x < board.GetLength(0); x++)
        {
            for (var z = 0; z < board.GetLength(1); z++)
            {
                var c = GamePlayController.Controller(board[x, z]);
                if (c is null)
                {
                    continue;
                }

                // Each copy on the board counts, once per type slot: two copies of a champion add
                // 2 to both its types.
                Add(counts, c.champion.type1);
                Add(counts, c.champion.type2);
            }
        }

        var active = new List<ChampionBonus>();
        foreach (var (type, count) in counts)
        {
            // Reaching the threshold is enough: a count of 3 activates a bonus that asks for 3.
            if (count >= type.championBonus.championCount)
            {
                active.Add(type.championBonus);
            }
        }

        return (counts, active);
    }

    private static void Add(OrderedDictionary<ChampionType, int> counts, ChampionType? type)
    {
        if (type is null)
        {
            return;
        }

        counts[type] = counts.TryGetValue(type, out var n) ? n + 1 : 1;
    }
}
