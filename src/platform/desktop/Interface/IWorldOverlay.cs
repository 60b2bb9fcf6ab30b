using Quarrytide.Desktop.Rendering;

namespace Quarrytide.Desktop.Interface;

/// <summary>Something drawn inside the 3D pass with the camera's matrices (world-space canvases).</summary>
internal interface IWorldOverlay
{
    void DrawWorld(in ViewProjection view);
}
