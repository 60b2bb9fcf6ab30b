using System.Globalization;
using System.Numerics;
using Quarrytide.Battle;
using Quarrytide.Kit.Ui;
using Quarrytide.Platform;

namespace Quarrytide.Sandbox;

public sealed partial class CharacterPlacement
{
    public const string NotPreparing = "an army is pasted while troops are placed, before the battle";
    public const string NothingToCopy = "Nothing to copy: place some troops first";
    public const string FreeCodeInLevel = "a free battle's army: paste it in a free battle";
    public const string OutsideArea = "a troop of the code stands outside the placement area";
    public const string TooClose = "troops of the code stand too close together";
    public const string NotOffered = "the code names a troop this battle does not offer";

    /// <summary>The code panel's code (spaced for copying by hand) and its line of news or refusal.</summary>
    public Text? armyCodeText;
    public Text? armyCodeNote;
    public CodePanelToggle? armyCodePanel;

    private readonly List<(int Troop, Vector3 Position, int Yaw)> _pasting = new();
    private readonly List<GameObject> _replacing = new();

    /// <summary>The army as it stands, as a code; null when no troop is placed.</summary>
    public string? ArmyCodeNow()
    {
        var roster = TroopRoster.For(Engine);
        var coded = new List<CodedTroop>();
        foreach (var unit in placedUnits)
        {
            if (!unit.Exists() || troops.Count == 0 || troops[unitIndex(unit)].deployableTroops is not { } template || roster.Find(template.Name) is not { } kind)
            {
                continue;
            }

            var enemy = IsEnemyTroop(template);
            var p = unit.Transform.Position;
            var yaw = (int)MathF.Round(unit.Transform.LocalEulerAngles.Y);
            coded.Add(enemy
                ? new CodedTroop(IndexOf(roster, kind), true, -p.X - gridCenter.X, p.Z - gridCenter.Z, SandboxArmyCode.NormalYaw(-yaw))
                : new CodedTroop(IndexOf(roster, kind), false, p.X - gridCenter.X, p.Z - gridCenter.Z, SandboxArmyCode.NormalYaw(yaw)));
        }

        return coded.Count == 0 ? null : new SandboxArmyCode(FreeBattle, LevelIndex, coded).Write();
    }

    /// <summary>"Copy army": the code goes to the clipboard and shows on the panel for copying by hand.</summary>
    public void copyArmy()
    {
        var code = ArmyCodeNow();
        if (code is null)
        {
            Say(armyCodeText, string.Empty);
            Say(armyCodeNote, NothingToCopy);
            return;
        }

        Engine.Clipboard.SetText(code);
        Say(armyCodeText, CodePanel.Spaced(code));
        Say(armyCodeNote, "Copied to the clipboard: " + Counted(placedUnits.Count(u => u.Exists()), "troop"));
    }

    /// <summary>"Paste army" (or, in a free battle, "Paste as enemy"): places the clipboard's army.</summary>
    public void pasteArmy() => ShowPaste(PasteArmy(Engine.Clipboard.GetText(), asEnemy: false));

    public void pasteEnemyArmy() => ShowPaste(PasteArmy(Engine.Clipboard.GetText(), asEnemy: true));

