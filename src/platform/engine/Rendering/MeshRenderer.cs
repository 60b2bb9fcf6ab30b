using System.Numerics;

namespace Quarrytide.Platform;

/// <summary>Draws a primitive shape with a material at the object's transform.</summary>
public sealed class MeshRenderer : Component
{
    public PrimitiveShape Shape { get; set; } = PrimitiveShape.Box;

    private Material? _material;
    private bool _ownMaterial;

    /// <summary>The renderer's material; a white one of its own until another is given (made only if asked for).</summary>
    public Material Material
    {
        get => _material ??= new Material(Color.White);
        set
        {
            _material = value;
            _ownMaterial = false;
        }
    }

    /// <summary>
    /// This renderer's own copy of its material, made on first use, so tinting one object leaves every
    /// other object that shared the material alone.
    /// </summary>
    public Material OwnMaterial
    {
        get
        {
            if (!_ownMaterial)
            {
                Material = new Material(Material);
                _ownMaterial = true;
            }

            return Material;
        }
    }

    public bool CastShadows { get; set; } = true;

    public bool ReceiveShadows { get; set; } = true;

    /// <summary>Scale of the shape inside its object, so a thin tile need not squash the object's children.</summary>
    public Vector3 MeshScale { get; set; } = Vector3.One;

    /// <summary>Offset of the shape from its object's origin, in the object's local axes.</summary>
    public Vector3 MeshOffset { get; set; }

    /// <summary>Where the shape is drawn: mesh scale and offset, then the object's own placement.</summary>
    public Matrix4x4 MeshToWorld => Matrix4x4.CreateScale(MeshScale) * Matrix4x4.CreateTranslation(MeshOffset) * Transform.LocalToWorld;
}
