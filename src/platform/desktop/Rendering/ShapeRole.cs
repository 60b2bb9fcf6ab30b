namespace Quarrytide.Desktop.Rendering;

/// <summary>What a shape does beside being drawn, read from its renderer once, on the scene walk.</summary>
[Flags]
internal enum ShapeRole
{
    None = 0,

    /// <summary>Partly see-through: drawn far to near, throws and takes no blob shadow.</summary>
    Transparent = 1,

    /// <summary>A solid that throws a blob shadow.</summary>
    CastsShadow = 2,

    /// <summary>A flat top (plane, box, cylinder) that blob shadows fall on.</summary>
    ReceivesShadow = 4,
}
