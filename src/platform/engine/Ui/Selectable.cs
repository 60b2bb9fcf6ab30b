namespace Quarrytide.Platform;

/// <summary>
/// The common part of widgets the player works: the interactable switch and the state tints (normal,
/// highlighted, pressed, disabled) applied to the target graphic, plus an optional press scale.
/// </summary>
public abstract class Selectable : Component, IPointerEnterHandler, IPointerExitHandler
{
    private bool _interactable = true;
    private Graphic? _targetGraphic;
    private bool _colorTransition = true;
    private Color _disabledColor = new(0.78f, 0.78f, 0.78f, 0.5f);

    // A disabled widget gets its look when its canvas is laid out, not on every pointer pass, so what
    // decides that look asks for a layout when it changes.
    public bool Interactable
    {
        get => _interactable;
        set
        {
            if (_interactable != value)
            {
                _interactable = value;
                Changed();
            }
        }
    }

    /// <summary>The graphic the state tints go to; the graphic on this object when not set.</summary>
    public Graphic? TargetGraphic
    {
        get => _targetGraphic;
        set
        {
            _targetGraphic = value;
            Changed();
        }
    }

    /// <summary>Whether the state tints are applied at all.</summary>
    public bool ColorTransition
    {
        get => _colorTransition;
        set
        {
            _colorTransition = value;
            Changed();
        }
    }

    public Color NormalColor { get; set; } = Color.White;

    public Color HighlightedColor { get; set; } = new(0.96f, 0.96f, 0.96f);

    public Color PressedColor { get; set; } = new(0.78f, 0.78f, 0.78f);

    public Color DisabledColor
    {
        get => _disabledColor;
        set
        {
            _disabledColor = value;
            Changed();
        }
    }

    /// <summary>Scale of the widget while it is held down; 1 leaves it as it is.</summary>
    public float PressScale { get; set; } = 1f;

    public SelectionState State
    {
        get
        {
            if (!IsInteractable())
            {
                return SelectionState.Disabled;
            }

            var ui = Engine.Ui;
            if (ui.IsHeldDown(GameObject))
            {
                return SelectionState.Pressed;
            }

            // A finger leaves no hover behind, so only a mouse highlights.
            return ui.HoveredWidget == GameObject && Engine.Input.MousePresent ? SelectionState.Highlighted : SelectionState.Normal;
        }
    }

    /// <summary>Interactable itself and not switched off by a fading group above.</summary>
    public bool IsInteractable()
    {
        if (!Interactable)
        {
            return false;
        }

        for (var t = Transform; t is not null; t = t.Parent)
        {
            var group = t.GameObject.GetComponent<CanvasGroup>();
            if (group is null || !group.IsLive)
            {
                continue;
            }

            if (!group.Interactable)
            {
                return false;
            }

            if (group.IgnoreParentGroups)
            {
                break;
            }
        }

        return true;
    }

    public virtual void OnPointerEnter(PointerEventData eventData)
    {
    }

    public virtual void OnPointerExit(PointerEventData eventData)
    {
    }

    /// <summary>Applies the state tint and press scale; true when the scale changed.</summary>
    internal bool ApplyVisualState()
    {
        var state = State;
        var graphic = TargetGraphic ?? GetComponent<Graphic>();
        if (graphic is not null && ColorTransition)
        {
            graphic.TransitionTint = state switch
            {
                SelectionState.Highlighted => HighlightedColor,
                SelectionState.Pressed => PressedColor,
                SelectionState.Disabled => DisabledColor,
                _ => NormalColor,
            };
        }

        var rect = GetComponent<RectTransform>();
        var scale = state == SelectionState.Pressed ? PressScale : 1f;
        if (rect is null || rect.ExtraScale == scale)
        {
            return false;
        }

        rect.ExtraScale = scale;
        return true;
    }

    protected internal override void OnLive() => Engine.Ui.MarkLayoutDirty(this);

    private void Changed()
    {
        if (IsLive)
        {
            Engine.Ui.MarkLayoutDirty(this);
        }
    }

    protected internal override void OnNotLive()
    {
        var graphic = TargetGraphic ?? GetComponent<Graphic>();
        if (graphic is not null)
        {
            graphic.TransitionTint = Color.White;
        }

        var rect = GetComponent<RectTransform>();
        if (rect is not null)
        {
            rect.ExtraScale = 1f;
        }

        Engine.Ui.MarkLayoutDirty(this);
    }
}
