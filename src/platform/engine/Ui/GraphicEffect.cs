using System.Numerics;

namespace Quarrytide.Platform;

/// <summary>A shadow or outline drawn with the graphic on the same object.</summary>
public abstract class GraphicEffect : Component
{
    public Color EffectColor { get; set; } = new(0, 0, 0, 0.5f);

    /// <summary>Offset in reference units, y down: the default puts a shadow below and to the right.</summary>
    public Vector2 EffectDistance { get; set; } = new(2, 2);

    /// <summary>Fade the effect with the graphic's own alpha.</summary>
    public bool UseGraphicAlpha { get; set; } = true;
}
