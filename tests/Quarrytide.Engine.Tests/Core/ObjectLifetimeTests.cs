/*
 * Checks when engine objects wake, can be found and go away, through destroys, tag searches,
 * template copies, scene loads and SendMessage. Each test builds objects on its own engine, and
 * those about timing advance it with Step. The results are read from the object searches or from
 * the shared trace, where a HookProbe writes its hook calls under its Label. Frame numbers in the
 * trace start at 0 before the first Step, so setup calls can be told apart from the frames under
 * test.
 */
using System.Numerics;
using Quarrytide.Platform;

namespace Quarrytide.Tests.Core;

public sealed class ObjectLifetimeTests
{
    /// <summary>
    /// Sixty steps make one second, so a delay of 0.5 falls due around step 30.
    /// </summary>
    private const float Frame = 1 / 60f;
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so the engine and the trace start
    /// empty every time. With RethrowComponentErrors on, an exception in a component's hook comes
    /// out of Step and fails the test instead of only being logged.
    /// </summary>
    private readonly Engine _engine = new(new EngineOptions { Seed = 1, RethrowComponentErrors = true });
    private readonly Trace _trace = new();

    [Fact]
    public void A_destroyed_object_is_still_found_by_tag_until_the_end_of_its_frame_and_never_after()
    {
        var doomed = Tagged("Unit 1", "Enemy");
        Tagged("Unit 2", "Enemy");
        var counts = new List<int>();
        // The killer is created before the watcher and so updates first: the watcher's counts are
        // taken after Destroy was called in the same frame.
        var killer = _engine.Objects.Create("Killer").AddComponent(new HookProbe { Trace = _trace, Label = "Killer" });
        killer.OnUpdate = p => p.Engine.Objects.Destroy(doomed);
        var watcher = _engine.Objects.Create("Watcher").AddComponent(new HookProbe { Trace = _trace, Label = "Watcher" });
        watcher.OnUpdate = p => counts.Add(p.Engine.Objects.CountWithTag("Enemy"));
        watcher.OnLateUpdate = p => counts.Add(p.Engine.Objects.FindAllWithTag("Enemy").Length);

        _engine.Step(Frame);
        Assert.Equal([2, 2], counts);
        Assert.True(doomed.DestroyPending);
        Assert.True(doomed.IsDestroyed);
        Assert.False(doomed.Exists());

        // Without this the probe would call Destroy on the dead object again in the second frame.
        killer.OnUpdate = null;
        _engine.Step(Frame);
        Assert.Equal([2, 2, 1, 1], counts);
        Assert.Equal(["Unit 2"], _engine.Objects.FindAllWithTag("Enemy").Select(g => g.Name));
    }

    [Fact]
    public void A_delayed_destroy_removes_the_object_at_the_end_of_the_frame_its_time_comes()
    {
        var go = _engine.Objects.Create("Body");
        _engine.Objects.Destroy(go, 0.5f);
        // 29 frames make 0.483 seconds, short of the 0.5 delay.
        for (var i = 0; i < 29; i++)
        {
            _engine.Step(Frame);
        }

        Assert.True(go.Exists());
        // 30 frames add up to 0.5 only within float rounding, so one further step, 0.517 in all,
        // makes sure that the time has come.
        _engine.Step(Frame);
        _engine.Step(Frame);
        Assert.False(go.Exists());
    }

    [Fact]
    public void Tag_searches_see_active_objects_only_in_creation_order_whatever_the_order_of_tag_changes()
    {
        var a = Tagged("A", "Champ");
        var b = Tagged("B", "Champ");
        var c = Tagged("C", "Untagged");
        var d = Tagged("D", "Champ");
        var e = Tagged("E", "Champ");
        b.SetActive(false);
        // A loses the tag and gets it back after C has joined, so a list kept in order of tagging
        // would give D, E, C, A. The expected order goes by creation, and B is left out because it
        // is inactive.
        a.Tag = "Untagged";
        c.Tag = "Champ";
        a.Tag = "Champ";
        var walked = new List<string>();
        foreach (var go in _engine.Objects.WithTag("Champ"))
        {
            walked.Add(go.Name);
        }

        string[] expected = ["A", "C", "D", "E"];
        Assert.Equal(expected, _engine.Objects.FindAllWithTag("Champ").Select(g => g.Name));
        Assert.Equal(expected, walked);
        Assert.Equal(4, _engine.Objects.CountWithTag("Champ"));
        Assert.Same(a, _engine.Objects.FindWithTag("Champ"));

        a.SetActive(false);
        // E is not switched off itself but now hangs under the inactive B, which is enough to drop
        // it from the searches.
        e.Transform.SetParent(b.Transform);
        Assert.Same(c, _engine.Objects.FindWithTag("Champ"));
        Assert.Equal(["C", "D"], _engine.Objects.FindAllWithTag("Champ").Select(g => g.Name));
        Assert.Null(_engine.Objects.FindWithTag("Nobody"));
        Assert.Same(d, _engine.Objects.FindAllWithTag("Champ")[1]);
    }

