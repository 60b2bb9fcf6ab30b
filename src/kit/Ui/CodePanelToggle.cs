using Quarrytide.Platform;

namespace Quarrytide.Kit.Ui;

/// <summary>
/// Opens and closes a code panel, and shows its opening button only while a mode says codes may be
/// copied and pasted (while an army is placed, say): the panel closes itself once that ends.
/// </summary>
public sealed class CodePanelToggle : Component, IUpdate
{
    public GameObject? button;
    public GameObject? panel;
    public Text? code;
    public Text? note;
    public string hint = string.Empty;
    public Func<bool>? shown;

    public void Update()
    {
        var show = shown?.Invoke() ?? true;
        if (button is not null && button.ActiveSelf != show)
        {
            button.SetActive(show);
        }

        if (!show && panel is not null && panel.ActiveSelf)
        {
            panel.SetActive(false);
        }
    }

    /// <summary>Opens the panel with the last code and news cleared.</summary>
    public void Open()
    {
        if (code is not null)
        {
            code.Value = string.Empty;
        }

        if (note is not null)
        {
            note.Value = hint;
        }

        panel?.SetActive(true);
    }

    public void Close() => panel?.SetActive(false);
}
