/*
 * Places, erases and pays for troops, and builds the border and the panel of cells that stand for
 * the battle ground. Pointer and cell clicks both end in placeUnit or eraseUnit, which check the
 * request, record it for undo and keep coins, placedUnits and the cell icons in step. A placed
 * troop is idled by disableUnit, which remembers what it switched off so that enableUnit can
 * restore it. Cells are tied to the ground by their index, which is also their name.
 */
using System.Globalization;
using System.Numerics;
using Quarrytide.Battle;
using Quarrytide.Core;
using Quarrytide.Platform;

namespace Quarrytide.Sandbox;

public sealed partial class CharacterPlacement
{
    /// <summary>
    /// What was charged for each standing troop. Place adds the entry and Refund takes it out.
    /// </summary>
    private readonly Dictionary<GameObject, int> _pricePaid = new();
    /// <summary>
    /// The effects disableUnit found active and switched off, so that enableUnit wakes those and
    /// leaves alone any that were already off.
    /// </summary>
    private readonly Dictionary<GameObject, List<GameObject>> _stoppedEffects = new();
    /// <summary>
    /// Scratch list that SetStart fills; disableUnit copies it straight after that call.
    /// </summary>
    private readonly List<Animator> _animators = new();
    private readonly Dictionary<GameObject, Animator[]> _unitAnimators = new();
    private readonly List<ParticleEffect> _effects = new();
    private readonly List<GameObject> _clearing = new();

    /// <summary>Whether troops may still be placed and erased: only while preparing, never once a battle began.</summary>
    public bool Preparing => !BattleBegun && !battleStarted && !Leaving;

    /// <summary>
    /// Marks the rim of a square of n by n cells, each 2 units wide, so it reaches n units either
    /// side of gridCenter. With n = 10 the loops visit 121 grid points and keep the 40 on the rim.
    /// </summary>
    public void createBorder()
    {
        if (levelData is null)
        {
            return;
        }

        var n = gridSize;
        border = Engine.Objects.Create("3D grid Border");
        border.Transform.Position = gridCenter;
        var material = new Material(levelData.borderColor, Material.UnlitFadeShader);
        for (var i = 0; i <= n; i++)
        {
            for (var j = 0; j <= n; j++)
            {
                if (i != 0 && i != n && j != 0 && j != n)
                {
                    continue;
                }

                var origin = new Vector3(gridCenter.X - n + (2 * j), gridCenter.Y + 100, gridCenter.Z - n + (2 * i));
                // The ray falls from 100 units above the centre's height to find the ground. Where
                // it hits nothing, the border has a gap.
                if (!Engine.Physics.Raycast(origin, -Vector3.UnitY, out var hit))
                {
                    continue;
                }

                var cube = border.CreateChild("Border marker");
                cube.Transform.Position = hit.Point + (Vector3.UnitY * GroundLift);
                var renderer = cube.AddComponent<MeshRenderer>();
                renderer.Shape = PrimitiveShape.Box;
                renderer.Material = material;
                renderer.CastShadows = false;
                renderer.ReceiveShadows = false;
                // Corners get a cube; the other markers are long along the edge they stand on, X
                // for the first and last row and Z for the sides.
                var corner = (i == 0 || i == n) && (j == 0 || j == n);
                cube.Transform.LocalScale = corner
                    ? new Vector3(0.4f, 0.4f, 0.4f)
                    : i == 0 || i == n ? new Vector3(0.7f, 0.2f, 0.1f) : new Vector3(0.1f, 0.2f, 0.7f);
            }
        }
    }

