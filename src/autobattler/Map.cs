/*
 * Lays out the places champions can stand on and answers which one a ground point belongs to.
 * Start computes world positions first, then builds a marker and a trigger at each place the
 * player can use, storing both under the same indices. InputController raycasts against the
 * triggers, refines the hit with GetNearestTrigger and tints the marker found by
 * GetIndicatorFromTriggerInfo. Markers share one container, so they are shown and hidden together.
 */
using System.Numerics;
using Quarrytide.Platform;

namespace Quarrytide.AutoBattler;

/// <summary>
/// Where champions can stand: the player's four bench slots and the 4 × 6 board (rows 0 to 2 the player's,
/// 3 to 5 the opponent's), with a marker and a trigger volume on every place the player can drop on.
/// </summary>
public sealed class Map : Component, IStart
{
    public const int GRIDTYPE_OWN_INVENTORY = 0;
    public const int GRIDTYPE_OPONENT_INVENTORY = 1;
    public const int GRIDTYPE_HEXA_MAP = 2;
    public const int hexMapSizeX = 4;
    public const int hexMapSizeZ = 6;
    public const int inventorySize = 4;
    public const float Spacing = 2.5f;
    public const string TriggerLayerName = "Triggers";

    /// <summary>
    /// The ground at height zero, facing up; set in Start and used to find where a pointer ray
    /// lands.
    /// </summary>
    public InfinitePlane m_Plane;
    public GameObject? ownInventoryStartPosition;
    public GameObject? oponentInventoryStartPosition;
    public GameObject? mapStartPosition;
    public Template? squareIndicator;
    public Template? hexaIndicator;
    public Color indicatorDefaultColor = new(1, 1, 1, 0.35f);
    public Color indicatorActiveColor = new(0.3f, 1, 0.4f, 0.8f);

    public Vector3[] ownInventoryGridPositions = new Vector3[inventorySize];
    public Vector3[] oponentInventoryGridPositions = new Vector3[inventorySize];
    public Vector3[,] mapGridPositions = new Vector3[hexMapSizeX, hexMapSizeZ];
    public GameObject?[] ownIndicatorArray = new GameObject?[inventorySize];
    public GameObject?[] oponentIndicatorArray = new GameObject?[inventorySize];
    public GameObject?[,] mapIndicatorArray = new GameObject?[hexMapSizeX, hexMapSizeZ / 2];
    public TriggerInfo?[] ownTriggerArray = new TriggerInfo?[inventorySize];
    public TriggerInfo?[,] mapGridTriggerArray = new TriggerInfo?[hexMapSizeX, hexMapSizeZ / 2];
    private GameObject? indicatorContainer;

    public bool IndicatorsShown => indicatorContainer is not null && indicatorContainer.ActiveSelf;

    public void Start()
    {
        // The order matters: CreateIndicators reads the positions, HideIndicators needs the
        // container it creates, and OnMapReady goes out last so receivers find a finished map.
        CreateGridPosition();
        CreateIndicators();
        HideIndicators();
        m_Plane = new InfinitePlane(Vector3.UnitY, Vector3.Zero);
        GameObject.SendMessage("OnMapReady");
    }

    public void CreateGridPosition()
    {
        var own = ownInventoryStartPosition?.Transform.Position ?? Vector3.Zero;
        var opponent = oponentInventoryStartPosition?.Transform.Position ?? Vector3.Zero;
        for (var i = 0; i < inventorySize; i++)
        {
            // Slots run towards negative X from the start position, so slot 3 lies 7.5 units from
            // slot 0. A missing start object means the row begins at the world origin.
            ownInventoryGridPositions[i] = GetMapHitPoint(own + new Vector3(-Spacing * i, 0, 0));
            oponentInventoryGridPositions[i] = GetMapHitPoint(opponent + new Vector3(-Spacing * i, 0, 0));
        }

        var anchor = mapStartPosition?.Transform.Position ?? Vector3.Zero;
        for (var x = 0; x < hexMapSizeX; x++)
        {
            for (var z = 0; z < hexMapSizeZ; z++)
            {
                // Both axes run negative from the anchor: cell [3, 5] is offset by -7.5 in X and
                // -12.5 in Z, before being dropped to the ground.
                mapGridPositions[x, z] = GetMapHitPoint(anchor + new Vector3(-Spacing * x, 0, -Spacing * z));
            }
        }
    }

