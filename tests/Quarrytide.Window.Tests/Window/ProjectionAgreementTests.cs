/*
 * Compares ViewProjection, built for drawing, with the engine's own camera over a grid of points.
 * Each point in front of the camera is projected both ways, and a ray cast back from the drawn
 * pixel has to pass through it. The cameras vary in pitch, yaw, roll, field of view and near
 * distance, and one fills only part of the window. A second test checks the depth range of the
 * projection alone.
 */
using System.Numerics;
using Quarrytide.Desktop.Rendering;
using Quarrytide.Platform;

namespace Quarrytide.Tests.Window;

/// <summary>The matrices the GPU draws with put every point exactly where the engine's camera maths says.</summary>
public sealed class ProjectionAgreementTests
{
    public static TheoryData<float, float, float, float, float, int, int, string> Cameras => new()
    {
        // pitch, yaw, roll, fov, near, width, height, viewport "x y w h"
        { 0, 0, 0, 60, 0.3f, 540, 960, "0 0 1 1" },
        { 45, 0, 0, 50, 0.3f, 540, 960, "0 0 1 1" },
        { 30, -60, 0, 35, 0.1f, 1280, 720, "0 0 1 1" },
        { 25, 15, 20, 75, 1f, 800, 600, "0 0 1 1" },
        { 40, -20, 0, 60, 0.3f, 1000, 1000, "0.5 0.25 0.5 0.5" },
    };

    [Theory]
    [MemberData(nameof(Cameras))]
    public void Drawn_position_matches_the_engines_world_to_screen_and_its_pointer_ray(
        float pitch, float yaw, float roll, float fov, float near, int width, int height, string viewport)
    {
        // The invariant culture keeps "0.5" readable on machines that write decimals with a comma.
        var v = viewport.Split(' ').Select(t => float.Parse(t, System.Globalization.CultureInfo.InvariantCulture)).ToArray();
        var engine = new Engine(new EngineOptions { RethrowComponentErrors = true });
        // The engine's screen needs the same size as the one given to ViewProjection.For, or the
        // two would answer in pixels of different windows.
        engine.Screen.Width = width;
        engine.Screen.Height = height;
        var go = engine.Objects.Create("Camera");
        var camera = go.AddComponent(new Camera { FieldOfView = fov, NearClip = near, FarClip = 300, Viewport = new ViewRect(v[0], v[1], v[2], v[3]) });
        go.Transform.Position = new Vector3(1.5f, 4f, -7f);
        go.Transform.Rotation = MathUtil.FromEuler(pitch, yaw, roll);
        var view = ViewProjection.For(camera, width, height);

        var checkedPoints = 0;
        // The grid has 5 × 5 × 3 = 75 points, some of them behind the camera or outside its view.
        for (var x = -6; x <= 6; x += 3)
        {
            for (var z = -6; z <= 6; z += 3)
            {
                for (var y = -1; y <= 3; y += 2)
                {
                    var world = new Vector3(x, y, z);
                    var expected = camera.WorldToScreenPoint(world);
                    if (expected.Z <= near)
                    {
                        // Only points behind the camera must fail to project. Between the camera
                        // and the near plane either answer is accepted.
                        Assert.False(view.TryProject(world, out _) && expected.Z < 0, $"{world} is behind the camera but projects");
                        continue;
                    }

                    Assert.True(view.TryProject(world, out var drawn), $"{world} in front of the camera does not project");
                    // Points up to one window size beyond each edge are still compared: for a
                    // width of 540, x from -540 to 1080.
                    if (drawn.X < -width || drawn.X > 2 * width || drawn.Y < -height || drawn.Y > 2 * height)
                    {
                        // Far off screen, float rounding grows with the distance; nothing is drawn there.
                        continue;
                    }

                    Assert.True(Vector2.Distance(drawn, new Vector2(expected.X, expected.Y)) < 0.02f, $"{world}: drawn at {drawn}, engine says {expected}");

                    // Clicking the pixel where the point is drawn casts a ray through the point.
                    var ray = camera.ScreenPointToRay(drawn);
                    var toPoint = Vector3.Normalize(world - ray.Origin);
                    // Both directions have length 1, so the dot product is the cosine of the angle
                    // between them. The lower bound allows about a quarter of a degree, and the
                    // upper one lets rounding pass slightly over 1.
                    Assert.InRange(Vector3.Dot(Vector3.Normalize(ray.Direction), toPoint), 0.99999f, 1.00001f);
                    checkedPoints++;
                }
            }
        }

        // Without this count, a camera that saw none of the points would pass without comparing
        // anything.
        Assert.True(checkedPoints > 10, "too few points were in front of the camera to tell");
    }

    [Fact]
    public void Depth_runs_from_minus_one_at_the_near_plane_to_one_at_the_far_plane()
    {
        var p = ViewProjection.Perspective(60, 1.5f, 0.5f, 100f);
        var near = Vector4.Transform(new Vector4(0, 0, 0.5f, 1), p);
        var far = Vector4.Transform(new Vector4(0, 0, 100f, 1), p);
        // Dividing by W turns the clip position into normalised depth. Z is positive in both
        // inputs because the camera looks along +z.
        Assert.Equal(-1f, near.Z / near.W, 4);
        Assert.Equal(1f, far.Z / far.W, 4);
    }
}
