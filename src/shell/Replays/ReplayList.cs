using System.Globalization;
using Quarrytide.Kit.Replays;
using Quarrytide.Kit.Ui;
using Quarrytide.Platform;

namespace Quarrytide.Shell;

/// <summary>
/// The pause menu's list of the replays kept in the data directory, the newest first, a page at a time: each
/// row gives the mode, date, result and length, and choosing one watches it; a file this build cannot play
/// shows why instead, and choosing it does nothing. The list is read when it opens.
/// </summary>
public sealed class ReplayList : Component, IAwake
{
    public GameObject listPop = null!;
    public Button closeBtn = null!;
    public Button prevBtn = null!;
    public Button nextBtn = null!;
    public Text pageText = null!;
    public Text emptyText = null!;
    public Button[] rowBtns = [];
    public Text[] rowTexts = [];

    private IReadOnlyList<ReplayEntry> _entries = [];
    private int _page;
    private Action? _closed;

    public bool IsOpen => listPop.ActiveSelf;

    /// <summary>What the list shows now.</summary>
    public IReadOnlyList<ReplayEntry> Entries => _entries;

    public int Page => _page;

    public void Awake()
    {
        closeBtn.OnClick.AddListener(Close);
        prevBtn.OnClick.AddListener(() => Show(_page - 1));
        nextBtn.OnClick.AddListener(() => Show(_page + 1));
        for (var i = 0; i < rowBtns.Length; i++)
        {
            var row = i;
            rowBtns[i].OnClick.AddListener(() => Choose((_page * rowBtns.Length) + row));
        }

        listPop.GetComponent<Popup>()!.CloseAction = Close;
        listPop.SetActive(false);
    }

    /// <summary>Reads the replays and shows the first page; <paramref name="closed"/> runs when the list is closed.</summary>
    public void Open(Action? closed = null)
    {
        Click();
        _closed = closed;
        _entries = ReplayEntry.List(ReplayStore.For(Engine));
        listPop.SetActive(true);
        Show(0);
    }

    public void Close()
    {
        Click();
        listPop.SetActive(false);
        var closed = _closed;
        _closed = null;
        closed?.Invoke();
    }

    /// <summary>Watches the entry's replay; an entry that cannot be played stays with its reason shown.</summary>
    public void Choose(int index)
    {
        if (index < 0 || index >= _entries.Count || _entries[index].Replay is not { } replay)
        {
            return;
        }

        Click();
        ReplayWatch.Watch(Engine, replay);
    }

    private void Show(int page)
    {
        var pages = Math.Max(1, (_entries.Count + rowBtns.Length - 1) / rowBtns.Length);
        _page = Math.Clamp(page, 0, pages - 1);
        for (var i = 0; i < rowBtns.Length; i++)
        {
            var index = (_page * rowBtns.Length) + i;
            var shown = index < _entries.Count;
            rowBtns[i].GameObject.SetActive(shown);
            if (shown)
            {
                var entry = _entries[index];
                rowTexts[i].Value = entry.Line;
                rowTexts[i].Color = entry.Replay is null ? Palette.Red : Palette.Ink;
                rowBtns[i].Interactable = entry.Replay is not null;
            }
        }

        emptyText.GameObject.SetActive(_entries.Count == 0);
        prevBtn.GameObject.SetActive(_page > 0);
        nextBtn.GameObject.SetActive(_page < pages - 1);
        pageText.Value = pages > 1 ? (_page + 1).ToString(CultureInfo.InvariantCulture) + " / " + pages.ToString(CultureInfo.InvariantCulture) : string.Empty;
    }

    private void Click() => SoundManager.intance[Engine]?.AudioFX(Sfx.Touch);
}
