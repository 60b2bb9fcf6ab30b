using Quarrytide.Platform;

namespace Quarrytide.Tests.Core;

/// <summary>
/// Destroying many objects, in whatever order and at whatever moment, leaves every search and every hook
/// list exactly as if the survivors had been made alone: found once, in creation order, called once a frame.
/// </summary>
public sealed class DestroyOrderTests
{
    private const float Frame = 0.02f;

    public static TheoryData<string> Orders => new() { "first to last", "last to first", "every third", "shuffled", "during the update walk", "at once during the walk", "parents with their children", "destroy twice and at once" };

    [Theory]
    [MemberData(nameof(Orders))]
    public void Searches_and_hooks_hold_exactly_the_survivors_in_creation_order(string order)
    {
        var engine = new Engine(new EngineOptions { Seed = 3, RethrowComponentErrors = true });
        var all = new List<Counter>();
        for (var i = 0; i < 120; i++)
        {
            var go = engine.Objects.Create("Object " + i);
            go.Tag = i % 2 == 0 ? "Champ" : "Enemy";
            var counter = go.AddComponent<Counter>();
            all.Add(counter);
            if (i % 10 == 0)
            {
                // A parent with two children, each with hooks of its own.
                all.Add(go.CreateChild("Child A " + i).AddComponent<Counter>());
                all.Add(go.CreateChild("Child B " + i).AddComponent<Counter>());
            }
        }

        engine.Step(Frame);
        var roots = all.Where(c => c.Transform.Parent is null).ToList();
        var doomed = Pick(order, roots);
        Destroy(engine, order, doomed, all);
        engine.Step(Frame);

        var gone = new HashSet<GameObject>(doomed.SelectMany(c => Tree(c.GameObject)));
        var survivors = all.Where(c => !gone.Contains(c.GameObject)).ToList();
        Assert.All(gone, g => Assert.False(g.Exists()));

        // A few more frames, and new objects made after the holes.
        var late = engine.Objects.Create("Late").AddComponent<Counter>();
        late.GameObject.Tag = "Champ";
        survivors.Add(late);
        for (var f = 0; f < 3; f++)
        {
            foreach (var c in all.Append(late))
            {
                c.Updates = 0;
                c.FixedUpdates = 0;
            }

            engine.Step(Frame);
            Assert.All(survivors.Where(c => c != late || f > 0), c => Assert.Equal((1, 1), (c.Updates, c.FixedUpdates)));
            Assert.All(all.Where(c => gone.Contains(c.GameObject)), c => Assert.Equal((0, 0), (c.Updates, c.FixedUpdates)));
        }

        Assert.Equal(survivors.Count, engine.Objects.Count);
        var everything = new List<GameObject>();
        engine.Objects.GetAll(everything);
        Assert.Equal(survivors.Select(c => c.GameObject).OrderBy(g => g.Id), everything);
        foreach (var tag in new[] { "Champ", "Enemy" })
        {
            var expected = survivors.Select(c => c.GameObject).Where(g => g.CompareTag(tag)).OrderBy(g => g.Id).ToList();
            Assert.Equal(expected, engine.Objects.FindAllWithTag(tag));
            Assert.Equal(expected.Count, engine.Objects.CountWithTag(tag));
            Assert.Equal(expected.FirstOrDefault(), engine.Objects.FindWithTag(tag));
            var walked = new List<GameObject>();
            foreach (var go in engine.Objects.WithTag(tag))
            {
                walked.Add(go);
            }

            Assert.Equal(expected, walked);
        }

        // A tag change after the holes still lands the object in creation order.
        var moved = survivors.First(c => c.CompareTag("Enemy") && c.Transform.Parent is null).GameObject;
        moved.Tag = "Champ";
        Assert.Equal(engine.Objects.FindAllWithTag("Champ").OrderBy(g => g.Id), engine.Objects.FindAllWithTag("Champ"));
        Assert.Contains(moved, engine.Objects.FindAllWithTag("Champ"));
    }

