namespace Quarrytide.Platform;

/// <summary>
/// The scenes of the build. A load asked for during a frame takes effect at the end of that frame:
/// every object not kept across loads is destroyed, then the new scene's builder runs.
/// </summary>
public sealed class SceneManager
{
    private readonly Engine _engine;
    private readonly List<SceneDefinition> _scenes = new();
    private SceneDefinition? _pending;

    internal SceneManager(Engine engine)
    {
        _engine = engine;
    }

    public int ActiveIndex { get; private set; } = -1;

    public string ActiveName { get; private set; } = string.Empty;

    /// <summary>How many loads have completed; lets observers notice a reload of the same scene.</summary>
    public int LoadCount { get; private set; }

    public IReadOnlyList<SceneDefinition> All => _scenes;

    public bool IsLoadPending => _pending is not null;

    /// <summary>
    /// The scene being loaded while the old one's objects are destroyed, else null: lets a leaving object
    /// tell its own scene's reload from the player going elsewhere.
    /// </summary>
    public string? Incoming { get; private set; }

    public event Action<SceneDefinition>? Loaded;

    public void Register(SceneDefinition scene)
    {
        if (_scenes.Exists(s => s.BuildIndex == scene.BuildIndex || s.Name == scene.Name))
        {
            throw new InvalidOperationException($"Scene '{scene.Name}' ({scene.BuildIndex}) is registered twice.");
        }

        _scenes.Add(scene);
    }

    public SceneDefinition? Get(int buildIndex) => _scenes.Find(s => s.BuildIndex == buildIndex);

    public SceneDefinition? Get(string name) => _scenes.Find(s => s.Name == name);

    /// <summary>A scene by name, or by build index when the text is a number.</summary>
    public SceneDefinition? Resolve(string nameOrIndex) =>
        Get(nameOrIndex) ?? (int.TryParse(nameOrIndex, out var index) ? Get(index) : null);

    public void Load(int buildIndex)
    {
        var scene = Get(buildIndex);
        if (scene is null)
        {
            _engine.Log.Error($"Scene with build index {buildIndex} is not in the build.");
            return;
        }

        _pending = scene;
    }

    public void Load(string name)
    {
        var scene = Get(name);
        if (scene is null)
        {
            _engine.Log.Error($"Scene '{name}' is not in the build.");
            return;
        }

        _pending = scene;
    }

    /// <summary>Loads at once, outside a frame: used by hosts for the first scene.</summary>
    public void LoadNow(SceneDefinition scene)
    {
        _pending = null;
        Switch(scene);
    }

    internal void ProcessPendingLoad()
    {
        if (_pending is null)
        {
            return;
        }

        var scene = _pending;
        _pending = null;
        Switch(scene);
    }

    private void Switch(SceneDefinition scene)
    {
        Incoming = scene.Name;
        try
        {
            _engine.Objects.DestroySceneObjects();
        }
        finally
        {
            Incoming = null;
        }

        _engine.OnSceneUnloaded();
        ActiveIndex = scene.BuildIndex;
        ActiveName = scene.Name;
        _engine.Objects.Build(() => scene.Build(_engine));
        // Destroys asked for while the scene woke (a newcomer giving way to a kept object) are part of this
        // end-of-frame work too, so such an object never starts or gets a frame.
        _engine.Objects.ProcessDestroys();
        LoadCount++;
        _engine.Log.Info($"Scene '{scene.Name}' loaded.");
        Loaded?.Invoke(scene);
    }
}
