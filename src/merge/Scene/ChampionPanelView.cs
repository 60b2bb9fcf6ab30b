/*
 * Eases one value, _shown, towards 0 or 1 from an animator flag and derives opacity, input
 * blocking and card scale from it.
 */
using System.Numerics;
using Quarrytide.Platform;

namespace Quarrytide.Merge.Scene;

/// <summary>Pops the champion panel in and out as the interface's "OpenPannelChamp" says, on real time.</summary>
public sealed class ChampionPanelView : Component, IStart, IUpdate
{
    public Animator? canvasAnimator;
    private CanvasGroup? _group;
    private Popup? _popup;
    private Transform? _card;
    private float _shown;

    public void Start()
    {
        _group = GetComponent<CanvasGroup>();
        _popup = GetComponent<Popup>();
        _card = Transform.Find("Card");
        // Applies the hidden state at once, since _shown starts at 0.
        Apply();
    }

    public void Update()
    {
        var open = canvasAnimator is not null && canvasAnimator.GetBool("OpenPannelChamp");
        var step = Engine.Time.UnscaledDeltaTime / 0.3f;
        // A full change takes 0.3 seconds; reversing midway continues from the current value, and
        // a long frame stops at the limit.
        _shown = Math.Clamp(_shown + (open ? step : -step), 0, 1);
        Apply();
    }

    private void Apply()
    {
        if (_group is not null)
        {
            _group.Alpha = _shown;
            _group.BlocksRaycasts = _shown > 0.05f;
            _group.Interactable = _shown > 0.5f;
        }

        if (_popup is not null)
        {
            _popup.Enabled = _shown > 0.05f;
        }

        if (_card is not null)
        {
            // OutBack overshoots 1 before settling, so the card briefly grows past full size.
            var s = 0.7f + (0.3f * EaseFunctions.Evaluate(Ease.OutBack, _shown));
            _card.LocalScale = new Vector3(s, s, 1);
        }
    }
}