    public void initializeGrid()
    {
        if (gridPanel is null || gridCell is null)
        {
            return;
        }

        var n = gridSize;
        var layout = gridPanel.GetComponent<GridLayoutGroup>();
        if (layout is not null)
        {
            layout.ConstraintCount = n;
            // Cells and gaps both shrink as n grows: n = 10 gives cells of 40 with gaps of about
            // 4.95 and 4.73.
            layout.CellSize = new Vector2(400f / n, 400f / n);
            layout.Spacing = new Vector2(2.6f / (n * 1.05f) * 20, 2.6f / (n * 1.1f) * 20);
        }

        for (var i = 0; i < n * n; i++)
        {
            var cell = Engine.Objects.Instantiate(gridCell, gridPanel.Transform);
            if (cell.Transform.ChildCount > 0)
            {
                // The first child is the troop icon. Hidden means the cell is empty, which is how
                // gridClick reads it.
                cell.Transform.GetChild(0).GameObject.SetActive(false);
            }

            // ShowCellIcon looks cells up by this name and the click handler parses it, so it must
            // stay the plain index.
            cell.Name = i.ToString(CultureInfo.InvariantCulture);
            var target = cell;
            cell.GetComponent<Button>()?.OnClick.AddListener(() => gridClick(int.Parse(target.Name, CultureInfo.InvariantCulture), target));
        }

        gridArrow?.Transform.SetSiblingIndex(n * n);
    }

    public void gridClick(int clickedIndex, GameObject cell)
    {
        if (!Preparing)
        {
            return;
        }

        var p = gridIndexToPosition(clickedIndex);
        // The icon decides between erasing and placing. A cell without a child counts as empty.
        var icon = cell.Transform.ChildCount > 0 ? cell.Transform.GetChild(0).GameObject : null;
        if (icon is not null && icon.ActiveSelf)
        {
            eraseUnit(p, clearing: false, erasingGridCell: true);
        }
        else
        {
            placeUnit(p, placingGridCell: true);
        }
    }

    public void showGrid()
    {
        if (mobile)
        {
            showHideLeftPanel();
            return;
        }

        if (gridButtonText is not null)
        {
            // The label is switched by comparing its text, so both strings must match the scene's
            // wording. The animator's flag below is flipped on its own.
            gridButtonText.Value = gridButtonText.Value == "Grid Layout" ? "Default 3D Layout" : "Grid Layout";
        }

        grid?.SetBool("show", !(grid?.GetBool("show") ?? false));
    }

    /// <summary>
    /// Only answers; nothing is changed. Having exactly the price is enough.
    /// </summary>
    public bool canPlace(Vector3 position, bool placingGridCell)
    {
        if (!Preparing || levelData is null || troops.Count == 0)
        {
            return false;
        }

        if (unitsInRange(position) is not null)
        {
            return false;
        }

        if (coins < SelectedCost)
        {
            return false;
        }

        if (!withinGrid(position))
        {
            return false;
        }

        // A cell click happens over the UI and has no pointer ray, so the two tests below would
        // wrongly refuse it.
        if (placingGridCell)
        {
            return true;
        }

        if (Engine.Ui.IsPointerOverUi)
        {
            return false;
        }

        var camera = Engine.MainCamera;
        return camera is not null && Vector3.Distance(camera.Transform.Position, position) <= levelData.placeRange;
    }

    /// <summary>
    /// A refused placement does nothing and reports nothing.
    /// </summary>
    public void placeUnit(Vector3 position, bool placingGridCell)
    {
        if (!canPlace(position, placingGridCell))
        {
            return;
        }

        var troop = troops[Math.Clamp(selected, 0, troops.Count - 1)];
        var unit = Place(troop, position, rotation);
        RecordPlacement(unit, selected, position, rotation);
    }

    /// <summary>
    /// Erases whatever unitsInRange finds at the position. With clearing set, the unit stays in
    /// placedUnits and the caller must empty that list, as clear does.
    /// </summary>
    public void eraseUnit(Vector3 position, bool clearing, bool erasingGridCell)
    {
        if (!Preparing)
        {
            return;
        }

        var u = unitsInRange(position);
        // Enemies are spared unless this is a free battle and they were placed here, which
        // protects a level's own formation.
        if (u is null || u.Name.Length <= Template.CloneSuffix.Length || (u.CompareTag(Tags.Enemy) && !(FreeBattle && placedUnits.Contains(u))))
        {
            return;
        }

        if (!clearing && !erasingGridCell && Engine.Ui.IsPointerOverUi)
        {
            return;
        }

        // Recorded first, while the unit still stands and its price is still known.
        RecordErase(u);
        if (!clearing)
        {
            placedUnits.Remove(u);
        }

        Remove(u);
    }

