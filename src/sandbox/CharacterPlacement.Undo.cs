/*
 * Holds the undo history of the preparation and carries an army across a Retry. Each entry of
 * _undo is one action of the player, a list of steps that undo reverts together. Erasing and
 * placing again during undo or RestoreArmy happens under _undoing, which makes Record drop the
 * steps. KeepArmy writes the army to the SandboxSession, and RestoreArmy uses it up in the next
 * scene.
 */
using Quarrytide.Platform;

namespace Quarrytide.Sandbox;

public sealed partial class CharacterPlacement
{
    private readonly List<List<PlacementStep>> _undo = new();
    /// <summary>
    /// Non-null only between BeginGroup and EndGroup, while steps collect into one entry.
    /// </summary>
    private List<PlacementStep>? _group;
    private bool _undoing;

    /// <summary>How many placements, erasures or clears Ctrl+Z can take back.</summary>
    public int UndoCount => _undo.Count;

    /// <summary>Takes back the last placement, erasure or clear of this preparation.</summary>
    public void undo()
    {
        if (!Preparing || _undo.Count == 0)
        {
            return;
        }

        var steps = _undo[^1];
        // The entry is removed before its steps are tried, so it is spent even when a step cannot
        // be reverted.
        _undo.RemoveAt(_undo.Count - 1);
        _undoing = true;
        try
        {
            // Newest first, so a unit placed after an erasure is gone before the erased one needs
            // its spot.
            for (var i = steps.Count - 1; i >= 0; i--)
            {
                var step = steps[i];
                if (step.Placed)
                {
                    if (step.Unit.Exists())
                    {
                        eraseUnit(step.Unit!.Transform.Position, clearing: false, erasingGridCell: true);
                    }
                }
                else if (step.Troop >= 0 && step.Troop < troops.Count && coins >= step.Price && unitsInRange(step.Position) is null)
                {
                    var unit = Place(troops[step.Troop], step.Position, step.Yaw);
                    // Place is counted on to charge the current cost, and this corrects it to the
                    // price first paid: with a cost of 50 and a price of 40, 10 comes back.
                    coins += troops[step.Troop].troopCosts - step.Price;
                    // Keeps the old price with the new unit, so that erasing it again records the
                    // same amount.
                    _pricePaid[unit] = step.Price;
                    ShowCoins();
                }
            }
        }
        finally
        {
            _undoing = false;
        }
    }

    private void RecordPlacement(GameObject unit, int troop, System.Numerics.Vector3 position, int yaw) =>
        Record(new PlacementStep(true, unit, troop, position, yaw, _pricePaid.GetValueOrDefault(unit)));

    private void RecordErase(GameObject unit)
    {
        // The price paid wins; without one the troop's current cost stands in, or 0 when no troops
        // are offered.
        var price = _pricePaid.TryGetValue(unit, out var paid) ? paid : troops.Count == 0 ? 0 : troops[unitIndex(unit)].troopCosts;
        // No unit is kept, since undo makes a new one from the troop, position and yaw.
        Record(new PlacementStep(false, null, unitIndex(unit), unit.Transform.Position, (int)MathF.Round(unit.Transform.LocalEulerAngles.Y), price));
    }

    private void Record(PlacementStep step)
    {
        if (_undoing)
        {
            return;
        }

        if (_group is not null)
        {
            _group.Add(step);
            return;
        }

        _undo.Add(new List<PlacementStep> { step });
    }

    private void BeginGroup() => _group = new List<PlacementStep>();

    private void EndGroup()
    {
        // An empty group is dropped, so no undo is spent on an action that changed nothing.
        if (_group is { Count: > 0 })
        {
            _undo.Add(_group);
        }

        _group = null;
    }

    /// <summary>Keeps the army as it stood when the battle began (or as it stands now) for a Retry of this level.</summary>
    private void KeepArmy()
    {
        var session = Session;
        session.Army.Clear();
        session.ArmyLevel = LevelIndex;
        session.ArmyScene = Engine.Scenes.ActiveName;
        // Once the battle has begun, the units on the field may have moved or died, so the list
        // taken at its start is used.
        if (BattleBegun)
        {
            session.Army.AddRange(_armyAtStart);
            return;
        }

        foreach (var unit in placedUnits)
        {
            if (unit.Exists())
            {
                session.Army.Add((unitIndex(unit), unit.Transform.Position, (int)MathF.Round(unit.Transform.LocalEulerAngles.Y)));
            }
        }
    }

    /// <summary>Places the army kept by Retry, when this scene plays the same level again.</summary>
    private void RestoreArmy()
    {
        var session = Session;
        // An army kept for another level or scene is discarded, not held for later.
        if (session.ArmyLevel != LevelIndex || session.ArmyScene != Engine.Scenes.ActiveName || session.Army.Count == 0)
        {
            session.Army.Clear();
            session.ArmyLevel = -1;
            return;
        }

        _undoing = true;
        try
        {
            foreach (var (troop, position, yaw) in session.Army)
            {
                // A troop that cannot be paid for or whose spot is taken is skipped, and the rest
                // are still tried.
                if (troop < troops.Count && coins >= troops[troop].troopCosts && unitsInRange(position) is null)
                {
                    Place(troops[troop], position, yaw);
                }
            }
        }
        finally
        {
            _undoing = false;
        }

        session.Army.Clear();
        // Start gets here only with a level of 0 or more, so -1 matches none and the army is
        // restored once.
        session.ArmyLevel = -1;
    }

    private SandboxSession Session => SandboxSession.For(Engine);
}