    [Fact]
    public void Copies_of_a_template_are_named_after_it_with_a_seven_character_Clone_suffix_and_wake_inside_the_call()
    {
        var raptor = new Template("Raptor 3", root =>
        {
            root.Tag = "Champ";
            root.AddComponent(new HookProbe { Trace = _trace, Label = "Raptor" });
            root.CreateChild("Model", new Vector3(0, 1, 0));
        });

        var copy = _engine.Objects.Instantiate(raptor, new Vector3(2, 0, 3), Quaternion.Identity);

        Assert.Equal("Raptor 3(Clone)", copy.Name);
        Assert.Equal(7, Template.CloneSuffix.Length);
        // Cutting seven characters from the 15 of "Raptor 3(Clone)" leaves the eight of the
        // template's name.
        Assert.Equal("Raptor 3", copy.Name[..^Template.CloneSuffix.Length]);
        Assert.Equal("Model", copy.Transform.GetChild(0).GameObject.Name);
        // The root position (2, 0, 3) plus the child's local (0, 1, 0) gives (2, 1, 3).
        Assert.Equal(new Vector3(2, 1, 3), copy.Transform.GetChild(0).Position);
        // No Step has run, so both hooks were called inside Instantiate, under frame 0. The check
        // has to come before the second Instantiate below, which wakes another probe on the same
        // trace.
        Assert.Equal(["0 Raptor.Awake", "0 Raptor.OnEnable"], _trace.Lines);
        Assert.Equal("Raptor 3(Clone)", _engine.Objects.Instantiate(raptor).Name);
    }

    [Fact]
    public void Destroys_take_effect_at_the_end_of_the_frame_after_every_later_hook_of_that_frame()
    {
        var victim = _engine.Objects.Create("Victim").AddComponent(new HookProbe { Trace = _trace, Label = "Victim" });
        var child = victim.GameObject.CreateChild("Child").AddComponent(new HookProbe { Trace = _trace, Label = "Child" });
        // Created last, so its Update, and with it the Destroy, comes after those of the victim
        // and the child. It has no trace and does not appear in the expected lines.
        var killer = _engine.Objects.Create("Killer").AddComponent<Killer>();
        killer.Target = victim.GameObject;
        _engine.Step(Frame);

        // LateUpdate and EndOfFrame still run after the Destroy; then the parent gets OnDisable
        // and OnDestroy before its child does.
        Assert.Equal(
            ["Victim.Start", "Child.Start", "Victim.Update", "Child.Update", "Victim.LateUpdate", "Child.LateUpdate", "Victim.EndOfFrame", "Child.EndOfFrame", "Victim.OnDisable", "Victim.OnDestroy", "Child.OnDisable", "Child.OnDestroy"],
            _trace.Frame(1, withFixedUpdates: false));
        // Only the parent was passed to Destroy; the child goes with it.
        Assert.True(child.GameObject.IsDestroyed);
        Assert.Null(_engine.Objects.FindIncludingInactive("Child"));
    }

    [Fact]
    public void DestroyImmediate_removes_the_object_at_once()
    {
        var go = Tagged("Cell", "Slot");
        // No Step follows, so the checks below see the effect of the call alone.
        _engine.Objects.DestroyImmediate(go);
        Assert.False(go.Exists());
        Assert.Equal(0, _engine.Objects.CountWithTag("Slot"));
    }

