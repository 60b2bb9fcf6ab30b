using System.Globalization;
using System.Text;
using Quarrytide.Battle;
using Quarrytide.Core;
using Quarrytide.Kit.Combat;
using Quarrytide.Platform;

namespace Quarrytide.Sandbox;

/// <summary>
/// The result panel's kills and damage of each kind of the player's troops, summed from what each troop
/// dealt and felled as the battle told the fighter tally.
/// </summary>
public sealed class BattleReport : Component
{
    public Text? table;
    public Text? title;

    // The player's troops of this battle, in the order they were placed, with their kind.
    private readonly List<(GameObject Troop, string Kind)> _troops = new();
    private bool _running;

    /// <summary>Kills and damage by troop kind, in the order the kinds were first placed; only kinds that landed a blow.</summary>
    public Dictionary<string, (int Kills, float Damage)> ByKind { get; } = new(StringComparer.Ordinal);

    public void Begin()
    {
        _running = true;
        ByKind.Clear();
        _troops.Clear();
        foreach (var go in Engine.Objects.WithTag(Tags.Knight))
        {
            if (go.GetComponent<Unit>() is not null)
            {
                _troops.Add((go, Kind(go)));
            }
        }
    }

    public void Finish(bool victory)
    {
        if (_running)
        {
            Sum();
        }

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

    private void Sum()
    {
        ByKind.Clear();
        var tally = FighterTally.For(Engine);
        foreach (var (troop, kind) in _troops)
        {
            var damage = tally.DamageDealt(troop);
            var kills = tally.Kills(troop);
            if (damage > 0 || kills > 0)
            {
                var entry = ByKind.GetValueOrDefault(kind);
                ByKind[kind] = (entry.Kills + kills, entry.Damage + damage);
            }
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
