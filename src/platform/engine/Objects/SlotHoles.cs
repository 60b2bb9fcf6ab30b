namespace Quarrytide.Platform;

/// <summary>
/// The engine's lists whose items know their own slot leave a hole (null) where one is removed, so a removal
/// costs nothing and a walk in progress is not disturbed; the holes are closed later in one pass that keeps
/// the order, once they are a fair share of the list.
/// </summary>
internal static class SlotHoles
{
    /// <summary>Whether a list with this many holes is worth closing now (any hole in a short list, a sixteenth of a long one).</summary>
    public static bool WorthClosing(int holes, int count) => holes * 16 >= count || count < 64;

    /// <summary>
    /// Moves the items from <paramref name="from"/> (the first hole) on down over the holes, in order, telling
    /// each where it was and its new slot, and drops the emptied tail; returns the new count.
    /// </summary>
    public static int Close<T, TState>(List<T?> items, int from, TState state, Action<T, int, int, TState> moved)
        where T : class
    {
        var kept = from;
        for (var i = from; i < items.Count; i++)
        {
            if (items[i] is { } item)
            {
                moved(item, i, kept, state);
                items[kept++] = item;
            }
        }

        items.RemoveRange(kept, items.Count - kept);
        return kept;
    }
}