    /// <summary>
    /// Places the army of a code in place of the one standing, or says why not (empty when it was placed).
    /// A level's code replaces the player's troops, on its own level (opened first when it is another
    /// unlocked one) and within that level's budget. A free battle takes any code: a free battle's code
    /// replaces both sides, a level's the player's side, and <paramref name="asEnemy"/> puts the code's
    /// player's troops on the enemy's side instead.
    /// </summary>
    public string PasteArmy(string? text, bool asEnemy)
    {
        if (!Preparing || levelData is null || LevelIndex < 0)
        {
            return NotPreparing;
        }

        var roster = TroopRoster.For(Engine);
        var (army, reason) = SandboxArmyCode.Read(text, roster.Kinds.Count);
        if (army is null)
        {
            return reason;
        }

        if (!FreeBattle)
        {
            if (army.Free)
            {
                return FreeCodeInLevel;
            }

            if (army.Level >= levelData.levels.Count || !Unlocked(army.Level))
            {
                return "level " + Whole(army.Level + 1) + " is not unlocked";
            }

            var cost = 0L;
            foreach (var t in army.Troops)
            {
                var i = TroopFor(roster.Kinds[t.Kind], enemy: false);
                cost += i < 0 ? 0 : troops[i].troopCosts;
            }

            var allowed = levelData.levels[army.Level].playerCoins;
            if (cost > allowed)
            {
                return "over the budget: costs " + cost.ToString(CultureInfo.InvariantCulture) + ", the level allows " + Whole(allowed);
            }

            if (army.Level != LevelIndex)
            {
                // The army is placed by that level's scene once it has loaded, with every check made there.
                var session = Session;
                session.PendingCode = text;
                session.ReplayLevel = army.Level;
                session.ArmyScene = levelData.levels[army.Level].scene;
                Engine.Scenes.Load(session.ArmyScene);
                return string.Empty;
            }
        }

        _pasting.Clear();
        var players = !asEnemy;
        var enemies = asEnemy || army.Free;
        foreach (var t in army.Troops)
        {
            if (asEnemy && t.Enemy)
            {
                continue;
            }

            var enemy = asEnemy || t.Enemy;
            var troop = TroopFor(roster.Kinds[t.Kind], enemy);
            if (troop < 0)
            {
                return NotOffered;
            }

            var origin = enemy
                ? new Vector3(-gridCenter.X - t.X, gridCenter.Y + 100, gridCenter.Z + t.Z)
                : new Vector3(gridCenter.X + t.X, gridCenter.Y + 100, gridCenter.Z + t.Z);
            if (!Engine.Physics.Raycast(origin, -Vector3.UnitY, out var hit))
            {
                return OutsideArea;
            }

            var p = hit.Point + (Vector3.UnitY * GroundLift);
            if (!withinGrid(p) || (enemy ? p.X >= 0 : p.X <= 0))
            {
                return OutsideArea;
            }

            _pasting.Add((troop, p, enemy ? SandboxArmyCode.NormalYaw(-t.Yaw) : t.Yaw));
        }

        if (!RoomFor(players, enemies))
        {
            return TooClose;
        }

        BeginGroup();
        foreach (var unit in _replacing)
        {
            RemovePlaced(unit);
        }

        foreach (var (troop, position, yaw) in _pasting)
        {
            var unit = Place(troops[troop], position, yaw);
            RecordPlacement(unit, troop, position, yaw);
        }

        EndGroup();
        _replacing.Clear();
        _pasting.Clear();
        return string.Empty;
    }

    /// <summary>
    /// Whether every pasted troop keeps a troop's room from the others and from every fighter that stays
    /// (the enemy's formation, the side not replaced); fills <see cref="_replacing"/> with the troops that go.
    /// </summary>
    private bool RoomFor(bool players, bool enemies)
    {
        _replacing.Clear();
        foreach (var unit in placedUnits)
        {
            if (unit.Exists() && troops.Count > 0 && troops[unitIndex(unit)].deployableTroops is { } template && (IsEnemyTroop(template) ? enemies : players))
            {
                _replacing.Add(unit);
            }
        }

        var range = levelData!.checkRange;
        _units.Clear();
        Engine.Objects.FindObjectsOfType(_units);
        for (var i = 0; i < _pasting.Count; i++)
        {
            var p = _pasting[i].Position;
            for (var j = 0; j < i; j++)
            {
                if (Vector3.Distance(_pasting[j].Position, p) < range)
                {
                    return false;
                }
            }

            foreach (var unit in _units)
            {
                var go = unit.GameObject;
                if (go != currentDemoCharacter && !go.DestroyPending && !_replacing.Contains(go) && Vector3.Distance(go.Transform.Position, p) < range)
                {
                    return false;
                }
            }
        }

        return true;
    }

    private void ShowPaste(string reason)
    {
        if (reason.Length == 0)
        {
            Say(armyCodeText, string.Empty);
            Say(armyCodeNote, "Army placed: " + Counted(placedUnits.Count(u => u.Exists()), "troop"));
            return;
        }

        Say(armyCodeNote, "Not pasted: " + reason);
    }

    /// <summary>Places the army of a code pasted on another level once that level's scene is up.</summary>
    private void PastePendingCode()
    {
        var session = Session;
        if (session.PendingCode is not { } code)
        {
            return;
        }

        session.PendingCode = null;
        var reason = PasteArmy(code, asEnemy: false);
        if (reason.Length > 0)
        {
            // Refused by this level's own checks (its area, say): the panel opens to say why.
            armyCodePanel?.Open();
        }

        ShowPaste(reason);
    }

    private bool Unlocked(int level) => level == 0 || Engine.Store.GetInt(SandboxKeys.Unlock(level)) == 1;

    private int TroopFor(TroopKind kind, bool enemy)
    {
        var name = enemy ? kind.EnemyName : kind.Name;
        return troops.FindIndex(t => t.deployableTroops?.Name == name);
    }

    private static bool IsEnemyTroop(Template template) => template.Name.StartsWith(TroopKind.EnemyPrefix, StringComparison.Ordinal);

    private static int IndexOf(TroopRoster roster, TroopKind kind)
    {
        for (var i = 0; i < roster.Kinds.Count; i++)
        {
            if (roster.Kinds[i] == kind)
            {
                return i;
            }
        }

        return -1;
    }

    private static string Whole(int n) => n.ToString(CultureInfo.InvariantCulture);

    private static string Counted(int n, string thing) => Whole(n) + " " + (n == 1 ? thing : thing + "s");
}