    [Fact]
    public void A_scene_load_takes_effect_at_the_end_of_the_frame_and_kept_objects_survive_it_with_their_children()
    {
        var updatesOfSound = 0;
        _engine.Scenes.Register(new SceneDefinition("Loading", 0, e =>
        {
            var sound = e.Objects.Create("SoundManager").AddComponent(new HookProbe { Trace = _trace, Label = "Sound" });
            sound.GameObject.CreateChild("Source");
            sound.OnUpdate = _ => updatesOfSound++;
            // The child is the one marked as kept, yet the whole SoundManager survives the load
            // below, so the mark reaches up to the parent.
            e.Objects.DontDestroyOnLoad(sound.GameObject.Transform.GetChild(0).GameObject);
            e.Objects.Create("Loader").AddComponent(new HookProbe { Trace = _trace, Label = "Loader" });
        }));
        _engine.Scenes.Register(new SceneDefinition("Merge", 1, e =>
            e.Objects.Create("Controller").AddComponent(new HookProbe { Trace = _trace, Label = "Controller" })));
        // LoadNow changes the scene inside the call, while Load, used below from a hook, waits
        // until the end of the running frame.
        _engine.Scenes.LoadNow(_engine.Scenes.Get(0)!);
        _engine.Step(Frame);

        var loader = _engine.Objects.Find("Loader")!.GetComponent<HookProbe>()!;
        loader.OnUpdate = p => p.Engine.Scenes.Load(1);
        _engine.Step(Frame);

        // The rest of the frame still ran in the old scene; the new scene's objects woke at its end.
        Assert.Equal(
            ["Sound.Update", "Loader.Update", "Sound.LateUpdate", "Loader.LateUpdate", "Sound.EndOfFrame", "Loader.EndOfFrame", "Loader.OnDisable", "Loader.OnDestroy", "Controller.Awake", "Controller.OnEnable"],
            _trace.Frame(2, withFixedUpdates: false));
        Assert.Equal("Merge", _engine.Scenes.ActiveName);
        Assert.NotNull(_engine.Objects.Find("SoundManager"));
        Assert.NotNull(_engine.Objects.Find("Source"));
        Assert.Null(_engine.Objects.Find("Loader"));

        _engine.Step(Frame);
        Assert.Equal(["Controller.Start", "Sound.Update", "Controller.Update", "Sound.LateUpdate", "Controller.LateUpdate", "Sound.EndOfFrame", "Controller.EndOfFrame"], _trace.Frame(3, withFixedUpdates: false));
        // One update for each of the three steps: the load neither skipped nor doubled a frame of
        // the kept object.
        Assert.Equal(3, updatesOfSound);
    }

    [Fact]
    public void SendMessage_calls_the_method_on_every_component_that_has_it_and_skips_the_others()
    {
        var go = _engine.Objects.Create("Unit");
        var first = go.AddComponent<Receiver>();
        // Text has no Hit method. It sits between the two receivers to show that the search goes
        // on past a component without a match.
        go.AddComponent<Text>();
        var second = go.AddComponent<DerivedReceiver>();
        go.SendMessage("Hit");
        // An unknown name passes without an exception.
        go.SendMessage("NoSuchMethod");

        Assert.Equal(1, first.Hits);
        Assert.Equal(1, second.Hits);

        _engine.Objects.DestroyImmediate(go);
        // The object is destroyed by now, so the message reaches nobody and the count stays at 1.
        go.SendMessage("Hit");
        Assert.Equal(1, first.Hits);
    }

    /// <summary>
    /// Objects are created in the order of the calls, which is the order the tag searches are
    /// expected to give back.
    /// </summary>
    private GameObject Tagged(string name, string tag)
    {
        var go = _engine.Objects.Create(name);
        go.Tag = tag;
        return go;
    }

    private class Receiver : Component
    {
        public int Hits { get; private set; }

        /// <summary>
        /// Protected, so the test covers a method that is not public, and one that DerivedReceiver
        /// has by inheritance alone.
        /// </summary>
        protected void Hit() => Hits++;
    }

    private sealed class DerivedReceiver : Receiver
    {
    }

    private sealed class Killer : Component, IUpdate
    {
        public GameObject? Target { get; set; }

        public void Update() => Destroy(Target);
    }
}
