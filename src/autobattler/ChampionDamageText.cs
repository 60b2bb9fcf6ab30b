using System.Numerics;
using Quarrytide.Kit.Combat;
using Quarrytide.Platform;

namespace Quarrytide.AutoBattler;

/// <summary>
/// Shows the damage of every hit on a champion as a number that floats up and fades, through the kit's
/// spawner. Hits earn no gold in this mode, so the number carries no dollar sign; its colour says which side
/// took the damage.
/// </summary>
public sealed class ChampionDamageText : Component, IStart
{
    public GameObject? worldCanvas;
    public Template? playerSideTextPrefab;
    public Template? opponentSideTextPrefab;

    public void Start() => DamageTexts.FaceCamera(Engine, worldCanvas);

    /// <summary>A number for <paramref name="v"/> damage taken by a champion of <paramref name="teamID"/>.</summary>
    public void AddDamageText(Vector3 position, float v, int teamID)
    {
        var template = teamID == ChampionController.TEAMID_PLAYER ? playerSideTextPrefab : opponentSideTextPrefab;
        if (template is null)
        {
            return;
        }

        // Looks only: a small sideways scatter keeps the numbers of a crowded melee from stacking exactly.
        var scatter = new Vector3(Engine.VisualRandom.Range(-0.35f, 0.35f), 0, Engine.VisualRandom.Range(-0.25f, 0.25f));
        DamageTexts.Spawn(Engine, template, worldCanvas, position + scatter, v, minus: true);
    }
}
