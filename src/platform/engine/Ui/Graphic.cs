using System.Numerics;

namespace Quarrytide.Platform;

/// <summary>Something the front end draws for a widget: its colour and whether it catches the pointer.</summary>
public abstract class Graphic : Component
{
    /// <summary>The tint; its alpha multiplies the fading groups above it.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the pointer can hit it (even when fully transparent).</summary>
    public bool RaycastTarget
    {
        get => _raycastTarget;
        set
        {
            _raycastTarget = value;
            if (IsLive)
            {
                Engine.Ui.NoteChange(GameObject);
            }
        }
    }

    private bool _raycastTarget = true;

    /// <summary>The tint a button's state applies on top of <see cref="Color"/>.</summary>
    public Color TransitionTint { get; internal set; } = Color.White;

    /// <summary>
    /// Product of the fading groups above: the nearest one's alpha as it is now, times the others' as of the
    /// last layout, so a fading damage number needs no layout while it fades.
    /// </summary>
    public float GroupAlpha => _group is null ? _alphaAbove : _alphaAbove * _group.Alpha;

    private CanvasGroup? _group;
    private float _alphaAbove = 1f;

    /// <summary>The colour to draw: tint, button state and fading groups together.</summary>
    public Color EffectiveColor
    {
        get
        {
            var c = Color * TransitionTint;
            return c.WithAlpha(c.A * GroupAlpha);
        }
    }

    internal int LayoutStamp { get; private set; }

    internal ScreenRect ResolvedRect { get; private set; }

    internal bool BlocksRaycasts { get; private set; }

    internal bool HasClip { get; private set; }

    internal ScreenRect Clip { get; private set; }

    internal Canvas? ResolvedCanvas { get; private set; }

    internal float ResolvedScale { get; private set; } = 1f;

    internal bool InOverlay { get; private set; }

    internal void Resolve(int stamp, in ScreenRect surfaceRect, in UiNodeState state, Vector2 frameScale)
    {
        LayoutStamp = stamp;
        ResolvedRect = surfaceRect;
        _group = state.Group;
        _alphaAbove = state.AlphaAbove;
        BlocksRaycasts = state.BlocksRaycasts;
        HasClip = state.HasClip;
        Clip = state.Clip;
        ResolvedCanvas = state.Canvas;
        ResolvedScale = MathF.Min(MathF.Abs(frameScale.X), MathF.Abs(frameScale.Y));
        InOverlay = state.InOverlay;
    }

    /// <summary>Whether a point of the canvas surface lies on this graphic.</summary>
    protected internal virtual bool HitTest(in ScreenRect rect, Vector2 point) => rect.Contains(point);

    protected internal override void OnLive() => Engine.Ui.MarkLayoutDirty(this);

    protected internal override void OnNotLive() => Engine.Ui.MarkLayoutDirty(this);
}
