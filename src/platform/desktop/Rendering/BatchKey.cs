using Quarrytide.Platform;

namespace Quarrytide.Desktop.Rendering;

/// <summary>What the shapes of one instanced draw share; <paramref name="LitAtVertices"/> for shapes a few pixels across.</summary>
internal readonly record struct BatchKey(int Mesh, Sprite? Texture, bool Unlit, Color Emission, FaceCulling Faces, bool LitAtVertices = false);
