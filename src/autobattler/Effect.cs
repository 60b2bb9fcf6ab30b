/*
 * Counts down the life of one visual on a champion and clears it away. Init creates the visual as
 * a child of the champion, and Update lowers duration, which AddEffect may set afresh. When time
 * is up, Update goes through the controller's RemoveEffect, which drops this effect from its list
 * and then calls Remove.
 */
using System.Numerics;
using Quarrytide.Platform;

namespace Quarrytide.AutoBattler;

/// <summary>A visual attached to a champion for a while (a stun's stars, a heal's glow); it removes itself when its time is up.</summary>
public sealed class Effect : Component, IUpdate
{
    public Template? effectPrefab;
    public float duration;
    private GameObject? championGO;
    private GameObject? effectGO;
    private bool removed;

    public GameObject? Visual => effectGO;

    public void Init(Template? _effectPrefab, GameObject _championGO, float _duration)
    {
        ArgumentNullException.ThrowIfNull(_championGO);
        effectPrefab = _effectPrefab;
        championGO = _championGO;
        duration = _duration;
        if (effectPrefab is not null)
        {
            effectGO = Instantiate(effectPrefab, championGO.Transform);
            effectGO.Transform.LocalPosition = Vector3.Zero;
        }
    }

    public void Update()
    {
        if (removed)
        {
            return;
        }

        duration -= Engine.Time.DeltaTime;
        if (duration < 0)
        {
            var controller = championGO?.GetComponent<ChampionController>();
            if (controller is not null)
            {
                controller.RemoveEffect(this);
            }
            else
            {
                Remove();
            }
        }
    }

    /// <summary>
    /// The flag makes a second call do nothing and stops Update from counting on. Only this
    /// component and its visual are destroyed, not the champion.
    /// </summary>
    public void Remove()
    {
        if (removed)
        {
            return;
        }

        removed = true;
        Destroy(effectGO);
        Engine.Objects.Destroy(this);
    }
}
