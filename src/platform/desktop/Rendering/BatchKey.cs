using Quarrytide.Platform;

namespace Quarrytide.Desktop.Rendering;

/// <summary>What the shapes of one instanced draw share.</summary>
internal readonly record struct BatchKey(int Mesh, Sprite? Texture, bool Unlit, Color Emission, FaceCulling Faces);
