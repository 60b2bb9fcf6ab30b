using System.Numerics;

namespace Quarrytide.Platform;

/// <summary>
/// Which canvases the interface knows and in what order. Root canvases sit in draw-ordered sets that a
/// newly shown canvas joins at the end and a hidden one leaves in constant time; the full order is worked
/// out again only when a canvas's sorting order, render mode or place under another canvas changes.
/// </summary>
public sealed partial class UiSystem
{
    private readonly List<Canvas> _canvases = new();
    private readonly CanvasSet _world = new(CanvasSetKind.Root);
    private readonly CanvasSet _screen = new(CanvasSetKind.Root);
    private readonly CanvasSet _always = new(CanvasSetKind.Always);
    private readonly CanvasSet _catchers = new(CanvasSetKind.Catchers);
    private readonly CanvasSet _selecting = new(CanvasSetKind.Selecting);
    private List<Canvas> _queue = new();
    private List<Canvas> _queueTaken = new();
    private int _registrations;
    private int _canvasHoles;
    private bool _orderDirty;

    // Live canvases under another live canvas: laid out as part of the outer one, and made roots when it goes.
    private int _nested;
    private int _viewPass = -1;
    private bool _hasView;
    private Quaternion _viewRotation;
    private int _viewStamp;

    internal void Register(Canvas canvas)
    {
        // Whatever changed while it was away (a slider moved under a hidden panel) shows when it is back.
        canvas.ContentVersion++;
        if (canvas.ListSlot < 0)
        {
            canvas.Registration = _registrations++;
            canvas.ListSlot = _canvases.Count;
            _canvases.Add(canvas);
        }

        MarkLayoutDirty();
        if (_orderDirty)
        {
            return;
        }

        if (!IsRootCanvas(canvas) || HasCanvasBelow(canvas.GameObject))
        {
            OnCanvasOrderChanged();
            return;
        }

        if (canvas.IsWorldSpace)
        {
            if (!_world.TryAppend(canvas))
            {
                OnCanvasOrderChanged();
                return;
            }

            if (!canvas.LayoutOnChange)
            {
                _always.Add(canvas);
            }
        }
        else
        {
            _screen.Insert(canvas);
        }

        Enqueue(canvas);
    }

    /// <summary>Leaves holes, closed between passes, so thousands of health bars come and go cheaply.</summary>
    internal void Unregister(Canvas canvas)
    {
        var slot = canvas.ListSlot;
        if (slot >= 0 && slot < _canvases.Count && _canvases[slot] == canvas)
        {
            _canvases[slot] = null!;
            _canvasHoles++;
        }

        canvas.ListSlot = -1;
        LeaveSets(canvas);
        MarkLayoutDirty();
        if (_nested > 0)
        {
            // A canvas inside this one may stand on its own now.
            OnCanvasOrderChanged();
        }
    }

    /// <summary>A canvas's draw order or the sets it belongs in changed: sort them all again before the next pass.</summary>
    internal void OnCanvasOrderChanged()
    {
        _orderDirty = true;
        MarkLayoutDirty();
    }

    /// <summary>A canvas now lays out on every pass, or only on change: it joins or leaves the canvases laid out each pass.</summary>
    internal void OnLayoutOnChangeChanged(Canvas canvas)
    {
        MarkLayoutDirty();
        if (_orderDirty || !_world.Contains(canvas))
        {
            return;
        }

        if (canvas.LayoutOnChange)
        {
            _always.Remove(canvas);
            canvas.Cache.Invalidate();
            Enqueue(canvas);
        }
        else
        {
            _always.Add(canvas);
        }
    }

    /// <summary>An object moved to another parent: a canvas in it may have come under another canvas or out from one.</summary>
    internal void NoteParentChanged(GameObject go)
    {
        if (_orderDirty || _canvases.Count == _canvasHoles)
        {
            return;
        }

        if (RootnessChanged(go))
        {
            OnCanvasOrderChanged();
        }
    }

    /// <summary>Whether the widgets of a canvas still hold what a pass left in them (that pass, or the canvas's last one).</summary>
    private bool IsCurrent(int stamp, Canvas? canvas) =>
        stamp == _stamp || (canvas is not null && (_world.Contains(canvas) || _screen.Contains(canvas)) && canvas.Cache.Stamp == stamp);

    /// <summary>The main camera's turn as of this pass, for billboards, and a stamp that rises when it changes.</summary>
    internal bool TryGetView(out Quaternion rotation, out int view)
    {
        if (_viewPass != _stamp)
        {
            _viewPass = _stamp;
            var camera = _engine.MainCamera;
            if (camera is null)
            {
                _hasView = false;
            }
            else
            {
                var turn = camera.Transform.Rotation;
                if (!_hasView || turn != _viewRotation)
                {
                    _viewStamp++;
                }

                _hasView = true;
                _viewRotation = turn;
            }
        }

        rotation = _viewRotation;
        view = _hasView ? _viewStamp : 0;
        return _hasView;
    }

