using System.Numerics;
using Quarrytide.Platform;

namespace Quarrytide.AutoBattler;

/// <summary>Floats above a champion and shows its share of health; hidden while the champion is dead.</summary>
public sealed class HealthBar : Component, IStart, ILateUpdate
{
    public Image? fillImage;
    public LevelStars? stars;
    public Color playerColor = Color.Hex(0x5BE37D);
    public Color opponentColor = Color.Hex(0xFF5A5A);
    private GameObject? championGO;
    private ChampionController? championController;
    private CanvasGroup? canvasGroup;

    public void Start() => canvasGroup = GetComponent<CanvasGroup>();

    public void Init(GameObject _championGO)
    {
        championGO = _championGO;
        championController = _championGO?.GetComponent<ChampionController>();
        if (fillImage is not null && championController is not null)
        {
            fillImage.Color = championController.teamID == ChampionController.TEAMID_PLAYER ? playerColor : opponentColor;
        }
    }

    public bool IsBoundTo(GameObject champion) => championGO == champion;

    public float Fill => fillImage?.FillAmount ?? 0;

    public float Opacity => canvasGroup?.Alpha ?? 1;

    public void LateUpdate()
    {
        if (!championGO.Exists() || championController is null)
        {
            Destroy(GameObject);
            return;
        }

        var s = championGO!.Transform.LocalScale.X;
        Transform.Position = championGO.Transform.Position + new Vector3(0, (s * 1.5f) + 1.5f, 0);
        var health = championController.currentHealth;
        var max = championController.maxHealth;
        if (fillImage is not null)
        {
            // A champion without health to speak of shows an empty bar rather than a division by zero.
            fillImage.FillAmount = max > 0 ? Math.Clamp(health / max, 0, 1) : 0;
        }

        stars?.Show(championController.lvl);
        canvasGroup ??= GetComponent<CanvasGroup>();
        if (canvasGroup is not null)
        {
            canvasGroup.Alpha = health <= 0 || championController.isDead ? 0 : 1;
        }
    }
}
