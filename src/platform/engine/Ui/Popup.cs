namespace Quarrytide.Platform;

/// <summary>
/// Marks the root of a panel that Escape (or the phone's back button) closes: the topmost open one
/// goes first. Without a close action the panel is simply deactivated.
/// </summary>
public sealed class Popup : Component
{
    public Action? CloseAction { get; set; }

    public void Close()
    {
        if (CloseAction is not null)
        {
            CloseAction();
        }
        else
        {
            GameObject.SetActive(false);
        }
    }

    protected internal override void OnLive() => Engine.Ui.MarkLayoutDirty(this);

    protected internal override void OnNotLive() => Engine.Ui.MarkLayoutDirty(this);
}