    /// <summary>Takes one placed troop off the field, as an erasure Undo can take back.</summary>
    private void RemovePlaced(GameObject unit)
    {
        // The caller has already chosen the unit, so eraseUnit's search and enemy test are
        // skipped. PasteArmy loops over _replacing, so changing placedUnits here does not disturb
        // it.
        RecordErase(unit);
        placedUnits.Remove(unit);
        Remove(unit);
    }

    /// <summary>
    /// Leaves recording and placedUnits to the callers. The unit's position is still read after
    /// Destroy, so this relies on the object staying readable for the moment.
    /// </summary>
    private void Remove(GameObject u)
    {
        Destroy(u);
        coins += Refund(u);
        ShowCoins();
        ShowCellIcon(positionToGridIndex(u.Transform.Position), null);
    }

    public void clear()
    {
        if (!Preparing)
        {
            return;
        }

        _clearing.Clear();
        _clearing.AddRange(placedUnits);
        // The group ties the erasures together in the undo record.
        BeginGroup();
        foreach (var unit in _clearing)
        {
            if (unit.Exists())
            {
                eraseUnit(unit.Transform.Position, clearing: true, erasingGridCell: false);
            }
        }

        EndGroup();
        placedUnits.Clear();
        cameraAnimator?.SetTrigger("shake");
    }

    /// <summary>
    /// Turns a unit into a standing figure, used for placed troops and for the preview. Call it
    /// once before each enableUnit: a second call would find the effects already off and store an
    /// empty list over the first.
    /// </summary>
    public void disableUnit(GameObject unit)
    {
        ArgumentNullException.ThrowIfNull(unit);
        var agent = unit.GetComponent<NavMeshAgent>();
        if (agent is not null)
        {
            agent.Enabled = false;
        }

        var fighter = unit.GetComponent<Unit>();
        if (fighter is not null)
        {
            fighter.spread = levelData?.spreadUnits ?? fighter.spread;
            fighter.Enabled = false;
        }

        SetEnabled(unit.GetComponent<Collider>(), false);
        SetEnabled(unit.GetComponent<Archer>(), false);
        SetEnabled(unit.GetComponent<Gun>(), false);
        unit.Transform.Find("Health")?.GameObject.SetActive(false);
        _effects.Clear();
        unit.GetComponentsInChildren(_effects);
        var stopped = new List<GameObject>();
        foreach (var effect in _effects)
        {
            if (effect.GameObject.ActiveSelf)
            {
                effect.GameObject.SetActive(false);
                stopped.Add(effect.GameObject);
            }
        }

        _stoppedEffects[unit] = stopped;
        // Must come directly before the copy below, since it fills _animators with this unit's
        // animators.
        SetStart(unit, false);
        // Kept for the switch on, so a battle's start does not walk every fighter's parts again.
        _unitAnimators[unit] = _animators.ToArray();
    }

