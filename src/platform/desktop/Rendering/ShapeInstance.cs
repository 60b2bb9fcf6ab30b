using System.Numerics;
using Quarrytide.Platform;

namespace Quarrytide.Desktop.Rendering;

/// <summary>A live mesh renderer this frame: where its shape is drawn, the world box around it, and the number of the root object it hangs from.</summary>
internal readonly record struct ShapeInstance(MeshRenderer Renderer, Matrix4x4 Model, Vector3 Centre, Vector3 HalfExtents, int Root = 0);
