using System.Runtime.InteropServices;

namespace Quarrytide.Platform;

/// <summary>
/// The engine's lists whose items know their own slot leave a hole (null) where one is removed, so a removal
/// costs nothing and a walk in progress is not disturbed; the holes are closed later in one pass that keeps
/// the order, once they are a fair share of the list. The longest lists (objects, tags, hooks) close theirs a
/// stretch a frame (<see cref="CloseStretch"/>).
/// </summary>
internal static class SlotHoles
{
    /// <summary>
    /// Items a long list moves down in one frame's closing (<see cref="CloseStretch"/>). Closing a list of tens of
    /// thousands at once writes every item's slot in one frame; a stretch a frame keeps such a frame ordinary.
    /// </summary>
    public const int MovesPerFrame = 16384;

    /// <summary>Whether a list with this many holes is worth closing now (any hole in a short list, a sixteenth of a long one).</summary>
    public static bool WorthClosing(int holes, int count) => holes * 16 >= count || count < 64;

    /// <summary>
    /// The same for a list closed a stretch a frame (<see cref="CloseStretch"/>): a long one waits for a quarter,
    /// unless it is close to its capacity. In a battle the first hole is nearly always early (the fighters are
    /// made first), so every close moves the whole list; a walk passes a hole for next to nothing.
    /// </summary>
    public static bool WorthClosing<T>(int holes, List<T> items)
    {
        var count = items.Count;
        return holes * 4 >= count || count < 64 || (holes * 16 >= count && NearlyFull(items));
    }

    private static bool NearlyFull<T>(List<T> items) => items.Capacity - items.Count < items.Count / 16;

    /// <summary>
    /// Moves the items from <paramref name="from"/> (the first hole) on down over the holes, in order, telling
    /// each where it was and its new slot, and drops the emptied tail; returns the new count.
    /// </summary>
    public static int Close<T, TState>(List<T?> items, int from, TState state, Action<T, int, int, TState> moved)
        where T : class
    {
        CloseSome(items, from, int.MaxValue, state, moved, out var kept);
        return kept;
    }

    /// <summary>
    /// One frame's closing of a list closed a stretch a frame. A close starts when the holes are worth it and
    /// goes on from <paramref name="closeAt"/> (-1 when none is under way) each frame until it reaches the end;
    /// holes made meanwhile behind it wait for the next close, so a list losing early items every frame still
    /// gets to the end. <paramref name="holes"/> and <paramref name="firstHole"/> are the list's own counts, kept
    /// right here. True when a close ended this frame, with the list's new <paramref name="count"/>.
    /// </summary>
    public static bool CloseStretch<T, TState>(List<T?> items, ref int closeAt, ref int holes, ref int firstHole, TState state, Action<T, int, int, TState> moved, out int count)
        where T : class
    {
        count = items.Count;
        if (closeAt < 0)
        {
            if (holes == 0 || !WorthClosing(holes, items))
            {
                return false;
            }

            closeAt = firstHole;
            firstHole = int.MaxValue;
        }

        var before = items.Count;
        if (!CloseSome(items, Math.Min(closeAt, before), MovesPerFrame, state, moved, out var next))
        {
            closeAt = next;
            return false;
        }

        holes -= before - next;
        closeAt = -1;
        if (holes == 0)
        {
            firstHole = int.MaxValue;
        }

        count = next;
        return true;
    }

    /// <summary>
    /// <see cref="Close"/> for at most <paramref name="budget"/> moved items (any number for a list close to its
    /// capacity). Stopping short, the holes it passed are left in one run starting at the returned slot, behind
    /// the items moved so far, and the next call goes on from there; true once it reached the end and dropped
    /// the emptied tail, when <paramref name="count"/> is the new count.
    /// </summary>
    public static bool CloseSome<T, TState>(List<T?> items, int from, int budget, TState state, Action<T, int, int, TState> moved, out int count)
        where T : class
    {
        // A list close to its capacity is closed at once: left with its holes for a few frames while items keep
        // coming, it would grow to twice its size.
        if (NearlyFull(items))
        {
            budget = int.MaxValue;
        }

        var kept = from;
        var moves = 0;
        // Through a span: a store into it is not checked against the array's item type, as a list's is.
        var span = CollectionsMarshal.AsSpan(items);
        for (var i = from; i < span.Length; i++)
        {
            if (span[i] is not { } item)
            {
                continue;
            }

            if (i != kept)
            {
                if (moves == budget)
                {
                    count = kept;
                    return false;
                }

                moves++;
                span[i] = null;
            }

            moved(item, i, kept, state);
            span[kept++] = item;
        }

        items.RemoveRange(kept, items.Count - kept);
        count = kept;
        return true;
    }
}
