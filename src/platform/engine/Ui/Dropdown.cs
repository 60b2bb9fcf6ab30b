/*
 * Keeps a chosen index into a list of option texts and shows it through a caption and a pop-up
 * list of rows. Show builds the list and its rows on demand, reuses them on later openings, and
 * registers the dropdown with the interface as the open one; Hide undoes both. A row's button
 * leads to Pick, which closes the list and assigns Value. Value changes go through Set, which
 * clamps, refreshes the caption and notifies only on a real change. Code that edits Options
 * directly must call RefreshShownValue itself.
 */
using System.Numerics;

namespace Quarrytide.Platform;

/// <summary>
/// A choice among text options. A click opens a list of real child widgets (a button per option) that
/// is drawn and hit on top of everything; picking an option sets the value and closes the list, and a
/// press anywhere else closes it without reaching what lies beneath.
/// </summary>
public sealed class Dropdown : Selectable, IPointerClickHandler
{
    /// <summary>
    /// Row i shows option i. Rows are added as needed and never removed, only deactivated.
    /// </summary>
    private readonly List<DropdownItem> _items = new();
    private int _value;
    private GameObject? _list;

    public List<string> Options { get; } = new();

    public UiEvent<int> OnValueChanged { get; } = new();

    /// <summary>The label that shows the chosen option.</summary>
    public Text? CaptionText { get; set; }

    public float ItemHeight { get; set; } = 100f;

    public float ItemFontSize { get; set; } = 40f;

    public Color ListColor { get; set; } = Color.White;

    public Color ItemColor { get; set; } = Color.White;

    public Color SelectedItemColor { get; set; } = new(0.85f, 0.9f, 1f);

    public Color ItemTextColor { get; set; } = Color.Black;

    public int Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    /// <summary>The object holding the open list (created on first open), or null.</summary>
    public GameObject? ListObject => _list;

    public bool IsExpanded => _list is not null && _list.ActiveSelf;

    public void SetValueWithoutNotify(int value) => Set(value, notify: false);

    public void AddOptions(IEnumerable<string> options)
    {
        Options.AddRange(options);
        RefreshShownValue();
    }

    /// <summary>
    /// Resets the value to 0 without raising OnValueChanged.
    /// </summary>
    public void ClearOptions()
    {
        Options.Clear();
        _value = 0;
        RefreshShownValue();
    }

    public void RefreshShownValue()
    {
        if (CaptionText is not null)
        {
            // The index can lie outside Options, as when the list is empty, and the caption is
            // then blank.
            CaptionText.Value = _value >= 0 && _value < Options.Count ? Options[_value] : string.Empty;
        }
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!IsInteractable())
        {
            return;
        }

