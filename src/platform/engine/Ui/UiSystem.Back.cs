namespace Quarrytide.Platform;

public sealed partial class UiSystem
{
    /// <summary>
    /// Whether this frame's Escape (the phone's back button) found no drop-down list or popup to close. The
    /// game may take it (<see cref="TakeBack"/>: a pause menu opens); one that nobody took is the host's.
    /// </summary>
    public bool BackPending { get; private set; }

    /// <summary>Takes this frame's unanswered Escape: true once per press, and the host then leaves it alone.</summary>
    public bool TakeBack()
    {
        if (!BackPending)
        {
            return false;
        }

        BackPending = false;
        return true;
    }

    /// <summary>Escape closes the open drop-down list, else the topmost open popup, else waits for the game to take it.</summary>
    internal void ProcessBack() => BackPending = _engine.Input.EscapePressed && !TryCloseTopPopup();
}