    // A crowd so big that closing its holes takes several frames: destroys and new objects landing while the
    // holes are being closed (before, inside and past the stretch done so far) still leave every search and
    // hook list holding exactly the survivors, in creation order, each called once a frame.
    [Fact]
    public void A_big_crowd_closing_its_holes_over_several_frames_keeps_the_survivors_in_order()
    {
        var engine = new Engine(new EngineOptions { Seed = 3, RethrowComponentErrors = true });
        var all = new List<Counter>();
        for (var i = 0; i < 50000; i++)
        {
            var go = engine.Objects.Create("Object " + i);
            go.Tag = i % 2 == 0 ? "Champ" : "Enemy";
            all.Add(go.AddComponent<Counter>());
        }

        // A third gone: what is left to move down over the holes takes several frames.
        foreach (var c in all.Where((_, i) => i % 3 == 0 || i < 40))
        {
            engine.Objects.Destroy(c.GameObject);
        }

        // Destroyed at the end of this frame.
        engine.Step(Frame);
        var gone = new HashSet<Counter>(all.Where(c => !c.GameObject.Exists()));

        for (var f = 0; f < 8; f++)
        {
            foreach (var c in all)
            {
                c.Updates = 0;
                c.FixedUpdates = 0;
            }

            engine.Step(Frame);
            var survivors = all.Where(c => !gone.Contains(c)).ToList();
            Assert.All(survivors.Where(c => c.Started), c => Assert.Equal((1, 1), (c.Updates, c.FixedUpdates)));
            Assert.All(gone, c => Assert.Equal((0, 0), (c.Updates, c.FixedUpdates)));
            Assert.Equal(survivors.Count, engine.Objects.Count);
            var everything = new List<GameObject>();
            engine.Objects.GetAll(everything);
            Assert.Equal(survivors.Select(c => c.GameObject), everything);
            Assert.Equal(survivors.Select(c => c.GameObject).Where(g => g.CompareTag("Enemy")), engine.Objects.FindAllWithTag("Enemy"));

            // Between this frame's stretch and the next: one early, one in the middle, one late, and a newcomer.
            foreach (var c in new[] { survivors[f * 3], survivors[survivors.Count / 2], survivors[^(f + 2)] })
            {
                engine.Objects.DestroyImmediate(c.GameObject);
                gone.Add(c);
            }

            var late = engine.Objects.Create("Late " + f);
            late.Tag = "Enemy";
            all.Add(late.AddComponent<Counter>());
        }
    }

    private static List<Counter> Pick(string order, List<Counter> roots) => order switch
    {
        "first to last" => roots.Where((_, i) => i % 2 == 0).ToList(),
        "last to first" => roots.Where((_, i) => i % 2 == 0).Reverse().ToList(),
        "every third" => roots.Where((_, i) => i % 3 == 1).ToList(),
        "shuffled" => roots.Where((_, i) => i % 4 != 3).OrderBy(c => (c.GameObject.Id * 7919) % 113).ToList(),
        "parents with their children" => roots.Where(c => c.Transform.ChildCount > 0).ToList(),
        _ => roots.Where((_, i) => i % 5 is 0 or 2).ToList(),
    };

    private static void Destroy(Engine engine, string order, List<Counter> doomed, List<Counter> all)
    {
        switch (order)
        {
            case "during the update walk":
                // Each doomed object asks for its own end while the update walk is on it.
                foreach (var c in doomed)
                {
                    c.OnUpdate = self => self.Engine.Objects.Destroy(self.GameObject);
                }

                break;
            case "at once during the walk":
                // The first object's update removes the others at once, some before it in the walk, some after.
                var killer = all[1];
                killer.OnUpdate = self =>
                {
                    foreach (var c in doomed)
                    {
                        self.Engine.Objects.DestroyImmediate(c.GameObject);
                    }

                    self.OnUpdate = null;
                };
                return;
            case "destroy twice and at once":
                foreach (var c in doomed)
                {
                    engine.Objects.Destroy(c.GameObject);
                    engine.Objects.Destroy(c.GameObject);
                }

                engine.Objects.DestroyImmediate(doomed[0].GameObject);
                break;
            default:
                foreach (var c in doomed)
                {
                    engine.Objects.Destroy(c.GameObject);
                }

                break;
        }
    }

    private static IEnumerable<GameObject> Tree(GameObject go) =>
        new[] { go }.Concat(go.Transform.Children.SelectMany(t => Tree(t.GameObject)));

    private sealed class Counter : Component, IUpdate, IFixedUpdate
    {
        public int Updates { get; set; }

        public int FixedUpdates { get; set; }

        public Action<Counter>? OnUpdate { get; set; }

        public void Update()
        {
            Updates++;
            OnUpdate?.Invoke(this);
        }

        public void FixedUpdate() => FixedUpdates++;
    }
}