        if (IsExpanded)
        {
            Hide();
        }
        else
        {
            Show();
        }
    }

    public void Show()
    {
        if (!IsLive || Options.Count == 0)
        {
            return;
        }

        _list ??= BuildList();
        var height = Options.Count * ItemHeight;
        var up = ShouldOpenUpwards(height);
        // Y runs downwards here: opening down pins the list's top to the dropdown's bottom edge,
        // opening up pins its bottom to the top edge.
        _list.GetComponent<RectTransform>()!.SetRect(
            new Vector2(0, up ? 0 : 1), new Vector2(1, up ? 0 : 1), new Vector2(0.5f, up ? 1 : 0), Vector2.Zero, new Vector2(0, height));
        _list.GetComponent<Image>()!.Color = ListColor;
        for (var i = 0; i < Options.Count; i++)
        {
            if (i == _items.Count)
            {
                _items.Add(BuildItem(i));
            }

            var item = _items[i];
            item.GameObject.SetActive(true);
            item.GetComponent<Image>()!.Color = i == _value ? SelectedItemColor : ItemColor;
            var label = item.GetComponentInChildren<Text>()!;
            label.Value = Options[i];
            label.FontSize = ItemFontSize;
            label.Color = ItemTextColor;
            var rect = item.GetComponent<RectTransform>()!;
            rect.SetRect(Vector2.Zero, new Vector2(1, 0), new Vector2(0.5f, 0), new Vector2(0, i * ItemHeight), new Vector2(0, ItemHeight));
        }

        // Rows left from a longer list are switched off: after five options, showing three
        // deactivates rows 3 and 4.
        for (var i = Options.Count; i < _items.Count; i++)
        {
            _items[i].GameObject.SetActive(false);
        }

        _list.SetActive(true);
        Engine.Ui.SetOpenDropdown(this);
    }

    public void Hide()
    {
        if (_list is not null && _list.ActiveSelf)
        {
            _list.SetActive(false);
        }

        Engine.Ui.ClearOpenDropdown(this);
    }

    internal void Pick(int index)
    {
        // Closing comes first, so OnValueChanged listeners run with the list already closed and
        // may open it again.
        Hide();
        Value = index;
    }

    protected internal override void OnLive()
    {
        base.OnLive();
        RefreshShownValue();
    }

    protected internal override void OnNotLive()
    {
        base.OnNotLive();
        Engine.Ui.ClearOpenDropdown(this);
    }

    private void Set(int value, bool notify)
    {
        // An empty list is handled apart because Math.Clamp throws when the maximum, here -1, is
        // below the minimum. With three options, 7 becomes 2.
        var v = Options.Count == 0 ? 0 : Math.Clamp(value, 0, Options.Count - 1);
        if (v == _value)
        {
            // The index is unchanged, but the text at that index may have been replaced.
            RefreshShownValue();
            return;
        }

        _value = v;
        RefreshShownValue();
        if (notify)
        {
            OnValueChanged.Invoke(v);
        }
    }

    /// <summary>A list that would run off the bottom of a screen canvas opens above the dropdown when it fits there.</summary>
    private bool ShouldOpenUpwards(float height)
    {
        var rect = GetComponent<RectTransform>();
        // Without a current layout the rectangle cannot be relied on, and a world-space canvas has
        // no screen bottom, so both open downwards.
        if (rect is null || !Engine.Ui.HasCurrentLayout(rect) || rect.ResolvedCanvas is not { IsWorldSpace: false } canvas)
        {
            return false;
        }

        var pixels = height * rect.ParentScale.Y;
        var surface = rect.ResolvedRect;
        var canvasTop = canvas.Offset.Y;
        var canvasBottom = canvasTop + (canvas.Size.Y * canvas.Scale.Y);
        // With a list of 250 pixels, a canvas from 0 to 960 and a dropdown from 850 to 900, the
        // list would end at 1150, while 600 above fits, so it opens upwards.
        return surface.Bottom + pixels > canvasBottom && surface.Y - pixels >= canvasTop;
    }

    private GameObject BuildList()
    {
        var list = GameObject.CreateChild("Dropdown List");
        list.SetActive(false);

        // Hangs below the dropdown, as wide as it.
        list.AddComponent<RectTransform>().SetRect(new Vector2(0, 1), Vector2.One, new Vector2(0.5f, 0), Vector2.Zero, Vector2.Zero);
        list.AddComponent<Image>();
        return list;
    }

    private DropdownItem BuildItem(int index)
    {
        var go = _list!.CreateChild("Item " + index);
        go.AddComponent<RectTransform>();
        go.AddComponent<Image>();
        var item = go.AddComponent<DropdownItem>();
        item.Dropdown = this;
        // The index stays fixed because a reused row always serves the same position.
        item.Index = index;
        go.AddComponent<Button>().OnClick.AddListener(item.Pick);
        var label = go.CreateChild("Item Label");
        label.AddComponent<RectTransform>().Stretch(20, 0, 20, 0);
        var text = label.AddComponent<Text>();
        text.Alignment = UiAlignment.MiddleLeft;
        text.RaycastTarget = false;
        return item;
    }
}
