using Quarrytide.Platform;

namespace Quarrytide.Merge.Scene;

/// <summary>Moves the needle of a result panel's x2–x5 strip with the sweeping reward multiplier.</summary>
public sealed class MultiplierBar : Component, IUpdate
{
    public RectTransform? needle;
    public float width = 640;
    public Text? label;
    private int _shown;

    public void Update()
    {
        var controller = GameController.instance[Engine];
        if (needle is null || controller is null)
        {
            return;
        }

        // The needle stands in the segment of the multiplier the claim would pay right now.
        var m = Math.Clamp(controller.Multiplier(), 2, 5);
        var x = Math.Clamp((m - 2 + 0.5f + (controller.claimX - m)) / 4f, 0, 1);
        needle.AnchoredPosition = new System.Numerics.Vector2((x - 0.5f) * width, needle.AnchoredPosition.Y);
        if (label is not null && m != _shown)
        {
            _shown = m;
            label.Value = "x" + m;
        }
    }
}
