using Quarrytide.Platform;

namespace Quarrytide.Shell;

/// <summary>
/// The pause menu of every mode. Escape with nothing else open brings it up; Escape again or Resume puts it
/// away. While it is up the game's clock stands still (a battle freezes, timers wait) and the game's keys are
/// held back; its own cards pop in on unscaled time. Settings opens the game's settings page when one is
/// registered, Replays the list of kept replays, Modes the mode list, and Quit ends the game, asking first when the mode says play would be lost.
/// The pause card steps aside while one of those is up and comes back when it closes.
/// </summary>
public sealed class PauseMenu : Component, IAwake, IUpdate, IOnDestroy
{
    public GameObject canvas = null!;
    public GameObject pausePop = null!;
    public Button resumeBtn = null!;

    /// <summary>Null when the game has no settings page: the menu is then built without the button.</summary>
    public Button? settingsBtn;
    public Button modesBtn = null!;
    public Button replaysBtn = null!;
    public ReplayList replayList = null!;
    public Button quitBtn = null!;
    public ModeMenu modeMenu = null!;
    public LeaveConfirm confirm = null!;

    /// <summary>Whether the game is paused by this menu (its card, or a page opened from it, is up).</summary>
    public bool IsOpen { get; private set; }

    public void Awake()
    {
        resumeBtn.OnClick.AddListener(Resume);
        settingsBtn?.OnClick.AddListener(OpenSettings);
        modesBtn.OnClick.AddListener(OpenModes);
        replaysBtn.OnClick.AddListener(OpenReplays);
        quitBtn.OnClick.AddListener(Quit);
        pausePop.GetComponent<Popup>()!.CloseAction = Resume;
        pausePop.SetActive(false);
    }

    public void Update()
    {
        // An Escape that closed no popup: it opens the menu; with the menu up (a page without a popup of its
        // own is showing) it is taken all the same, so it never quits the game from here.
        if (Engine.Ui.TakeBack() && !IsOpen)
        {
            Open();
        }

        if (IsOpen && Engine.Time.TimeScale != 0)
        {
            // Nothing starts the clock behind the menu; Resume gives back the speed the mode had (its owner is BattleSpeed).
            Engine.Time.TimeScale = 0;
        }
    }

    public void Open()
    {
        if (IsOpen)
        {
            return;
        }

        Click();
        IsOpen = true;
        BattleSpeed.Of(Engine).Hold();
        Engine.Input.Suspended = true;
        ShowCard();
    }

    public void Resume()
    {
        if (!IsOpen)
        {
            return;
        }

        Click();
        IsOpen = false;
        pausePop.SetActive(false);
        // The speed's owner gives back what ran: a battle's chosen speed (or the player's own pause), else what was before.
        BattleSpeed.Of(Engine).Release();
        Engine.Input.Suspended = false;
    }

    public void OpenSettings()
    {
        if (Engine.Services.TryGet<ISettingsPage>() is not { } page)
        {
            return;
        }

        Click();
        pausePop.SetActive(false);
        page.Open(canvas, ShowCard);
    }

    public void OpenModes()
    {
        pausePop.SetActive(false);
        modeMenu.Open(ShowCard);
    }

    public void OpenReplays()
    {
        pausePop.SetActive(false);
        replayList.Open(ShowCard);
    }

    public void Quit()
    {
        Click();
        pausePop.SetActive(false);
        confirm.Ask("Quit", Engine.Application.Quit, ShowCard);
    }

    /// <summary>A scene that goes while paused leaves the clock running and the keys free for the next one.</summary>
    public void OnDestroy()
    {
        if (IsOpen)
        {
            IsOpen = false;
            BattleSpeed.Of(Engine).Release();
            Engine.Time.TimeScale = 1;
            Engine.Input.Suspended = false;
        }
    }

    private void ShowCard()
    {
        if (!IsOpen)
        {
            return;
        }

        pausePop.SetActive(true);
    }

    private void Click() => SoundManager.intance[Engine]?.AudioFX(Sfx.Touch);
}
