using Quarrytide.Platform;

namespace Quarrytide.Shell;

/// <summary>
/// Asks before the player leaves play that is not saved: "Quit? Your auto-battler run will be lost." with the
/// action's own button and Cancel. When no mode names anything that would be lost, the action runs at once.
/// </summary>
public sealed class LeaveConfirm : Component, IAwake
{
    public GameObject confirmPop = null!;
    public Text title = null!;
    public Text body = null!;
    public Button yesBtn = null!;
    public Text yesCaption = null!;
    public Button cancelBtn = null!;

    private readonly List<IUnsavedPlay> _modes = new();
    private Action? _confirmed;
    private Action? _cancelled;

    public bool IsAsking => confirmPop.ActiveSelf;

    public void Awake()
    {
        yesBtn.OnClick.AddListener(Yes);
        cancelBtn.OnClick.AddListener(Cancel);
        confirmPop.GetComponent<Popup>()!.CloseAction = Cancel;
        confirmPop.SetActive(false);
    }

    /// <summary>What leaving now would lose, as the first mode that names something says it; null when nothing would be.</summary>
    public string? WhatWouldBeLost()
    {
        _modes.Clear();
        Engine.Objects.FindObjectsOfType(_modes);
        foreach (var mode in _modes)
        {
            if (mode.Unsaved is { Length: > 0 } unsaved)
            {
                return unsaved;
            }
        }

        return null;
    }

    /// <summary>Runs <paramref name="go"/> now when nothing would be lost, else once the player confirms; Cancel (or Escape) runs <paramref name="cancelled"/>.</summary>
    public void Ask(string verb, Action go, Action? cancelled = null)
    {
        ArgumentNullException.ThrowIfNull(go);
        if (WhatWouldBeLost() is not { } lost)
        {
            go();
            return;
        }

        title.Value = verb + "?";
        body.Value = lost + " will be lost.";
        yesCaption.Value = verb;
        _confirmed = go;
        _cancelled = cancelled;
        confirmPop.SetActive(true);
    }

    public void Yes()
    {
        Click();
        var go = _confirmed;
        Forget();
        go?.Invoke();
    }

    public void Cancel()
    {
        Click();
        var cancelled = _cancelled;
        Forget();
        cancelled?.Invoke();
    }

    private void Forget()
    {
        _confirmed = null;
        _cancelled = null;
        confirmPop.SetActive(false);
    }

    private void Click() => SoundManager.intance[Engine]?.AudioFX(Sfx.Touch);
}
