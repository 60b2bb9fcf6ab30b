/*
 * Keeps an on/off state and shows it by enabling the checkmark graphic. Clicks and the IsOn setter
 * notify listeners on a real change, while SetIsOnWithoutNotify only updates the state and the
 * checkmark.
 */
namespace Quarrytide.Platform;

/// <summary>An on/off switch; a click flips it. The checkmark graphic is switched on with it.</summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    private bool _isOn;
    private Graphic? _checkmark;

    public UiEvent<bool> OnValueChanged { get; } = new();

    public Graphic? Checkmark
    {
        get => _checkmark;
        set
        {
            _checkmark = value;
            UpdateCheckmark();
        }
    }

    public bool IsOn
    {
        get => _isOn;
        set
        {
            if (_isOn == value)
            {
                return;
            }

            // State and checkmark are settled before the listeners run, so one that sets IsOn to
            // the same value again returns early and does not loop.
            _isOn = value;
            UpdateCheckmark();
            OnValueChanged.Invoke(value);
        }
    }

    public void SetIsOnWithoutNotify(bool value)
    {
        _isOn = value;
        UpdateCheckmark();
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable())
        {
            IsOn = !IsOn;
        }
    }

    protected internal override void OnLive()
    {
        base.OnLive();
        UpdateCheckmark();
    }

    private void UpdateCheckmark()
    {
        if (_checkmark is not null)
        {
            _checkmark.Enabled = _isOn;
        }
    }
}
