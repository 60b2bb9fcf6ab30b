/*
 * Drives the pointer's preview while troops are being placed. PointerInput handles the hotkeys,
 * asks getPosition where the pointer meets the ground, moves the preview there, then hands the
 * point to placeUnit or eraseUnit. The preview in currentDemoCharacter is either a faded copy of
 * the selected troop, built by changeDemo, or a bare tile, built by erasingMode. The erasing flag
 * says which one is up, so it has to be set before the matching preview is built.
 */
using System.Numerics;
using Quarrytide.Core;
using Quarrytide.Kit.Ui;
using Quarrytide.Platform;

namespace Quarrytide.Sandbox;

public sealed partial class CharacterPlacement
{
    /// <summary>
    /// TintIndicator finds the tile under the preview by this name, so it must match the name
    /// Instantiate gives the indicator's clone.
    /// </summary>
    public const string IndicatorCloneName = "Indicator(Clone)";

    /// <summary>
    /// Scratch list shared by changeDemo, newTile and TintIndicator. Finish looping over it before
    /// calling another of them, since each one clears and refills it.
    /// </summary>
    private readonly List<MeshRenderer> _renderers = new();
    private bool _groundUnderPointer;

    /// <summary>Whether the latest <see cref="getPosition"/> found the battle ground under the pointer.</summary>
    public bool GroundUnderPointer => _groundUnderPointer;

    private void PointerInput()
    {
        if (leftPanelAnimator is not null && leftPanelAnimator.GameObject.ActiveInHierarchy && leftPanelAnimator.GetBool("hide panel"))
        {
            // Leaving here also skips the hotkeys. The preview does not return by itself:
            // changeDemo or erasingMode has to build it again.
            DropDemo();
            return;
        }

        // Once the battle has begun the cursor is gone for good: nothing placed or erased mid-battle.
        if (!Preparing)
        {
            DropDemo();
            return;
        }

        var input = Engine.Input;
        if (input.GetKeyDown(KeyCode.Z) && HotKey.CtrlHeld(input))
        {
            undo();
        }

        // X erases while held. When erasing is already on, the press is ignored and
        // erasingUsingKey stays false, so letting go of X does not end a mode the key did not
        // start.
        if (input.GetKeyDown(KeyCode.X) && !erasing)
        {
            erasingUsingKey = !erasingUsingKey;
            erasingMode();
        }
        else if (input.GetKeyUp(KeyCode.X) && erasingUsingKey)
        {
            erasingUsingKey = false;
            erasingMode();
        }

        // Tested after the hotkeys, so releasing X still ends erasing when there is no indicator
        // and therefore no preview.
        if (!currentDemoCharacter.Exists())
        {
            return;
        }

        var p = getPosition();
        currentDemoCharacter!.Transform.Position = p;
        if (!erasing)
        {
            if (input.GetMouseButtonDown(1))
            {
                rotation += levelData!.rotationStep;
                updateRotation(currentDemoCharacter);
            }

            // The button counts while held, so dragging places a row of troops; canPlace stops
            // them from stacking. The half is tested here because canPlace does not test it.
            if (_groundUnderPointer && OnOwnHalf(p) && input.GetMouseButton(0))
            {
                placeUnit(p, placingGridCell: false);
            }

            // Repeats canPlace's range, price, area and distance tests so the colour foretells a
            // click's result. Change both together.
            var camera = Engine.MainCamera;
            var refused = !OnOwnHalf(p) || unitsInRange(p) is not null || coins < SelectedCost
                || camera is null || Vector3.Distance(camera.Transform.Position, p) > levelData!.placeRange || !withinGrid(p);
            TintIndicator(refused ? levelData!.invalidPosition : levelData!.tileColor);
        }
        else if (_groundUnderPointer && (input.GetMouseButton(0) || erasingUsingKey))
        {
            // With X held, passing over a troop is enough; no click is needed.
            eraseUnit(p, clearing: false, erasingGridCell: false);
        }

        if (currentDemoCharacter.Exists() && currentDemoCharacter!.ActiveSelf
            && currentDemoCharacter.GetComponent<Animator>() is { } own && own.GetBool("Start"))
        {
            SetStart(currentDemoCharacter, false);
        }
    }

