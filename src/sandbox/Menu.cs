/*
 * Runs the sandbox menu, from its start panel to the loading of a level. Start loads the level
 * data and calls addLevels, which spreads the levels over pages in levelPanels and shows the page
 * of the saved level; changePage then moves through the list, with page as the index of the one on
 * show. A click on a level button goes through openLevel to the level routine, which fades, saves
 * the index and loads the scene. The other panels take turns with the start panel, which is
 * steered by its "enabled" boolean.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Quarrytide.Core;
using Quarrytide.Platform;

namespace Quarrytide.Sandbox;

/// <summary>
/// The sandbox's menu: a start panel, and the campaign's levels as numbered buttons on pages, one scene
/// per page and at most <see cref="maxLevelsPerPage"/> levels each; won levels unlock the next.
/// </summary>
public sealed class Menu : Component, IStart
{
    public Animator? startPanel;
    public Color activeButtonColor = Color.Hex(0x43B05C);
    public Color disabledButtonColor = Color.Hex(0x55607A);
    public GameObject? levelPanelParent;
    public Template? levelPanel;
    public Template? levelButton;
    public Text? title;
    public int maxLevelsPerPage = 4;
    public GameObject? leftButton;
    public GameObject? rightButton;
    public GameObject? howToPlay;
    public GameObject? credits;
    public Animator? transition;
    public LevelData? levelData;
    public GameObject? currentLevelPanel;
    /// <summary>
    /// Scene of the level that addLevels placed last; a different scene starts a new page.
    /// </summary>
    public string lastScene = string.Empty;
    public List<GameObject> levelPanels = new();
    public int page;

    /// <summary>Shown instead of the campaign when "Level data" cannot be used.</summary>
    public GameObject? brokenDataNotice;

    public void Start()
    {
        // The menu always runs at normal speed, whatever speed the last level was left at.
        Engine.Time.TimeScale = 1;
        // Must come before addLevels, which reads levelData. Null here shows the notice and keeps
        // the campaign shut.
        levelData = Engine.Resources.Load<LevelData>(LevelDataFile.Name);
        credits?.SetActive(false);
        howToPlay?.SetActive(false);
        brokenDataNotice?.SetActive(levelData is null);
        addLevels();
    }

    public void addLevels()
    {
        var campaign = levelPanelParent?.Transform.Parent?.GameObject;
        if (levelData is null || levelPanelParent is null || levelButton is null || levelPanel is null)
        {
            campaign?.SetActive(false);
            return;
        }

        // The index written when a level is opened; a negative value counts as the first level.
        var saved = Math.Max(0, Engine.Store.GetInt(SandboxKeys.Level));
        var count = levelData.levels.Count;
        for (var i = 0; i < count; i++)
        {
            var s = levelData.levels[i].scene;
            // A page ends when it is full or the scene changes. Six levels of one scene make pages
            // of 4 and 2, and the next scene starts a third page despite the two free places.
            // ChildCount counts all children of the panel, so the panel template must bring none
            // of its own.
            if (currentLevelPanel is null || currentLevelPanel.Transform.ChildCount >= maxLevelsPerPage || s != lastScene)
            {
                addLevelPanel();
            }

            lastScene = s;
            var button = Engine.Objects.Instantiate(levelButton, currentLevelPanel!.Transform);
            var label = button.GetComponentInChildren<Text>();
            if (label is not null)
            {
                label.Value = (i + 1).ToString(CultureInfo.InvariantCulture);
            }

            // The first level is open from the start; each later one needs its own unlock entry to
            // be 1.
            var unlocked = i == 0 || Engine.Store.GetInt(SandboxKeys.Unlock(i)) == 1;
            var shadow = button.GetComponent<Shadow>();
            var image = button.GetComponent<Image>();
            if (!unlocked)
            {
                if (shadow is not null)
                {
                    shadow.EffectDistance = new Vector2(1, -1);
                }

                if (image is not null)
                {
                    image.Color = disabledButtonColor;
                }

                var b = button.GetComponent<Button>();
                if (b is not null)
                {
                    b.Enabled = false;
                }
            }
            else
            {
                if (shadow is not null)
                {
                    shadow.EffectDistance = new Vector2(3, -3);
                }

                if (image is not null)
                {
                    image.Color = activeButtonColor;
                }

                button.Transform.Find("Lock")?.GameObject.SetActive(false);
            }

            // The name carries the index from 0, while the label shows it from 1. The listener
            // reads the name when clicked: capturing i would not do, as the loop has a single i,
            // which equals count once it ends.
            button.Name = i.ToString(CultureInfo.InvariantCulture);
            var target = button;
            button.GetComponent<Button>()?.OnClick.AddListener(() => openLevel(int.Parse(target.Name, CultureInfo.InvariantCulture)));
            // Picks the page to open on. A saved index past the end, such as 12 with 12 levels,
            // falls back to the first page. The button already hangs on the panel, so getSceneName
            // can read its label.
            if (saved == i || (saved >= count && i == 0))
            {
                currentLevelPanel.SetActive(true);
                page = levelPanels.IndexOf(currentLevelPanel);
                if (title is not null)
                {
                    title.Value = getSceneName(currentLevelPanel);
                }
            }
        }

        campaign?.SetActive(false);
        checkLeftRightButtons();
    }

    /// <summary>
    /// Relies on addLevels having checked both the template and the parent for null. Pages start
    /// hidden, and addLevels then shows just one.
    /// </summary>
    public void addLevelPanel()
    {
        currentLevelPanel = Engine.Objects.Instantiate(levelPanel!, levelPanelParent!.Transform);
        levelPanels.Add(currentLevelPanel);
        currentLevelPanel.SetActive(false);
    }

    /// <summary>
    /// Works back from the label of the page's first button: "5" leads to levels[4] and its scene.
    /// One button is enough because a page never mixes scenes. A page without children or a label
    /// that is no valid level number gives an empty string.
    /// </summary>
    public string getSceneName(GameObject levelPage)
    {
        ArgumentNullException.ThrowIfNull(levelPage);
        if (levelData is null || levelPage.Transform.ChildCount == 0)
        {
            return string.Empty;
        }

        var label = levelPage.Transform.GetChild(0).GameObject.GetComponentInChildren<Text>();
        return label is not null && int.TryParse(label.Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) && n >= 1 && n <= levelData.levels.Count
            ? levelData.levels[n - 1].scene
            : string.Empty;
    }

    /// <summary>
    /// With three pages, page 0 shows only the right button and page 2 only the left; a single page
    /// shows neither.
    /// </summary>
    public void checkLeftRightButtons()
    {
        leftButton?.SetActive(page != 0);
        rightButton?.SetActive(page + 1 != levelPanels.Count);
    }

    public void changePage(int direction)
    {
        var next = page + direction;
        // A step past either end changes nothing, and an empty list stops here before it is
        // indexed.
        if (next < 0 || next >= levelPanels.Count)
        {
            return;
        }

        levelPanels[page].SetActive(false);
        page = next;
        levelPanels[page].SetActive(true);
        levelPanelParent?.Transform.Parent?.GameObject.GetComponent<Animator>()?.SetTrigger("effect");
        checkLeftRightButtons();
        if (title is not null)
        {
            title.Value = getSceneName(levelPanels[page]);
        }
    }

    public void openLevel(int index) => StartRoutine(level(index));

    /// <summary>
    /// Waits in real time, so the fade gets its half second at any time scale. The index is checked
    /// before it is stored, so a bad one is never saved.
    /// </summary>
    public IEnumerator level(int index)
    {
        transition?.SetTrigger("fade");
        yield return Wait.RealSeconds(0.5f);
        if (levelData is null || index < 0 || index >= levelData.levels.Count)
        {
            yield break;
        }

        // Saved before the scene changes, so the next visit to the menu opens on this level's
        // page.
        Engine.Store.SetInt(SandboxKeys.Level, index);
        Engine.Scenes.Load(levelData.levels[index].scene);
    }

    public void options()
    {
        startPanel?.SetBool("enabled", false);
        // Gives the start panel 0.7 seconds to leave before the next one opens; howToPlayOpen and
        // creditsOpen do the same. Settings must sit on the menu's own object, or nothing opens.
        StartRoutine(After(0.7f, () => GetComponent<Settings>()?.openSettingsMenu()));
    }

    public void closeOptions() => startPanel?.SetBool("enabled", true);

    public void openOptions() => options();

    public void howToPlayOpen()
    {
        startPanel?.SetBool("enabled", false);
        StartRoutine(After(0.7f, () => howToPlay?.SetActive(true)));
    }

    /// <summary>
    /// Closing has no delay: the start panel is called back in the same call that hides this one.
    /// </summary>
    public void closeHowToPlay()
    {
        startPanel?.SetBool("enabled", true);
        howToPlay?.SetActive(false);
    }

    public void openHowToPlay() => howToPlayOpen();

    public void creditsOpen()
    {
        startPanel?.SetBool("enabled", false);
        StartRoutine(After(0.7f, () => credits?.SetActive(true)));
    }

    public void closeCredits()
    {
        startPanel?.SetBool("enabled", true);
        credits?.SetActive(false);
    }

    public void openCredits() => creditsOpen();

    /// <summary>
    /// Without level data the start panel stays, since there would be no page to show in its place.
    /// </summary>
    public void openCampaign()
    {
        if (levelData is null)
        {
            return;
        }

        startPanel?.SetBool("enabled", false);
        levelPanelParent?.Transform.Parent?.GameObject.SetActive(true);
    }

    public void back()
    {
        levelPanelParent?.Transform.Parent?.GameObject.SetActive(false);
        startPanel?.SetBool("enabled", true);
    }

    /// <summary>Back to the merge mode, the game's main mode.</summary>
    public void mergeMode() => Engine.Scenes.Load(GameScenes.MergeName);

    public void freeBattle() => StartRoutine(Fade(SandboxScenes.FreeBattleName));

    public void quit() => Engine.Application.Quit();

    private IEnumerator After(float seconds, Action then)
    {
        yield return Wait.RealSeconds(seconds);
        then();
    }

    private IEnumerator Fade(string scene)
    {
        transition?.SetTrigger("fade");
        yield return Wait.RealSeconds(0.5f);
        Engine.Scenes.Load(scene);
    }
}