    /// <summary>
    /// Undoes disableUnit and starts the unit's animation and sound. The remembered entries are
    /// removed as they are used.
    /// </summary>
    public void enableUnit(GameObject unit)
    {
        ArgumentNullException.ThrowIfNull(unit);
        SetEnabled(unit.GetComponent<NavMeshAgent>(), true);
        var fighter = unit.GetComponent<Unit>();
        SetEnabled(fighter, true);
        SetEnabled(unit.GetComponent<Collider>(), true);
        unit.GetComponent<AudioSource>()?.Play();
        SetEnabled(unit.GetComponent<Archer>(), true);
        SetEnabled(unit.GetComponent<Gun>(), true);
        // A fighter about to start hides its panel again at once: it stays hidden until the first blow.
        if (fighter is null || fighter.ShowsHealthWhenSwitchedOn(SceneKeepsDamageNumbers()))
        {
            unit.Transform.Find("Health")?.GameObject.SetActive(true);
        }

        if (_stoppedEffects.Remove(unit, out var stopped))
        {
            foreach (var effect in stopped)
            {
                if (effect.Exists())
                {
                    effect.SetActive(true);
                }
            }
        }
        if (_unitAnimators.Remove(unit, out var animators))
        {
            foreach (var animator in animators)
            {
                if (animator.Exists())
                {
                    animator.SetBool("Start", true);
                }
            }
        }
        else
        {
            // Reached when disableUnit kept no animators for this unit, so they are looked up now.
            SetStart(unit, true);
        }
    }

    /// <summary>Whether the scene's "GameManager" keeps the damage numbers.</summary>
    private bool SceneKeepsDamageNumbers() => GameManagerLookup.For(Engine).Find()?.GetComponent<WorldCanvasController>() is not null;

    /// <summary>
    /// Clamps the selection as placeUnit does, so the price tested is the price charged.
    /// </summary>
    private int SelectedCost => troops.Count == 0 ? 0 : troops[Math.Clamp(selected, 0, troops.Count - 1)].troopCosts;

    /// <summary>Creates, idles and pays for one troop; its price is kept so erasing it refunds what was paid.</summary>
    private GameObject Place(Troop troop, Vector3 position, int yaw)
    {
        var unit = Engine.Objects.Instantiate(troop.deployableTroops!, position, Quaternion.Identity);
        disableUnit(unit);
        var e = unit.Transform.LocalEulerAngles;
        // Set after creation so that the template's own X and Z angles survive.
        unit.Transform.LocalEulerAngles = new Vector3(e.X, yaw, e.Z);
        placedUnits.Add(unit);
        _placedAt[unit] = Engine.Time.FrameCount;
        // Taken without a check; for placeUnit, canPlace has already compared coins with the
        // price.
        coins -= troop.troopCosts;
        _pricePaid[unit] = troop.troopCosts;
        ShowCoins();
        ShowCellIcon(positionToGridIndex(position), troop.buttonImage);
        return unit;
    }

    /// <summary>
    /// Gives back the price paid, even if the list price has changed: a troop bought at 50 and now
    /// listed at 80 returns 50. The list price serves only when no payment was kept.
    /// </summary>
    private int Refund(GameObject unit)
    {
        if (_pricePaid.Remove(unit, out var paid))
        {
            return paid;
        }

        return troops.Count == 0 ? 0 : troops[unitIndex(unit)].troopCosts;
    }

    /// <summary>
    /// A null sprite hides the icon. Nothing happens in levels without the grid or for an index
    /// outside the panel; with gridSize 10 the valid range is 0 to 99.
    /// </summary>
    private void ShowCellIcon(int index, Sprite? sprite)
    {
        if (levelData is null || !levelData.grid || gridPanel is null || index < 0 || index >= gridSize * gridSize)
        {
            return;
        }

        var cell = gridPanel.Transform.Find(index.ToString(CultureInfo.InvariantCulture));
        if (cell is null || cell.ChildCount == 0)
        {
            return;
        }

        var icon = cell.GetChild(0).GameObject;
        icon.SetActive(sprite is not null);
        if (sprite is not null && icon.GetComponent<Image>() is { } image)
        {
            image.Sprite = sprite;
        }
    }

    private void SetStart(GameObject unit, bool value)
    {
        _animators.Clear();
        unit.GetComponentsInChildren(_animators);
        foreach (var animator in _animators)
        {
            animator.SetBool("Start", value);
        }
    }

    /// <summary>
    /// Accepts a missing component, so troops without a bow, gun or collider can go through the
    /// same calls.
    /// </summary>
    private static void SetEnabled(Component? component, bool on)
    {
        if (component is not null)
        {
            component.Enabled = on;
        }
    }
}
