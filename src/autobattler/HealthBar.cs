/*
 * Keeps one bar attached to one champion. Init binds the champion, looks up its controller and
 * tells the gauge which side it is on; LateUpdate then copies position, health and level to the
 * bar each frame, and destroys the bar's own object once the champion is gone.
 */
using System.Numerics;
using Quarrytide.Kit.Combat;
using Quarrytide.Platform;

namespace Quarrytide.AutoBattler;

/// <summary>Floats the kit's health bar above a champion and shows its share of health; hidden while the champion is dead.</summary>
public sealed class HealthBar : Component, IStart, ILateUpdate
{
    private GameObject? championGO;
    private ChampionController? championController;
    private CanvasGroup? canvasGroup;

    /// <summary>The champion's level in stars over the bar.</summary>
    public LevelStars? stars;
    private HealthGauge? gauge;

    public void Start() => canvasGroup = GetComponent<CanvasGroup>();

    public void Init(GameObject _championGO)
    {
        championGO = _championGO;
        championController = _championGO?.GetComponent<ChampionController>();
        gauge = GetComponent<HealthGauge>();
        if (championController is not null)
        {
            gauge?.ShowSide(championController.teamID == ChampionController.TEAMID_PLAYER);
        }
    }

    public bool IsBoundTo(GameObject champion) => championGO == champion;

    public float Fill => gauge?.Share ?? 0;

    public float Opacity => canvasGroup?.Alpha ?? 1;

    public void LateUpdate()
    {
        // A bar that was never bound ends here too, so Init has to run before the first
        // LateUpdate.
        if (!championGO.Exists() || championController is null)
        {
            Destroy(GameObject);
            return;
        }

        var s = championGO!.Transform.LocalScale.X;
        // The offset grows with the champion: 3 units up at scale 1, 4.5 at scale 2.
        Transform.Position = championGO.Transform.Position + new Vector3(0, (s * 1.5f) + 1.5f, 0);
        var health = championController.currentHealth;
        gauge?.Show(health, championController.maxHealth);
        stars?.Show(championController.lvl);
        canvasGroup ??= GetComponent<CanvasGroup>();
        if (canvasGroup is not null)
        {
            // Only the alpha changes, so the bar keeps updating and shows again if the champion
            // returns to life.
            canvasGroup.Alpha = health <= 0 || championController.isDead ? 0 : 1;
        }
    }
}
