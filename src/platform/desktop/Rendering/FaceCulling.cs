namespace Quarrytide.Desktop.Rendering;

/// <summary>Which faces of a shape are left out: the back ones, the front ones of a mirrored shape, or none (flat shapes).</summary>
internal enum FaceCulling
{
    Back,
    Front,
    None,
}