    /// <summary>The point dropped onto the ground found between 10 units above and 5 below it, or the point itself.</summary>
    public Vector3 GetMapHitPoint(Vector3 p)
    {
        // The ray starts 10 units up and is 15 long, which gives the reach of 5 below. It tests
        // every layer, so whatever collider it meets first sets the height.
        return Engine.Physics.Raycast(p + new Vector3(0, 10, 0), -Vector3.UnitY, out var hit, 15, Layers.AllMask) ? hit.Point : p;
    }

    public void CreateIndicators()
    {
        indicatorContainer = Engine.Objects.Create("IndicatorContainer");
        var triggerContainer = Engine.Objects.Create("TriggerContainer");
        for (var i = 0; i < inventorySize; i++)
        {
            ownIndicatorArray[i] = Marker(squareIndicator, ownInventoryGridPositions[i]);
            var trigger = CreateBoxTrigger(GRIDTYPE_OWN_INVENTORY, i);
            trigger.Transform.SetParent(triggerContainer.Transform, keepWorldPosition: false);
            // Set after parenting, because SetParent with keepWorldPosition false does not
            // preserve the world position.
            trigger.Transform.Position = ownInventoryGridPositions[i];
            ownTriggerArray[i] = trigger.GetComponent<TriggerInfo>();
        }

        for (var x = 0; x < hexMapSizeX; x++)
        {
            // Only rows 0 to 2 get a marker and a trigger; the opponent's rows have positions but
            // nothing to drop on.
            for (var z = 0; z < hexMapSizeZ / 2; z++)
            {
                mapIndicatorArray[x, z] = Marker(hexaIndicator, mapGridPositions[x, z]);
                var trigger = CreateCellTrigger(GRIDTYPE_HEXA_MAP, x, z);
                trigger.Transform.SetParent(triggerContainer.Transform, keepWorldPosition: false);
                trigger.Transform.Position = mapGridPositions[x, z];
                mapGridTriggerArray[x, z] = trigger.GetComponent<TriggerInfo>();
            }
        }
    }

    private GameObject? Marker(Template? template, Vector3 position)
    {
        // Without a template the place simply has no marker: its array entry stays null, which
        // Tint accepts, and its trigger still works.
        if (template is null || indicatorContainer is null)
        {
            return null;
        }

        var marker = Instantiate(template, position, Quaternion.Identity);
        marker.Transform.SetParent(indicatorContainer.Transform, keepWorldPosition: true);
        // Each marker gets a material of its own: one shared by the template would tint every copy.
        var renderer = marker.GetComponentInChildren<MeshRenderer>();
        if (renderer is not null)
        {
            renderer.Material = new Material(renderer.Material) { Color = indicatorDefaultColor };
        }

        return marker;
    }

    public GameObject CreateBoxTrigger(int type, int x)
    {
        var go = Engine.Objects.Create("Trigger " + type + " " + x);
        var box = go.AddComponent<BoxCollider>();
        // Bench volumes are 2 wide on a 2.5 pitch, leaving a gap of 0.5 between neighbours.
        box.Size = new Vector3(2, 0.5f, 2);
        box.IsTrigger = true;
        var info = go.AddComponent<TriggerInfo>();
        info.gridType = type;
        info.gridX = x;
        go.Layer = TriggerLayer(Engine);
        return go;
    }

    /// <summary>
    /// A board cell's volume: a flat box as wide as the cell pitch, so neighbouring cells never overlap and the
    /// pointer always names one cell.
    /// </summary>
    public GameObject CreateCellTrigger(int type, int x, int z)
    {
        var go = Engine.Objects.Create("Trigger " + type + " " + x + " " + z);
        var box = go.AddComponent<BoxCollider>();
        box.Size = new Vector3(Spacing, 0.2f, Spacing);
        box.IsTrigger = true;
        var info = go.AddComponent<TriggerInfo>();
        info.gridType = type;
        info.gridX = x;
        info.gridZ = z;
        go.Layer = TriggerLayer(Engine);
        return go;
    }

