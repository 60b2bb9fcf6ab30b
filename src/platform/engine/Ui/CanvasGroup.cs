namespace Quarrytide.Platform;

/// <summary>Fades and switches off a whole branch of widgets; values multiply down the hierarchy.</summary>
public sealed class CanvasGroup : Component
{
    private float _alpha = 1f;

    public float Alpha
    {
        get => _alpha;
        set
        {
            var alpha = MathUtil.Clamp01(value);
            if (alpha != _alpha)
            {
                _alpha = alpha;

                // Graphics read the nearest group's alpha when drawn; only groups further up are laid out into them.
                if (HasGroupBelow)
                {
                    Changed();
                }
            }
        }
    }

    /// <summary>When false, no widget below takes clicks (they still block the pointer).</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>When false, widgets below neither catch nor block the pointer.</summary>
    public bool BlocksRaycasts
    {
        get => _blocksRaycasts;
        set
        {
            _blocksRaycasts = value;
            Changed();
        }
    }

    /// <summary>Start afresh here instead of multiplying the groups above.</summary>
    public bool IgnoreParentGroups
    {
        get => _ignoreParentGroups;
        set
        {
            _ignoreParentGroups = value;
            Changed();
        }
    }

    /// <summary>Whether the last layout found another group inside this one (assumed until one has run).</summary>
    internal bool HasGroupBelow { get; set; } = true;

    private bool _blocksRaycasts = true;
    private bool _ignoreParentGroups;

    private void Changed()
    {
        if (IsLive)
        {
            Engine.Ui.NoteChange(GameObject);
        }
    }

    protected internal override void OnLive() => Engine.Ui.MarkLayoutDirty(this);

    protected internal override void OnNotLive() => Engine.Ui.MarkLayoutDirty(this);
}