    /// <summary>
    /// Also shows or hides the preview. Vector3.Zero is returned on a miss but is a possible point
    /// too, so callers must check _groundUnderPointer before acting on it.
    /// </summary>
    public Vector3 getPosition()
    {
        _groundUnderPointer = false;
        var camera = Engine.MainCamera;
        if (camera is null || levelData is null)
        {
            return Vector3.Zero;
        }

        var ray = camera.ScreenPointToRay(Engine.Input.PointerPosition);
        if (!Engine.Physics.Raycast(ray, out var hit) || Engine.Ui.IsPointerOverUi || !hit.GameObject.CompareTag(Tags.BattleGround))
        {
            if (currentDemoCharacter.Exists() && currentDemoCharacter!.ActiveSelf)
            {
                currentDemoCharacter.SetActive(false);
            }

            return Vector3.Zero;
        }

        _groundUnderPointer = true;
        if (currentDemoCharacter.Exists() && !currentDemoCharacter!.ActiveSelf)
        {
            currentDemoCharacter.SetActive(true);
        }

        // The pointer means the drawn ground, which lies above the collider: follow the ray up to it.
        var point = ray.Direction.Y < -1e-4f ? hit.Point + (ray.Direction * (GroundLift / ray.Direction.Y)) : hit.Point + (Vector3.UnitY * GroundLift);
        // Snapping applies when the level uses the grid or the key is held. Only X and Z move, for
        // example 3.4 to 3 and 4.2 to 5; Y keeps the height under the pointer.
        if (!Engine.Input.GetKey(levelData.snappingKey) && !levelData.grid)
        {
            return point;
        }

        return new Vector3(Snap(point.X), point.Y, Snap(point.Z));
    }

    /// <summary>A coordinate moved to the middle of its 2-unit cell: 2 × R((v − 1) / 2) + 1, halves to even.</summary>
    public static float Snap(float v) => (2 * MathUtil.RoundToInt((v - 1) / 2)) + 1;

    public void changeDemo()
    {
        if (levelData is null || troops.Count == 0 || !Preparing)
        {
            return;
        }

        Destroy(currentDemoCharacter);
        var troop = troops[Math.Clamp(selected, 0, troops.Count - 1)];
        var demo = Engine.Objects.Instantiate(troop.deployableTroops!);
        demo.Name = "demo";
        demo.Tag = Tags.Untagged;
        // Without this the preview would act as a live fighter.
        disableUnit(demo);
        _renderers.Clear();
        demo.GetComponentsInChildren(_renderers);
        foreach (var renderer in _renderers)
        {
            var material = renderer.OwnMaterial;
            material.Shader = Material.UnlitFadeShader;
            var c = material.Color;
            // Darker parts fade more: a colour of (0.9, 0.6, 0.3) averages 0.6, which a
            // demoCharacterAlpha of 0.5 turns into an alpha of 0.3.
            material.Color = c with { A = (c.R + c.G + c.B) / 3 * levelData.demoCharacterAlpha };
        }

        if (indicator is not null)
        {
            // Added after the fading loop, so the tile keeps its own colour and alpha.
            var tile = newTile(levelData.tileColor);
            tile.Transform.SetParent(demo.Transform, keepWorldPosition: false);
            tile.Transform.LocalScale = new Vector3(2, 0.1f, 2);
        }

        currentDemoCharacter = demo;
        updateRotation(demo);
    }

    public GameObject newTile(Color color)
    {
        var tile = Engine.Objects.Instantiate(indicator!);
        tile.Transform.LocalScale = new Vector3(2, 0.1f, 2);
        _renderers.Clear();
        tile.GetComponentsInChildren(_renderers);
        foreach (var renderer in _renderers)
        {
            var material = renderer.OwnMaterial;
            material.Shader = Material.UnlitFadeShader;
            material.Color = color;
        }

        // The erasing tile loses its first child. It goes at once, so the tile is returned without
        // it.
        if (erasing && tile.Transform.ChildCount > 0)
        {
            Engine.Objects.DestroyImmediate(tile.Transform.GetChild(0).GameObject);
        }

        return tile;
    }

    /// <summary>
    /// A toggle: a call while erasing goes back to the troop preview.
    /// </summary>
    public void erasingMode()
    {
        if (!Preparing || levelData is null)
        {
            return;
        }

        if (erasing)
        {
            // Cleared before changeDemo, whose newTile would otherwise strip the tile's child.
            erasing = false;
            changeDemo();
            if (eraseButton is not null)
            {
                eraseButton.Color = eraseStartColor;
            }

            return;
        }

        erasing = true;
        Destroy(currentDemoCharacter);
        currentDemoCharacter = indicator is null ? null : newTile(levelData.removeColor);
        if (eraseButton is not null)
        {
            eraseButton.Color = levelData.eraseButtonColor;
        }
    }

    public void updateRotation(GameObject? unit)
    {
        if (unit is null)
        {
            return;
        }

        var e = unit.Transform.LocalEulerAngles;
        // Only the yaw is replaced; the tilt stays as it was.
        unit.Transform.LocalEulerAngles = new Vector3(e.X, rotation, e.Z);
    }

    private void TintIndicator(Color color)
    {
        var tile = currentDemoCharacter?.Transform.Find(IndicatorCloneName);
        if (tile is null)
        {
            return;
        }

        _renderers.Clear();
        tile.GameObject.GetComponentsInChildren(_renderers);
        foreach (var renderer in _renderers)
        {
            renderer.OwnMaterial.Color = color;
        }
    }

    private void DropDemo()
    {
        if (currentDemoCharacter.Exists())
        {
            Destroy(currentDemoCharacter);
        }

        currentDemoCharacter = null;
    }
}