    private void Enqueue(Canvas canvas)
    {
        if (!canvas.Queued && canvas.LayoutOnChange && canvas.IsWorldSpace)
        {
            canvas.Queued = true;
            _queue.Add(canvas);
        }
    }

    /// <summary>The canvases noted since the last pass; the list handed out is refilled by the next pass.</summary>
    private List<Canvas> TakeQueue()
    {
        (_queue, _queueTaken) = (_queueTaken, _queue);
        _queue.Clear();
        foreach (var canvas in _queueTaken)
        {
            canvas.Queued = false;
        }

        return _queueTaken;
    }

    private void LeaveSets(Canvas canvas)
    {
        _world.Remove(canvas);
        _screen.Remove(canvas);
        _always.Remove(canvas);
        _catchers.Remove(canvas);
        _selecting.Remove(canvas);
    }

    /// <summary>Puts every live canvas back in its sets in draw order; every root canvas is then laid out afresh.</summary>
    private void RebuildOrder()
    {
        _orderDirty = false;
        _visitAll = true;
        CloseCanvasHoles();
        _world.Clear();
        _screen.Clear();
        _always.Clear();
        _catchers.Clear();
        _selecting.Clear();
        _nested = 0;
        foreach (var canvas in _canvases)
        {
            if (!IsRootCanvas(canvas))
            {
                _nested++;
                continue;
            }

            if (canvas.IsWorldSpace)
            {
                _world.Insert(canvas);
                if (!canvas.LayoutOnChange)
                {
                    _always.Add(canvas);
                }
            }
            else
            {
                _screen.Insert(canvas);
            }
        }
    }

    /// <summary>After a canvas was laid out: whether the pointer needs to look at it.</summary>
    private void UpdatePointerSets(Canvas canvas)
    {
        var cache = canvas.Cache;
        if (canvas.IsWorldSpace && cache.Catchers > 0)
        {
            _catchers.Insert(canvas);
        }
        else
        {
            _catchers.Remove(canvas);
        }

        if (cache.Selectables.Count > 0)
        {
            _selecting.Add(canvas);
        }
        else
        {
            _selecting.Remove(canvas);
        }
    }

    private void CompactSets()
    {
        if (_canvasHoles > 0 && SlotHoles.WorthClosing(_canvasHoles, _canvases.Count))
        {
            CloseCanvasHoles();
        }

        _world.Compact();
        _screen.Compact();
        _always.Compact();
        _catchers.Compact();
        _selecting.Compact();
    }

    private void CloseCanvasHoles()
    {
        if (_canvasHoles == 0)
        {
            return;
        }

        var kept = 0;
        for (var i = 0; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            if (c is not null)
            {
                c.ListSlot = kept;
                _canvases[kept++] = c;
            }
        }

        _canvases.RemoveRange(kept, _canvases.Count - kept);
        _canvasHoles = 0;
    }

    internal static bool Precedes(Canvas a, Canvas b)
    {
        if (a.IsWorldSpace != b.IsWorldSpace)
        {
            return a.IsWorldSpace;
        }

        return a.SortingOrder != b.SortingOrder ? a.SortingOrder < b.SortingOrder : a.Registration < b.Registration;
    }

    /// <summary>A canvas under another canvas is laid out as an ordinary widget of the outer one.</summary>
    private static bool IsRootCanvas(Canvas canvas)
    {
        for (var t = canvas.Transform.Parent; t is not null; t = t.Parent)
        {
            if (t.GameObject.CanvasCount == 0)
            {
                continue;
            }

            var outer = t.GameObject.GetComponent<Canvas>();
            if (outer is not null && outer.IsLive)
            {
                return false;
            }
        }

        return true;
    }

    private static bool HasCanvasBelow(GameObject go)
    {
        var children = go.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].GameObject;
            if (child.CanvasCount > 0 || HasCanvasBelow(child))
            {
                return true;
            }
        }

        return false;
    }

    private bool RootnessChanged(GameObject go)
    {
        if (go.CanvasCount > 0 && go.GetComponent<Canvas>() is { ListSlot: >= 0 } canvas
            && IsRootCanvas(canvas) != (_world.Contains(canvas) || _screen.Contains(canvas)))
        {
            return true;
        }

        var children = go.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (RootnessChanged(children[i].GameObject))
            {
                return true;
            }
        }

        return false;
    }
}
