using System.Collections;
using Quarrytide.Core;
using Quarrytide.Platform;
using Quarrytide.Shell;

namespace Quarrytide.Merge;

/// <summary>The settings panel (pause), the sound switch, the progress reset and the tutorial.</summary>
public sealed partial class GameController
{
    public void OCSettingPanel(bool swit)
    {
        Fx(Sfx.Touch);
        if (swit)
        {
            // The game's settings page mutes through the same key: the switch shows what is saved now.
            RestoreSound();
        }

        setting_Panel.SetActive(swit);
        Engine.Time.TimeScale = swit ? 0 : 1;
    }

    public void SoundBtn()
    {
        if (Store.GetInt(Keys.Sound) != 0)
        {
            Fx(Sfx.Touch);
            Store.SetInt(Keys.Sound, 0);
            SetSoundIcons(muted: false);
        }
        else
        {
            Store.SetInt(Keys.Sound, 1);
            SetSoundIcons(muted: true);
        }
    }

    public void SettingResetBtn()
    {
        setting_YesNo_Pop.SetActive(true);
        Engine.Objects.FindAllWithTag(Tags.Champ, ally_list);
    }

    public void SettingNoResetBtn()
    {
        ally_list.Clear();
        setting_YesNo_Pop.SetActive(false);
    }

    public void SettingYesResetBtn()
    {
        setting_YesNo_Pop.SetActive(false);
        // The reset is asked from the paused settings panel; close it too, so the reload comes now and
        // the player sees the fresh game without pressing Resume first.
        setting_Panel.SetActive(false);
        Engine.Time.TimeScale = 1;
        foreach (var ally in ally_list)
        {
            Destroy(ally);
        }

        ally_list.Clear();
        // The cells let go of their pieces now, not when the pieces are gone at the end of the frame, so
        // nothing that vanished can be picked up or merged before the reload.
        DropCarried();
        foreach (var slot in slots)
        {
            slot.ItemGrabbed();
            slot.currentItem = null;
        }

        ResetConfirmed = true;
        Store.DeleteAll();
        StartRoutine(LoadScene());
    }

    public IEnumerator TurnOnOffTuTorial(bool a)
    {
        yield return Wait.Seconds(5f);
        tutorialPannel.SetActive(a);
    }

    public void CloseTutorial()
    {
        tutorialPannel.GetComponent<Animator>()?.SetTrigger("CloseTUT");
        StartRoutine(TurnOnOffTuTorial(false));
    }

    private void RestoreSound() => SetSoundIcons(muted: Store.GetInt(Keys.Sound) == 1);

    private void SetSoundIcons(bool muted)
    {
        soundOn.SetActive(!muted);
        soundOff.SetActive(muted);
        Engine.Audio.ListenerPaused = muted;
    }
}
