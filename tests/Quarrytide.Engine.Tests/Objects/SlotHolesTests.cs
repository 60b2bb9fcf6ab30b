using Quarrytide.Platform;

namespace Quarrytide.Tests.Objects;

public class SlotHolesTests
{
    // Closing a stretch at a time ends where a close at once would: the same items in the same order, each told
    // its final slot; a list with little room left is closed at once rather than left to grow while it has holes.
    [Theory]
    [InlineData(1000, 4096, 10, false)]
    [InlineData(1000, 4096, 300, false)]
    [InlineData(1000, 4096, 1000, true)]
    [InlineData(1000, 1010, 10, true)]
    [InlineData(60, 62, 1, true)]
    public void A_close_a_stretch_at_a_time_keeps_the_order_and_every_slot(int count, int capacity, int budget, bool atOnce)
    {
        var items = new List<Item?>(capacity);
        for (var i = 0; i < count; i++)
        {
            items.Add(new Item(i) { Slot = i });
        }

        for (var i = 0; i < count; i += 3)
        {
            items[i] = null;
        }

        var survivors = items.Where(x => x is not null).ToList();
        var calls = 0;
        var from = 0;
        while (!SlotHoles.CloseSome(items, from, budget, 0, static (item, was, slot, _) => item.Slot = slot, out from))
        {
            calls++;
            // Stopped short: the items moved so far lead, the holes follow in one run, the rest waits in place.
            Assert.All(items.Take(from), x => Assert.NotNull(x));
            Assert.Null(items[from]);
            Assert.Equal(survivors, items.Where(x => x is not null));
        }

        Assert.Equal(atOnce, calls == 0);
        Assert.Equal(survivors.Count, from);
        Assert.Equal(survivors, items);
        Assert.All(items, (x, i) => Assert.Equal(i, x!.Slot));
    }

    // A long list closed a stretch a frame waits for a quarter of holes, but a sixteenth is enough once it is
    // nearly full: new items would otherwise make it grow to twice its size while the holes wait.
    [Theory]
    [InlineData(1000, 4096, 200, false)]
    [InlineData(1000, 4096, 250, true)]
    [InlineData(1000, 1030, 62, false)]
    [InlineData(1000, 1030, 63, true)]
    [InlineData(40, 64, 1, true)]
    public void A_long_list_waits_for_a_quarter_of_holes_unless_nearly_full(int count, int capacity, int holes, bool worth)
    {
        var items = new List<Item?>(capacity);
        for (var i = 0; i < count; i++)
        {
            items.Add(i < holes ? null : new Item(i));
        }

        Assert.Equal(worth, SlotHoles.WorthClosing(holes, items));
    }

    // A close under way reaches the end in as many frames as its moves take, though an early item is removed
    // every frame (as fighters made first fall all through a battle): such holes wait for the next close.
    [Fact]
    public void A_close_under_way_gets_to_the_end_while_early_items_keep_going()
    {
        var items = new List<Item?>();
        for (var i = 0; i < 100_000; i++)
        {
            items.Add(i % 3 == 0 ? null : new Item(i) { Slot = i });
        }

        var holes = items.Count(x => x is null);
        var firstHole = 0;
        var closeAt = -1;
        var frames = 0;
        var lateHoles = 0;
        var finished = false;
        while (!finished)
        {
            Assert.True(++frames <= (100_000 / SlotHoles.MovesPerFrame) + 2, "the close never got to the end");
            finished = SlotHoles.CloseStretch(items, ref closeAt, ref holes, ref firstHole, 0, static (item, _, slot, _) => item.Slot = slot, out _);
            if (finished)
            {
                break;
            }

            // An early survivor goes, behind the close.
            var early = items.FindIndex(x => x is not null);
            items[early] = null;
            holes++;
            lateHoles++;
            firstHole = Math.Min(firstHole, early);
        }

        Assert.Equal(lateHoles, holes);
        Assert.Equal(lateHoles, items.Count(x => x is null));
        Assert.True(firstHole <= items.FindIndex(x => x is null));
        Assert.All(items.Where(x => x is not null), x => Assert.Same(x, items[x!.Slot]));
    }

    public sealed class Item(int id)
    {
        public int Id { get; } = id;

        public int Slot { get; set; }

        public override string ToString() => $"item {Id}";
    }
}
