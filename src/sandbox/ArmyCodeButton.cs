using Quarrytide.Platform;

namespace Quarrytide.Sandbox;

/// <summary>
/// Shows the "Army code" button only while the army is placed, and closes the code panel when the battle
/// starts (by Enter, say, with the panel open): a code is copied and pasted before a battle, never in one.
/// </summary>
public sealed class ArmyCodeButton : Component, IUpdate
{
    public CharacterPlacement? placement;
    public GameObject? button;
    public GameObject? panel;

    public void Update()
    {
        var show = placement is not null && placement.Preparing && !placement.Replaying && placement.LevelIndex >= 0;
        if (button is not null && button.ActiveSelf != show)
        {
            button.SetActive(show);
        }

        if (!show && panel is not null && panel.ActiveSelf)
        {
            panel.SetActive(false);
        }
    }

    /// <summary>Opens the code panel with its last code and news cleared.</summary>
    public void Open()
    {
        if (placement is not null)
        {
            Clear(placement.armyCodeText);
            if (placement.armyCodeNote is { } note)
            {
                note.Value = Hint;
            }
        }

        panel?.SetActive(true);
    }

    public void Close() => panel?.SetActive(false);

    public const string Hint = "Copy army puts your army's code on the clipboard; Paste army places the army whose code is on it.";

    private static void Clear(Text? label)
    {
        if (label is not null)
        {
            label.Value = string.Empty;
        }
    }
}
