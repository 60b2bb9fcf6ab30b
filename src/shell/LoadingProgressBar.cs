using Quarrytide.Platform;

namespace Quarrytide.Shell;

/// <summary>Fills the loading screen's bar over the time the loading screen stays up.</summary>
public sealed class LoadingProgressBar : Component, IUpdate
{
    private float _elapsed;

    public Image? Fill { get; set; }

    public float Duration { get; set; } = LoadSceen.WaitSeconds;

    public void Update()
    {
        _elapsed += Engine.Time.DeltaTime;
        if (Fill is not null)
        {
            // Eased so the bar starts briskly and settles as it completes.
            var t = Duration <= 0 ? 1f : MathUtil.Clamp01(_elapsed / Duration);
            Fill.FillAmount = 1f - ((1f - t) * (1f - t));
        }
    }
}
