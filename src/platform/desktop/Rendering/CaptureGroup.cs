namespace Quarrytide.Desktop.Rendering;

/// <summary>
/// The new pictures of one frame taken along one direction: the camera's axes turned to one band of the
/// eye's height over the roots (see <see cref="CrowdPictures.BandStep"/>), and their shapes.
/// </summary>
internal sealed class CaptureGroup
{
    public int Band { get; set; }

    /// <summary>The axes the group's pictures are taken along.</summary>
    public ViewAxes Axes { get; set; }

    /// <summary>The shapes of the group's pictures, placed in the staging target's pixels.</summary>
    public InstanceBatches Batches { get; } = new();
}
