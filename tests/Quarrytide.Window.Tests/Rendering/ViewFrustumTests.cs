using System.Numerics;
using Quarrytide.Desktop.Rendering;
using Quarrytide.Platform;

namespace Quarrytide.Tests.Rendering;

/// <summary>What the camera cannot see is left out; how big a thing looks decides its detail.</summary>
public sealed class ViewFrustumTests
{
    // A camera at the origin looking along +z, 60° high, 16:9, seeing from 0.3 to 100.
    private static ViewFrustum Camera() => new(new ViewProjection(
        Matrix4x4.Identity,
        ViewProjection.Perspective(60, 16f / 9f, 0.3f, 100f),
        new ScreenRect(0, 0, 1280, 720),
        Vector3.Zero));

    [Theory]
    [InlineData(0f, 0f, 10f, 0.5f, true)]
    [InlineData(0f, 0f, -10f, 0.5f, false)]
    [InlineData(100f, 0f, 10f, 0.5f, false)]
    [InlineData(-100f, 0f, 10f, 0.5f, false)]
    [InlineData(0f, 50f, 10f, 0.5f, false)]
    [InlineData(0f, 0f, 150f, 0.5f, false)]
    // Mostly off the left edge, but its right side still shows.
    [InlineData(-11.5f, 0f, 10f, 2f, true)]
    // Its centre is behind the camera, but it reaches in front of it.
    [InlineData(0f, 0f, -1f, 3f, true)]
    public void Only_boxes_that_reach_into_the_view_may_show(float x, float y, float z, float half, bool shows)
    {
        Assert.Equal(shows, Camera().MayShow(new Vector3(x, y, z), new Vector3(half)));
    }

    [Fact]
    public void A_thing_twice_as_far_looks_half_as_big_and_one_at_the_eye_looks_huge()
    {
        var frustum = Camera();
        var near = frustum.PixelSize(new Vector3(0, 0, 10), 1);
        var far = frustum.PixelSize(new Vector3(0, 0, 20), 1);
        // At 10 m a metre covers 360 / tan(30°) / 10 pixels of a 720-pixel-high view.
        Assert.Equal(360f / MathF.Tan(MathF.PI / 6) / 10f, near, 2);
        Assert.Equal(near / 2, far, 3);
        Assert.Equal(float.MaxValue, frustum.PixelSize(Vector3.Zero, 1));
    }
}
