using Quarrytide.Core;
using Quarrytide.Platform;
using Quarrytide.Shell;

namespace Quarrytide.Merge;

/// <summary>
/// The mode menu of the merge scene: the "Modes" button opens a popup listing the build's modes; choosing
/// one opens its entry scene, choosing the mode already open just closes the popup. Nothing is saved here,
/// so a visit to another mode leaves the merge mode's progress as it was.
/// </summary>
public sealed class ModeMenu : Component, IAwake
{
    public Button modesBtn = null!;
    public Button closeBtn = null!;
    public GameObject modesPop = null!;
    public Button[] modeBtns = Array.Empty<Button>();
    public GameMode[] modes = Array.Empty<GameMode>();

    public void Awake()
    {
        modesBtn.OnClick.AddListener(() => OCModesPopup(true));
        closeBtn.OnClick.AddListener(() => OCModesPopup(false));
        for (var i = 0; i < modeBtns.Length && i < modes.Length; i++)
        {
            var mode = modes[i];
            modeBtns[i].OnClick.AddListener(() => Choose(mode));
        }

        modesPop.SetActive(false);
    }

    public void OCModesPopup(bool open)
    {
        SoundManager.intance[Engine]?.AudioFX(Sfx.Touch);
        modesPop.SetActive(open);
    }

    public void Choose(GameMode mode)
    {
        ArgumentNullException.ThrowIfNull(mode);
        SoundManager.intance[Engine]?.AudioFX(Sfx.Touch);
        if (mode.EntryScene == Engine.Scenes.ActiveName)
        {
            modesPop.SetActive(false);
            return;
        }

        Engine.Log.Info($"Opening mode '{mode.Title}' (scene '{mode.EntryScene}').");
        Engine.Scenes.Load(mode.EntryScene);
    }
}
