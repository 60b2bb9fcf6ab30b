namespace Quarrytide.Platform;

/// <summary>Draws a primitive shape with a material at the object's transform.</summary>
public sealed class MeshRenderer : Component
{
    public PrimitiveShape Shape { get; set; } = PrimitiveShape.Box;

    public Material Material { get; set; } = new(Color.White);

    public bool CastShadows { get; set; } = true;

    public bool ReceiveShadows { get; set; } = true;
}
