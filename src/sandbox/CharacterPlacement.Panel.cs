/*
 * Builds the row of troop buttons and keeps the side panel in step with the chosen troop. Start
 * runs addCharacterButtons as a routine, which stores each button on its Troop and names it by
 * index; CharacterSelector parses that name and calls selectTroop. Selection moves the outline,
 * ends erasing and fills the stats labels through setStats. The tab and slide methods only change
 * what is visible, and leave selected alone.
 */
using System.Collections;
using System.Globalization;
using Quarrytide.Battle;
using Quarrytide.Kit.Ui;
using Quarrytide.Platform;

namespace Quarrytide.Sandbox;

public sealed partial class CharacterPlacement
{
    /// <summary>
    /// Its length caps the hotkeys: a seventh troop still gets a button, but no key.
    /// </summary>
    private static readonly KeyCode[] TroopKeys = { KeyCode.Alpha1, KeyCode.Alpha2, KeyCode.Alpha3, KeyCode.Alpha4, KeyCode.Alpha5, KeyCode.Alpha6 };

    public IEnumerator addCharacterButtons()
    {
        for (var i = 0; i < troops.Count; i++)
        {
            if (button is not null && characterPanel is not null && levelData is not null)
            {
                var go = Engine.Objects.Instantiate(button, characterPanel.Transform);
                var outline = go.GetComponent<Outline>();
                if (outline is not null)
                {
                    outline.EffectColor = levelData.buttonHighlight;
                    // Only the first button starts outlined, matching selected, which starts at 0.
                    outline.Enabled = i == 0;
                }

                var image = go.GetComponent<Image>();
                // A button without a "Picture" child shows the troop on its own image.
                var picture = go.Transform.Find("Picture")?.GameObject.GetComponent<Image>() ?? image;
                if (picture is not null)
                {
                    picture.Sprite = troops[i].buttonImage;
                }

                // CharacterSelector reads the troop's index back from this name, so any other text
                // here would stop the button from selecting.
                go.Name = i.ToString(CultureInfo.InvariantCulture);
                var price = go.GetComponentInChildren<Text>();
                if (price is not null)
                {
                    price.Value = troops[i].troopCosts.ToString(CultureInfo.InvariantCulture);
                }

                troops[i].button = go;
                if (i < TroopKeys.Length && go.GetComponent<Button>() is { } pick)
                {
                    // Keys 1 to 6 pick a troop while the army is placed; in the battle they are the speed keys.
                    HotKey.For(pick, TroopKeys[i], mobile ? null : (i + 1).ToString(CultureInfo.InvariantCulture), when: () => Preparing);
                }
            }

            // The effect time is shared out between the troops: 6 seconds over 3 troops waits 2
            // after each. An empty list never reaches the division.
            yield return Wait.RealSeconds((levelData?.buttonEffectTime ?? 0) / troops.Count);
        }

        if (!mobile)
        {
            changeDemo();
        }
    }

    public void selectTroop(int index)
    {
        if (index < 0 || index >= troops.Count)
        {
            return;
        }

        // Clearing every outline first leaves one at most lit, whichever was chosen before.
        // Buttons the routine has not made yet are null, which SetOutline accepts.
        foreach (var troop in troops)
        {
            SetOutline(troop.button, false);
        }

        SetOutline(troops[index].button, true);
        selected = index;
        erasing = false;
        if (!mobile)
        {
            changeDemo();
        }

        if (eraseButton is not null)
        {
            eraseButton.Color = Color.White;
        }

        setStats(index);
    }

    public void setStats(int index)
    {
        if (index < 0 || index >= troops.Count || troops[index].deployableTroops is not { } template)
        {
            return;
        }

        var stats = TroopRoster.For(Engine).Find(template.Name);
        Say(statsName, template.Name);
        if (stats is null)
        {
            return;
        }

        // A ranged troop's stats show what its projectile does, since its own blow never lands.
        var s = stats.Stats;
        // Melee shows the minimum damage alone; other weapons show a range, so 5 and 8 read "5 -
        // 8".
        Say(statsDamage, s.Weapon == UnitWeapon.Melee ? Number(s.MinDamage) : Number(s.MinDamage) + " - " + Number(s.MaxDamage));
        Say(statsHealth, Number(s.Lives));
        Say(statsRange, Number(s.Reach));
        Say(statsSpeed, Number(s.Speed));
    }

    public void switchPanelContent(bool statsButtonActive)
    {
        // The panels below are flipped, not set, so asking for the tab already open must do
        // nothing or they would swap. Start sets characterStats to true before passing false so
        // that its first call gets past this check.
        if (statsButtonActive == characterStats || levelData is null)
        {
            return;
        }

        // The chosen tab wears the chosen troop's highlight: white read as just another button.
        TabLook.Mark(statsButton, statsButtonActive, levelData.buttonHighlight, levelData.selectedPanelColor);
        TabLook.Mark(topDownButton, !statsButtonActive, levelData.buttonHighlight, levelData.selectedPanelColor);
        characterStats = !characterStats;
        characterStatsPanel?.SetActive(!characterStatsPanel.ActiveSelf);
        topDownMapPanel?.SetActive(!topDownMapPanel.ActiveSelf);
    }

    public void showHideLeftPanel()
    {
        if (leftPanelAnimator is null)
        {
            return;
        }

        // The animator's own flag is the only record of whether the panel is hidden.
        var hide = !leftPanelAnimator.GetBool("hide panel");
        leftPanelAnimator.SetBool("hide panel", hide);
        if (mobile)
        {
            grid?.SetBool("show", !hide);
            return;
        }

        // On desktop the preview is refreshed only when the panel comes back.
        if (!hide)
        {
            changeDemo();
        }
    }

    private static string Number(float v) => v.ToString("G", CultureInfo.InvariantCulture);

    private static void SetOutline(GameObject? go, bool on)
    {
        var outline = go?.GetComponent<Outline>();
        if (outline is not null)
        {
            outline.Enabled = on;
        }
    }
}
