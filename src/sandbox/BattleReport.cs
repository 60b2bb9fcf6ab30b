/*
 * Tallies a battle by comparing each tagged enemy's lives with the value remembered from the
 * previous update, and writes the totals to a text table at the end. Begin must come first, since
 * Update does nothing until the running flag is set; Finish takes a last reading and prints the
 * tally. In between, Update maps targets to the player's troops aiming at them, credits the lives
 * lost through that map, and forgets enemies that no longer exist.
 */
using System.Globalization;
using System.Text;
using Quarrytide.Battle;
using Quarrytide.Core;
using Quarrytide.Platform;

namespace Quarrytide.Sandbox;

/// <summary>
/// Counts, for the result panel, the kills and damage of each kind of the player's troops. An enemy's lost
/// lives go to the troops aiming at it in that frame, its death to the first of them.
/// </summary>
public sealed class BattleReport : Component, IUpdate
{
    public Text? table;
    public Text? title;

    private readonly List<Unit> _units = new();
    private readonly Dictionary<Unit, float> _lives = new();
    private readonly Dictionary<GameObject, (string Kind, int Count)> _aimedBy = new();
    private readonly List<Unit> _gone = new();
    private bool _running;

    /// <summary>Kills and damage by troop kind, in the order the kinds first fought.</summary>
    public Dictionary<string, (int Kills, float Damage)> ByKind { get; } = new(StringComparer.Ordinal);

    public void Begin()
    {
        _running = true;
        _lives.Clear();
        ByKind.Clear();
    }

    public void Finish(bool victory)
    {
        // The last reading must come before the flag drops: Update returns at once when not
        // running, and the blow that ended the battle would go uncounted.
        Update();
        _running = false;
        if (title is not null)
        {
            title.Value = victory ? "Victory!" : "Defeat";
        }

        if (table is null)
        {
            return;
        }

        var text = new StringBuilder();
        foreach (var (kind, (kills, damage)) in ByKind)
        {
            text.Append(CultureInfo.InvariantCulture, $"{kind}:  {kills} kills,  {MathUtil.RoundToInt(damage)} damage\n");
        }

        table.Value = text.Length == 0 ? "No troop landed a blow." : text.ToString().TrimEnd();
    }

    public void Update()
    {
        if (!_running)
        {
            return;
        }

        _aimedBy.Clear();
        foreach (var go in Engine.Objects.WithTag(Tags.Knight))
        {
            var unit = go.GetComponent<Unit>();
            if (unit?.currentTarget is { } target && target.Exists())
            {
                var kind = Kind(go);
                _aimedBy[target] = _aimedBy.TryGetValue(target, out var seen) ? (seen.Kind, seen.Count + 1) : (kind, 1);
            }
        }

        _units.Clear();
        foreach (var go in Engine.Objects.WithTag(Tags.Enemy))
        {
            if (go.GetComponent<Unit>() is { } unit)
            {
                _units.Add(unit);
            }
        }

        foreach (var enemy in _units)
        {
            // An enemy seen for the first time is compared with itself, so it loses nothing and
            // this frame only sets its baseline.
            var before = _lives.TryGetValue(enemy, out var l) ? l : enemy.lives;
            var lost = before - enemy.lives;
            _lives[enemy] = enemy.lives;
            if (lost <= 0 || !_aimedBy.TryGetValue(enemy.GameObject, out var by))
            {
                continue;
            }

            var entry = ByKind.GetValueOrDefault(by.Kind);
            // A kill is the step across 1, so it counts once: 1.5 to 0.4 is a kill with 1.1
            // damage, while a later drop from 0.4 adds damage only.
            var killed = before >= 1 && enemy.lives < 1;
            ByKind[by.Kind] = (entry.Kills + (killed ? 1 : 0), entry.Damage + lost);
        }

        _gone.Clear();
        foreach (var unit in _lives.Keys)
        {
            if (!unit.Exists())
            {
                _gone.Add(unit);
            }
        }

        foreach (var unit in _gone)
        {
            _lives.Remove(unit);
        }
    }

    private readonly Dictionary<string, string> _kinds = new(StringComparer.Ordinal);

    private string Kind(GameObject unit)
    {
        var name = unit.Name;
        // Clones of one template share the kind left after the suffix is cut; caching by full name
        // avoids building that string again each frame.
        if (!_kinds.TryGetValue(name, out var kind))
        {
            kind = name.EndsWith(Template.CloneSuffix, StringComparison.Ordinal) ? name[..^Template.CloneSuffix.Length] : name;
            _kinds[name] = kind;
        }

        return kind;
    }
}
