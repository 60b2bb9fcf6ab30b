using System.Numerics;
using Quarrytide.Platform;

namespace Quarrytide.Desktop.Rendering;

/// <summary>
/// One root's shapes this frame: <paramref name="Count"/> shapes from <paramref name="First"/> in the walk's
/// list, the root's world matrix, the fingerprint of its look (see <see cref="LookHash"/>), and whether
/// every shape is opaque and untextured, so the root can be drawn from a picture of it.
/// </summary>
internal readonly record struct RootSpan(Transform Root, Matrix4x4 World, int First, int Count, ulong Look, bool Solid);
