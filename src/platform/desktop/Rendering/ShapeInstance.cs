using System.Numerics;
using Quarrytide.Platform;

namespace Quarrytide.Desktop.Rendering;

/// <summary>A live mesh renderer this frame: where its shape is drawn and the world box around it.</summary>
internal readonly record struct ShapeInstance(MeshRenderer Renderer, Matrix4x4 Model, Vector3 Centre, Vector3 HalfExtents);
