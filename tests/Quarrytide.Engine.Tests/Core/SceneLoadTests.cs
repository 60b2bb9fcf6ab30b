/*
 * Checks an object that survives scene loads while each load creates another of the same kind. The
 * Merge scene creates a SoundManager whose KeepFirst component looks in the Registry service on
 * Awake: the first one registers itself and is kept, a later one destroys itself. The tests load
 * the scene twice, then read the Registry and the object list.
 */
using Quarrytide.Platform;

namespace Quarrytide.Tests.Core;

/// <summary>The keep-the-first-one pattern of objects kept across loads (the sound player, the online gift timer).</summary>
public sealed class SceneLoadTests
{
    private const float Frame = 1 / 60f;
    private readonly Engine _engine = new(new EngineOptions { Seed = 1, RethrowComponentErrors = true });

    public SceneLoadTests()
    {
        // Must be set before the scene loads, because KeepFirst reads the registry in Awake.
        _engine.Services.Set(new Registry());
        _engine.Scenes.Register(new SceneDefinition("Merge", 1, e => e.Objects.Create("SoundManager").AddComponent<KeepFirst>()));
    }

    [Fact]
    public void A_newcomer_that_destroys_itself_while_its_scene_loads_never_starts_and_is_gone_before_the_next_frame()
    {
        _engine.Scenes.LoadNow(_engine.Scenes.Get(1)!);
        _engine.Step(Frame);
        var first = _engine.Services.Get<Registry>().Kept!;

        _engine.Scenes.Load(1);
        _engine.Step(Frame);
        // The load and the newcomer's own destroy both took effect by the end of this frame.
        Assert.Single(AllNamed("SoundManager"));
        _engine.Step(Frame);

        var registry = _engine.Services.Get<Registry>();
        Assert.Same(first, registry.Kept);
        Assert.Equal(1, registry.Starts);
        Assert.Equal(0, registry.NewcomerUpdates);
        Assert.Single(AllNamed("SoundManager"));
    }

    [Fact]
    public void A_kept_object_destroyed_just_before_a_host_loads_a_scene_is_still_destroyed()
    {
        _engine.Scenes.LoadNow(_engine.Scenes.Get(1)!);
        _engine.Step(Frame);
        var first = _engine.Services.Get<Registry>().Kept!;
        _engine.Objects.Destroy(first.GameObject);
        // With an empty registry the object from the next load takes the first one's place. If the
        // old object survived, two would be left below.
        _engine.Services.Set(new Registry());

        _engine.Scenes.LoadNow(_engine.Scenes.Get(1)!);
        _engine.Step(Frame);

        Assert.False(first.GameObject.Exists());
        Assert.Single(AllNamed("SoundManager"));
    }

    /// <summary>
    /// Goes through GetAll, since Find gives a single object and could not reveal a duplicate.
    /// </summary>
    private List<GameObject> AllNamed(string name)
    {
        var all = new List<GameObject>();
        _engine.Objects.GetAll(all);
        return all.FindAll(g => g.Name == name);
    }

    private sealed class Registry
    {
        public KeepFirst? Kept { get; set; }

        public int Starts { get; set; }

        public int NewcomerUpdates { get; set; }
    }

    private sealed class KeepFirst : Component, IAwake, IStart, IUpdate
    {
        private Registry Registry => Engine.Services.Get<Registry>();

        public void Awake()
        {
            // Kept is null for the first object, and Exists then has to give false.
            if (Registry.Kept.Exists())
            {
                Destroy(GameObject);
                // Destroy does not end the method; without the return the newcomer would overwrite
                // Kept.
                return;
            }

            Registry.Kept = this;
            Engine.Objects.DontDestroyOnLoad(GameObject);
        }

        public void Start() => Registry.Starts++;

        public void Update()
        {
            if (Registry.Kept != this)
            {
                Registry.NewcomerUpdates++;
            }
        }
    }
}
