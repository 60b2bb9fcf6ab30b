using System.Numerics;
using System.Runtime.InteropServices;
using Quarrytide.Platform;

namespace Quarrytide.Kit.Combat;

/// <summary>
/// What each fighter of the battle on screen has done: the damage it dealt and the fighters it felled,
/// told by every mode's combat as it happens, and how to read a fighter's health. The replay viewer shows
/// these for the fighter it follows.
/// </summary>
public sealed class FighterTally
{
    // A fighter this many pixels from the point is still under it, however small it is drawn.
    private const float MinPickPixels = 18f;

    // How far above its feet a fighter's body is aimed at, and how wide it counts, in world units.
    private const float BodyHeight = 1f;
    private const float BodyRadius = 0.9f;

    // Figures by object id: the objects themselves may be gone by the time the viewer asks.
    private readonly Dictionary<long, Figures> _byId = new(256);
    private readonly List<IFighter> _candidates = new(64);

    public static FighterTally For(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return engine.Services.GetOrAdd(static () => new FighterTally());
    }

    /// <summary>A hit landed by <paramref name="attacker"/> for <paramref name="damage"/>.</summary>
    public void Hit(GameObject? attacker, float damage)
    {
        if (attacker is null)
        {
            return;
        }

        CollectionsMarshal.GetValueRefOrAddDefault(_byId, attacker.Id, out _).Damage += damage;
    }

    /// <summary><paramref name="attacker"/> felled a fighter.</summary>
    public void Felled(GameObject? attacker)
    {
        if (attacker is null)
        {
            return;
        }

        CollectionsMarshal.GetValueRefOrAddDefault(_byId, attacker.Id, out _).Kills++;
    }

    /// <summary>
    /// A blow of <paramref name="damage"/> that took its target from <paramref name="healthBefore"/> to
    /// <paramref name="healthAfter"/>: it fells the target when it brings it below <paramref name="fallsBelow"/>.
    /// </summary>
    public void Struck(GameObject? attacker, float damage, float healthBefore, float healthAfter, float fallsBelow)
    {
        Hit(attacker, damage);
        if (healthBefore >= fallsBelow && healthAfter < fallsBelow)
        {
            Felled(attacker);
        }
    }

    public float DamageDealt(GameObject fighter)
    {
        ArgumentNullException.ThrowIfNull(fighter);
        return _byId.TryGetValue(fighter.Id, out var figures) ? figures.Damage : 0;
    }

    public int Kills(GameObject fighter)
    {
        ArgumentNullException.ThrowIfNull(fighter);
        return _byId.TryGetValue(fighter.Id, out var figures) ? figures.Kills : 0;
    }

    /// <summary>The fighter's health now and at most, or null when the object is no fighter.</summary>
    public (float Health, float Max)? HealthOf(GameObject fighter)
    {
        ArgumentNullException.ThrowIfNull(fighter);
        return fighter.GetComponent<IFighter>() is { } f ? (f.Health, f.MaxHealth) : null;
    }

    /// <summary>Whether the object fights no more: fallen, gone, switched off, or no fighter at all.</summary>
    public static bool IsDown(GameObject? fighter) =>
        fighter is null || fighter.IsDestroyed || fighter.DestroyPending || !fighter.ActiveInHierarchy
        || fighter.GetComponent<IFighter>() is not { Down: false };

    /// <summary>The fighter nearest under a screen point (pixels from the top left), or null.</summary>
    public GameObject? Pick(Engine engine, Vector2 screenPoint)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var camera = engine.MainCamera;
        if (camera is null)
        {
            return null;
        }

        // Fighters are counted on the click only, so walking the scene once costs nothing per frame.
        _candidates.Clear();
        engine.Objects.FindObjectsOfType(_candidates);
        GameObject? best = null;
        var bestDistance = float.PositiveInfinity;
        for (var i = 0; i < _candidates.Count; i++)
        {
            // A fighter still standing inert before its battle (switched off until the start) counts too.
            if (_candidates[i] is not Component component || _candidates[i].Down)
            {
                continue;
            }

            var go = component.GameObject;
            if (go.DestroyPending)
            {
                continue;
            }

            var body = go.Transform.Position + new Vector3(0, BodyHeight, 0);
            var centre = camera.WorldToScreenPoint(body);
            if (centre.Z <= camera.NearClip)
            {
                continue;
            }

            // The body's width on screen at its depth: a near fighter is picked over more pixels than a far one.
            var side = camera.WorldToScreenPoint(body + (camera.Transform.Up * BodyRadius));
            var reach = MathF.Max(MinPickPixels, Vector2.Distance(new Vector2(centre.X, centre.Y), new Vector2(side.X, side.Y)));
            var distance = Vector2.Distance(new Vector2(centre.X, centre.Y), screenPoint);
            if (distance <= reach && distance < bestDistance)
            {
                best = go;
                bestDistance = distance;
            }
        }

        _candidates.Clear();
        return best;
    }

    /// <summary>Forgets the last battle's figures (a new battle begins).</summary>
    public void Clear() => _byId.Clear();

    private struct Figures
    {
        public float Damage;
        public int Kills;
    }
}
