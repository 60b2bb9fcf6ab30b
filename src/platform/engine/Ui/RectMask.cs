namespace Quarrytide.Platform;

/// <summary>Clips the widgets below to this widget's rectangle, for drawing and for hits.</summary>
public sealed class RectMask : Component
{
    protected internal override void OnLive() => Engine.Ui.MarkLayoutDirty(this);

    protected internal override void OnNotLive() => Engine.Ui.MarkLayoutDirty(this);
}
