/*
 * Turns pointer positions and assigned numbers into one bounded value and shows it through child
 * anchors. A press or drag goes through SetFromPointer, which writes NormalizedValue; that setter,
 * Value and the setters for the bounds and WholeNumbers all end in Set. Set clamps, rounds and
 * stores the value, has UpdateVisuals place the children, and only then tells the listeners.
 */
using System.Numerics;

namespace Quarrytide.Platform;

/// <summary>
/// A value between two bounds, set by pressing or dragging along it. It positions its fill and handle
/// children by their anchors; the pointer is measured along the handle's parent (the slide area), or
/// the fill's parent, or the slider itself.
/// </summary>
public sealed class Slider : Selectable, IPointerDownHandler, IDragHandler
{
    private float _min;
    private float _max = 1f;
    private float _value;
    private bool _wholeNumbers;

    public UiEvent<float> OnValueChanged { get; } = new();

    public RectTransform? FillRect { get; set; }

    public RectTransform? HandleRect { get; set; }

    public SliderDirection Direction { get; set; } = SliderDirection.LeftToRight;

    public float MinValue
    {
        get => _min;
        set
        {
            _min = value;
            // Passing the current value again pulls it inside the new bound; listeners hear of it
            // only if it moved.
            Set(_value, notify: true);
        }
    }

    public float MaxValue
    {
        get => _max;
        set
        {
            _max = value;
            Set(_value, notify: true);
        }
    }

    public bool WholeNumbers
    {
        get => _wholeNumbers;
        set
        {
            _wholeNumbers = value;
            Set(_value, notify: true);
        }
    }

    public float Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    /// <summary>The value as 0 to 1 between the bounds.</summary>
    public float NormalizedValue
    {
        // Equal bounds would divide by zero, so they give 0. Reversed bounds work too: from 10 to
        // 0, a value of 2 gives -8 / -10 = 0.8.
        get => _max == _min ? 0 : MathUtil.Clamp01((_value - _min) / (_max - _min));
        set => Value = _min + ((_max - _min) * MathUtil.Clamp01(value));
    }

    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    public void OnPointerDown(PointerEventData eventData) => SetFromPointer(eventData.Position);

    public void OnDrag(PointerEventData eventData) => SetFromPointer(eventData.Position);

    protected internal override void OnLive()
    {
        base.OnLive();
        UpdateVisuals();
    }

    private void SetFromPointer(Vector2 screenPoint)
    {
        // Asks the groups above as well, so a slider in a switched-off group ignores the pointer.
        if (!IsInteractable())
        {
            return;
        }

        var area = AreaOf(HandleRect) ?? AreaOf(FillRect) ?? GetComponent<RectTransform>();
        if (area is null || !Engine.Ui.TryGetNormalizedPoint(area, screenPoint, out var p))
        {
            return;
        }

        // Y runs down, so the upward direction is the flipped one: a press a quarter of the way
        // down gives 0.75 for BottomToTop.
        NormalizedValue = Direction switch
        {
            SliderDirection.RightToLeft => 1 - p.X,
            SliderDirection.BottomToTop => 1 - p.Y,
            SliderDirection.TopToBottom => p.Y,
            _ => p.X,
        };
    }

    private static RectTransform? AreaOf(RectTransform? child) => child?.Transform.Parent?.GameObject.GetComponent<RectTransform>();

    private void Set(float value, bool notify)
    {
        // The bounds may be set in either order, and Math.Clamp throws when its lower limit is
        // above the upper.
        var lo = MathF.Min(_min, _max);
        var hi = MathF.Max(_min, _max);
        var v = Math.Clamp(value, lo, hi);
        if (_wholeNumbers)
        {
            // Halves go to the even neighbour: 2.5 becomes 2 and 3.5 becomes 4.
            v = MathF.Round(v, MidpointRounding.ToEven);
        }

        if (v == _value)
        {
            // The value can stay while its share changes: at 0.5, raising the maximum from 1 to 2
            // moves the handle from 0.5 to 0.25.
            UpdateVisuals();
            return;
        }

        // Stored and shown before the listeners run, so one that reads the slider sees the new
        // state.
        _value = v;
        UpdateVisuals();
        if (notify)
        {
            OnValueChanged.Invoke(v);
        }
    }

    private void UpdateVisuals()
    {
        var n = NormalizedValue;
        if (FillRect is not null)
        {
            switch (Direction)
            {
                case SliderDirection.RightToLeft:
                    // The fill grows from the right edge: at 0.25 it spans 0.75 to 1.
                    FillRect.AnchorMin = new Vector2(1 - n, 0);
                    FillRect.AnchorMax = Vector2.One;
                    break;
                case SliderDirection.BottomToTop:
                    FillRect.AnchorMin = new Vector2(0, 1 - n);
                    FillRect.AnchorMax = Vector2.One;
                    break;
                case SliderDirection.TopToBottom:
                    FillRect.AnchorMin = Vector2.Zero;
                    FillRect.AnchorMax = new Vector2(1, n);
                    break;
                default:
                    FillRect.AnchorMin = Vector2.Zero;
                    FillRect.AnchorMax = new Vector2(n, 1);
                    break;
            }
        }

        if (HandleRect is not null)
        {
            var horizontal = Direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;
            var along = Direction is SliderDirection.RightToLeft or SliderDirection.BottomToTop ? 1 - n : n;
            // Both anchors share one position along the slide and span the full extent across it.
            HandleRect.AnchorMin = horizontal ? new Vector2(along, 0) : new Vector2(0, along);
            HandleRect.AnchorMax = horizontal ? new Vector2(along, 1) : new Vector2(1, along);
        }
    }
}