    /// <summary>The layer "Triggers", defined on first use.</summary>
    public static int TriggerLayer(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var layer = engine.Layers.NameToLayer(TriggerLayerName);
        // A negative index means the name is not defined yet; layer 8 is then claimed for it, and
        // later calls find it by name.
        if (layer < 0)
        {
            layer = 8;
            engine.Layers.Define(layer, TriggerLayerName);
        }

        return layer;
    }

    public GameObject? GetIndicatorFromTriggerInfo(TriggerInfo? triggerinfo)
    {
        if (triggerinfo is null)
        {
            return null;
        }

        // The range checks turn indices outside the arrays into null instead of an exception; an
        // unknown grid type also gives null.
        return triggerinfo.gridType switch
        {
            GRIDTYPE_OWN_INVENTORY when InRange(triggerinfo.gridX, inventorySize) => ownIndicatorArray[triggerinfo.gridX],
            GRIDTYPE_OPONENT_INVENTORY when InRange(triggerinfo.gridX, inventorySize) => oponentIndicatorArray[triggerinfo.gridX],
            GRIDTYPE_HEXA_MAP when InRange(triggerinfo.gridX, hexMapSizeX) && InRange(triggerinfo.gridZ, hexMapSizeZ / 2) => mapIndicatorArray[triggerinfo.gridX, triggerinfo.gridZ],
            _ => null,
        };
    }

    /// <summary>The trigger of the player's place nearest a ground point, within half a cell; none elsewhere.</summary>
    public TriggerInfo? GetNearestTrigger(Vector3 groundPoint)
    {
        TriggerInfo? best = null;
        // Distances are compared squared, which saves a root: the limit is 1.25 × 1.25 = 1.5625. A
        // cell's corner is about 1.77 from its centre, so a point there finds nothing and
        // InputController keeps the trigger its ray hit.
        var bestDistance = (Spacing * 0.5f) * (Spacing * 0.5f);
        foreach (var t in ownTriggerArray)
        {
            Consider(t, groundPoint, ref best, ref bestDistance);
        }

        foreach (var t in mapGridTriggerArray)
        {
            Consider(t, groundPoint, ref best, ref bestDistance);
        }

        return best;
    }

    private static void Consider(TriggerInfo? t, Vector3 p, ref TriggerInfo? best, ref float bestDistance)
    {
        if (t is null)
        {
            return;
        }

        var q = t.Transform.Position;
        // Height is ignored; only X and Z count. The strict comparison below rejects a point
        // exactly at the limit, and on a tie keeps the earlier candidate, so bench slots win over
        // board cells.
        var d = ((q.X - p.X) * (q.X - p.X)) + ((q.Z - p.Z) * (q.Z - p.Z));
        if (d < bestDistance)
        {
            bestDistance = d;
            best = t;
        }
    }

    /// <summary>
    /// InputController calls this every frame before tinting the hovered place, so no earlier
    /// highlight survives.
    /// </summary>
    public void resetIndicators()
    {
        foreach (var marker in mapIndicatorArray)
        {
            Tint(marker, indicatorDefaultColor);
        }

        foreach (var marker in ownIndicatorArray)
        {
            Tint(marker, indicatorDefaultColor);
        }
    }

    public static void Tint(GameObject? marker, Color color)
    {
        var renderer = marker?.GetComponentInChildren<MeshRenderer>();
        // Writes only when the colour differs, so the per-frame reset leaves untinted markers
        // alone. Changing the material in place affects one marker, since Marker gave it its own.
        if (renderer is not null && renderer.Material.Color != color)
        {
            renderer.Material.Color = color;
        }
    }

    public void ShowIndicators() => indicatorContainer?.SetActive(true);

    public void HideIndicators() => indicatorContainer?.SetActive(false);

    private static bool InRange(int i, int n) => i >= 0 && i < n;
}
