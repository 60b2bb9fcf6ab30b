using Quarrytide.Kit.Ui;
using Quarrytide.Platform;

namespace Quarrytide.Shell;

/// <summary>
/// Pops a popup in each time it is shown: it fades in while its card grows to full size. It runs on unscaled
/// time, so it moves while the game's clock stands still behind a pause menu.
/// </summary>
public sealed class PopIn : Component, IOnEnable, IUpdate
{
    /// <summary>
    /// The opacity it starts from: above the kit's threshold, so a popup that was asked for takes the pointer
    /// and Escape from its first frame, while it is still fading in.
    /// </summary>
    private const float FirstAlpha = 0.1f;

    public float seconds = 0.22f;

    private float _t;

    public void OnEnable()
    {
        _t = 0;
        PopupFade.Show(GameObject, FirstAlpha, 0.9f);
    }

    public void Update()
    {
        if (_t >= 1)
        {
            return;
        }

        _t = Math.Min(1, _t + (Engine.Time.UnscaledDeltaTime / seconds));
        PopupFade.Show(GameObject, FirstAlpha + ((1 - FirstAlpha) * _t), 0.9f + (0.1f * EaseFunctions.Evaluate(Ease.OutBack, _t)));
    }
}
