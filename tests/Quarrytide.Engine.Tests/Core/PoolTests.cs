/*
 * Checks what happens to a copy of a pooled template when it is destroyed and asked for again. The
 * first test changes a copy in many ways, destroys it and confirms that the next Instantiate
 * returns the same instance in the state the template built. The others cover two cases where a
 * copy does not come back: it lost a part, or its scene ended. Destroys take effect at the end of
 * a frame, so each test calls Step between Destroy and the look at PooledCount.
 */
using System.Collections;
using System.Numerics;
using Quarrytide.Platform;

namespace Quarrytide.Tests.Core;

/// <summary>A copy of a pooled template comes back from its pool as a new object, clean of its last life.</summary>
public sealed class PoolTests
{
    private const float Frame = 0.02f;
    private readonly Engine _engine = new(new EngineOptions { Seed = 2, RethrowComponentErrors = true });

    /// <summary>
    /// Builds the state that a reused copy must return to: white material, a black glow at half
    /// alpha and local (0, 1, 0). Gravity is off so that a body at rest stays where it was placed,
    /// which the position check after 60 steps needs.
    /// </summary>
    private readonly Template _spark = new("Spark", root =>
    {
        root.Tag = "Enemy";
        root.AddComponent<Life>();
        var renderer = root.AddComponent<MeshRenderer>();
        renderer.Material = new Material(Color.White);
        var glow = root.CreateChild("Glow", new Vector3(0, 1, 0));
        glow.AddComponent<Image>().Color = Color.Black;
        glow.AddComponent<CanvasGroup>().Alpha = 0.5f;
        root.AddComponent<Rigidbody>().UseGravity = false;
    })
    {
        Pooled = true,
    };

    [Fact]
    public void A_pooled_copy_comes_back_without_its_tint_parent_routine_tween_pending_destroy_or_motion()
    {
        var holder = _engine.Objects.Create("Holder");
        var first = _engine.Objects.Instantiate(_spark, new Vector3(1, 0, 0), Quaternion.Identity);
        var firstId = first.Id;
        _engine.Step(Frame);
        var life = first.GetComponent<Life>()!;
        Assert.Equal(1, life.Starts);

        // A busy life: tinted, faded, moved, parented, a routine and a tween running, a destroy pending, flying.
        first.GetComponent<MeshRenderer>()!.Material.Color = Color.Hex(0xFF0000);
        var glow = first.Transform.Find("Glow")!;
        glow.GameObject.GetComponent<Image>()!.Color = Color.Hex(0x00FF00);
        glow.GameObject.GetComponent<CanvasGroup>()!.Alpha = 0.1f;
        glow.LocalPosition = new Vector3(5, 5, 5);
        glow.GameObject.SetActive(false);
        first.Transform.SetParent(holder.Transform);
        // Forever counts once inside this call and then once per frame, so a routine still alive
        // after the reuse would show in Ticks.
        life.StartRoutine(life.Forever());
        _engine.Tweens.Move(first.Transform, new Vector3(50, 0, 0), 10f);
        // This delayed destroy is still waiting when the plain one below ends the first life. If
        // it stayed with the object, it would hit the second life.
        _engine.Objects.Destroy(first, 0.5f);
        first.GetComponent<Rigidbody>()!.Velocity = new Vector3(0, 9, 0);
        _engine.Step(Frame);
        _engine.Objects.Destroy(first);
        _engine.Step(Frame);

        Assert.False(first.Exists());
        Assert.Equal(1, _engine.Objects.PooledCount(_spark));
        Assert.Empty(_engine.Objects.FindAllWithTag("Enemy"));
        Assert.Equal(0, holder.Transform.ChildCount);

        // Takes an Id while the copy waits in the pool, so the check below shows that reuse gives
        // a new, higher Id.
        var newer = _engine.Objects.Create("Made between");
        var again = _engine.Objects.Instantiate(_spark, new Vector3(0, 0, 3), Quaternion.Identity);
        Assert.Same(first, again);
        Assert.True(again.Exists());
        Assert.True(again.Id > newer.Id && again.Id > firstId);
        Assert.Null(again.Transform.Parent);
        Assert.Equal(new Vector3(0, 0, 3), again.Transform.Position);
        Assert.Equal(Color.White, again.GetComponent<MeshRenderer>()!.Material.Color);
        var glowAgain = again.Transform.Find("Glow")!;
        Assert.True(glowAgain.GameObject.ActiveSelf);
        Assert.Equal(new Vector3(0, 1, 0), glowAgain.LocalPosition);
        Assert.Equal(Color.Black, glowAgain.GameObject.GetComponent<Image>()!.Color);
        Assert.Equal(0.5f, glowAgain.GameObject.GetComponent<CanvasGroup>()!.Alpha);
        Assert.Equal(Vector3.Zero, again.GetComponent<Rigidbody>()!.Velocity);
        // No Step has run since Instantiate, so OnReuse was called inside it. The old life
        // reference still serves because the component is reused along with its object.
        Assert.Equal(1, life.Reuses);
        Assert.Equal([again], _engine.Objects.FindAllWithTag("Enemy"));

        // 60 steps of 0.02 make 1.2 seconds, well past the 0.5 of the old destroy and long enough
        // for the old tween to show in the position.
        var ticks = life.Ticks;
        for (var i = 0; i < 60; i++)
        {
            _engine.Step(Frame);
        }

        // Start ran again; the old routine, tween and delayed destroy are gone with the old life.
        Assert.Equal(2, life.Starts);
        Assert.Equal(ticks, life.Ticks);
        Assert.Equal(new Vector3(0, 0, 3), again.Transform.Position);
        Assert.True(again.Exists());
    }

    [Fact]
    public void A_copy_that_lost_a_part_is_destroyed_for_good_instead_of_going_back()
    {
        var copy = _engine.Objects.Instantiate(_spark);
        _engine.Step(Frame);
        // Once the Glow child is gone the copy no longer has everything the template built, so its
        // own destroy leaves the pool count at 0.
        _engine.Objects.Destroy(copy.Transform.Find("Glow")!.GameObject);
        _engine.Step(Frame);
        _engine.Objects.Destroy(copy);
        _engine.Step(Frame);
        Assert.Equal(0, _engine.Objects.PooledCount(_spark));
        Assert.NotSame(copy, _engine.Objects.Instantiate(_spark));
    }

    [Fact]
    public void Pooled_copies_waiting_in_a_pool_end_with_their_scene()
    {
        _engine.Scenes.Register(new SceneDefinition("Next", 2, _ => { }));
        var copy = _engine.Objects.Instantiate(_spark);
        _engine.Step(Frame);
        _engine.Objects.Destroy(copy);
        _engine.Step(Frame);
        Assert.Equal(1, _engine.Objects.PooledCount(_spark));
        // The copy is waiting in the pool when the scene changes, and the load drops it as well.
        _engine.Scenes.LoadNow(_engine.Scenes.Get(2)!);
        Assert.Equal(0, _engine.Objects.PooledCount(_spark));
    }

    /// <summary>
    /// The counters are not reset on reuse, so they add up over both lives: Starts goes from 1 to
    /// 2.
    /// </summary>
    private sealed class Life : Component, IStart, IReuse
    {
        public int Starts { get; private set; }

        public int Reuses { get; private set; }

        public int Ticks { get; private set; }

        public void Start() => Starts++;

        public void OnReuse() => Reuses++;

        public IEnumerator Forever()
        {
            while (true)
            {
                Ticks++;
                yield return null;
            }
        }
    }
}
