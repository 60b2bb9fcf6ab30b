using Quarrytide.Platform;

namespace Quarrytide.Kit.Combat;

/// <summary>
/// The colours (and, where colour is not enough, the shapes) the two sides of every battle are shown in: one
/// per engine, kept among its services. Changing the scheme repaints every health bar and side marker that
/// is out at once.
/// </summary>
public sealed class SideColours
{
    private static readonly Color SafePlayer = Color.Hex(0x3D8BFD);
    private static readonly Color SafeOpponent = Color.Hex(0xFF9F1C);

    private readonly HashSet<HealthGauge> _gauges = new();
    private readonly List<HealthGauge> _painting = new();
    private const int MinPruneAt = 512;
    private int _pruneAt = MinPruneAt;

    public static SideColours For(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return engine.Services.GetOrAdd(static () => new SideColours());
    }

    public SideScheme Scheme { get; private set; }

    /// <summary>True when the opponent is also shaped apart (notched square bars, diamond discs).</summary>
    public bool ShapesApart => Scheme == SideScheme.ColourBlindSafe;

    /// <summary>After the scheme changed, for markers that are not health bars (the auto-battler's discs).</summary>
    public event Action? Changed;

    public Color Player => Scheme == SideScheme.ColourBlindSafe ? SafePlayer : HealthBarLook.PlayerSide;

    public Color Opponent => Scheme == SideScheme.ColourBlindSafe ? SafeOpponent : HealthBarLook.OpponentSide;

    public Color Of(bool playerSide) => playerSide ? Player : Opponent;

    public void Set(SideScheme scheme)
    {
        if (scheme == Scheme)
        {
            return;
        }

        Scheme = scheme;
        // A copy: a bar's repaint may not touch the set, but it is walked only on a change of scheme.
        _painting.Clear();
        _painting.AddRange(_gauges);
        foreach (var gauge in _painting)
        {
            if (!gauge.IsDestroyed)
            {
                gauge.Paint(this);
            }
        }

        _painting.Clear();
        Changed?.Invoke();
    }

    internal void Track(HealthGauge gauge)
    {
        // Bars that never woke are never told they are gone: those of unloaded scenes are dropped as the set grows.
        if (_gauges.Add(gauge) && _gauges.Count > _pruneAt)
        {
            _gauges.RemoveWhere(static g => g.IsDestroyed);
            _pruneAt = Math.Max(MinPruneAt, 2 * _gauges.Count);
        }
    }

    internal void Forget(HealthGauge gauge) => _gauges.Remove(gauge);
}
