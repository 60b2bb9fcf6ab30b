using System.Numerics;
using Quarrytide.Platform;

namespace Quarrytide.Shell;

/// <summary>Puts a popup's reward and skip buttons in a random order of two places, once per scene load.</summary>
public sealed class RandomRwBtn : Component, IStart
{
    public RectTransform? rwBtn;
    public RectTransform? skipBtn;
    public float[] pos = Array.Empty<float>();

    public void Start()
    {
        if (rwBtn is null || skipBtn is null || pos.Length < 2)
        {
            return;
        }

        var swap = Engine.Random.Range(0, 2) == 1;
        rwBtn.AnchoredPosition = new Vector2(0, swap ? pos[1] : pos[0]);
        skipBtn.AnchoredPosition = new Vector2(0, swap ? pos[0] : pos[1]);
    }
}
