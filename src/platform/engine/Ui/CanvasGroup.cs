namespace Quarrytide.Platform;

/// <summary>Fades and switches off a whole branch of widgets; values multiply down the hierarchy.</summary>
public sealed class CanvasGroup : Component
{
    private float _alpha = 1f;

    public float Alpha
    {
        get => _alpha;
        set => _alpha = MathUtil.Clamp01(value);
    }

    /// <summary>When false, no widget below takes clicks (they still block the pointer).</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>When false, widgets below neither catch nor block the pointer.</summary>
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>Start afresh here instead of multiplying the groups above.</summary>
    public bool IgnoreParentGroups { get; set; }

    protected internal override void OnLive() => Engine.Ui.MarkLayoutDirty();

    protected internal override void OnNotLive() => Engine.Ui.MarkLayoutDirty();
}
