using Quarrytide.Core;
using Quarrytide.Platform;

namespace Quarrytide.Shell;

/// <summary>
/// The list of the build's modes, each with one line about it. The merge mode's Modes button and every pause
/// menu open this one list. Choosing a mode goes straight to its entry scene from wherever the player is
/// (asking first when unsaved play would be lost); choosing the mode being played closes the list.
/// </summary>
public sealed class ModeMenu : Component, IAwake
{
    public GameObject modesPop = null!;
    public Button closeBtn = null!;
    public Button[] modeBtns = Array.Empty<Button>();
    public GameMode[] modes = Array.Empty<GameMode>();

    /// <summary>The mode of this scene, marked as playing in the list.</summary>
    public GameMode? current;

    /// <summary>The line under the title: whether leaving keeps the player's progress.</summary>
    public Text? hint;

    public LeaveConfirm? confirm;

    private Action? _closed;

    public bool IsOpen => modesPop.ActiveSelf;

    public void Awake()
    {
        closeBtn.OnClick.AddListener(Close);
        for (var i = 0; i < modeBtns.Length && i < modes.Length; i++)
        {
            var mode = modes[i];
            modeBtns[i].OnClick.AddListener(() => Choose(mode));
        }

        modesPop.GetComponent<Popup>()!.CloseAction = Close;
        modesPop.SetActive(false);
    }

    /// <summary>Shows the list; <paramref name="closed"/> runs when it is closed without leaving the mode.</summary>
    public void Open(Action? closed = null)
    {
        Click();
        _closed = closed;
        if (hint is not null)
        {
            hint.Value = confirm?.WhatWouldBeLost() is { } lost ? lost + " is not saved." : "Your progress is kept.";
        }

        modesPop.SetActive(true);
    }

    public void Close()
    {
        Click();
        modesPop.SetActive(false);
        var closed = _closed;
        _closed = null;
        closed?.Invoke();
    }

    public void Choose(GameMode mode)
    {
        ArgumentNullException.ThrowIfNull(mode);
        if (mode == current || mode.EntryScene == Engine.Scenes.ActiveName)
        {
            Close();
            return;
        }

        Click();
        if (confirm is null)
        {
            Go(mode);
            return;
        }

        modesPop.SetActive(false);
        confirm.Ask("Leave", () => Go(mode), () => modesPop.SetActive(true));
    }

    /// <summary>Opens the mode's entry scene, leaving behind what this mode set for itself.</summary>
    private void Go(GameMode mode)
    {
        Engine.Log.Info($"Opening mode '{mode.Title}' (scene '{mode.EntryScene}').");
        // The next mode starts at normal speed with the game's keys, and hears nothing of this one: its sounds on
        // the kept sound player stop here; those on the scene's own objects stop as the scene goes.
        Engine.Time.TimeScale = 1;
        Engine.Input.Suspended = false;
        SoundManager.intance[Engine]?.StopAll();
        _closed = null;
        Engine.Scenes.Load(mode.EntryScene);
    }

    private void Click() => SoundManager.intance[Engine]?.AudioFX(Sfx.Touch);
}
