using Quarrytide.Platform;

namespace Quarrytide.Battle;

/// <summary>
/// The scene's "GameManager" object, found once a frame for every unit that looks for it: a battle of
/// thousands switched on at once would otherwise search the scene's objects once for each of its units at
/// their start. A manager found is kept for the frame while it is still live, active and so named; none found
/// is looked for again. One per engine, kept among its services.
/// </summary>
public sealed class GameManagerLookup
{
    public const string Name = "GameManager";

    private readonly Engine _engine;
    private long _frame = -1;
    private GameObject? _found;

    private GameManagerLookup(Engine engine)
    {
        _engine = engine;
    }

    public static GameManagerLookup For(Engine engine) => engine.Services.GetOrAdd(engine, static e => new GameManagerLookup(e));

    /// <summary>The first active object named "GameManager", as a search of the scene finds it.</summary>
    public GameObject? Find()
    {
        var frame = _engine.Time.FrameCount;
        if (frame != _frame || _found is null || _found.IsDestroyed || !_found.ActiveInHierarchy || _found.Name != Name)
        {
            _found = _engine.Objects.Find(Name);
            _frame = frame;
        }

        return _found;
    }
}
