using System.Numerics;
using Quarrytide.Platform;

namespace Quarrytide.Battle;

/// <summary>Spawns the floating damage numbers of every hit.</summary>
public sealed class WorldCanvasController : Component, IStart
{
    public GameObject? worldCanvas;
    public Template? floatingTextPrefab;
    public Template? floatingTextPrefabEnemy;

    /// <summary>Whether the player's hits pay gold and so show "+N$"; where they pay nothing they show the damage, "-N".</summary>
    public bool hitsPay = true;

    public void Start()
    {
        var camera = Engine.MainCamera;
        if (worldCanvas is not null && camera is not null)
        {
            worldCanvas.Transform.LookAt(camera.Transform.Position);
        }
    }

    public void AddDamageText(Vector3 position, float v) => Spawn(floatingTextPrefab, position, v, minus: !hitsPay);

    public void AddDamageTexEnemy(Vector3 position, float v) => Spawn(floatingTextPrefabEnemy, position, v, minus: true);

    private void Spawn(Template? template, Vector3 position, float v, bool minus)
    {
        if (template is null)
        {
            return;
        }

        var go = Instantiate(template);
        if (worldCanvas is not null)
        {
            go.Transform.SetParent(worldCanvas.Transform, keepWorldPosition: true);
        }

        var text = go.GetComponent<FloatingText>();
        if (minus)
        {
            text?.InitEnemy(position, v);
        }
        else
        {
            text?.Init(position, v);
        }
    }
}
