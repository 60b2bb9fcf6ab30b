using System.Numerics;
using Quarrytide.Kit.Combat;
using Quarrytide.Platform;

namespace Quarrytide.Battle;

/// <summary>Spawns the floating damage numbers of every hit, through the kit's spawner.</summary>
public sealed class WorldCanvasController : Component, IStart
{
    public GameObject? worldCanvas;
    public Template? floatingTextPrefab;
    public Template? floatingTextPrefabEnemy;

    /// <summary>Whether the player's hits pay gold and so show "+N$"; where they pay nothing they show the damage, "-N".</summary>
    public bool hitsPay = true;

    public void Start() => DamageTexts.FaceCamera(Engine, worldCanvas);

    public void AddDamageText(Vector3 position, float v) => DamageTexts.Spawn(Engine, floatingTextPrefab, worldCanvas, position, v, minus: !hitsPay);

    public void AddDamageTexEnemy(Vector3 position, float v) => DamageTexts.Spawn(Engine, floatingTextPrefabEnemy, worldCanvas, position, v, minus: true);
}
