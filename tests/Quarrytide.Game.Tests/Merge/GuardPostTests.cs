/*
 * Starts the merge scene in several window sizes and projects points around each guard post to the
 * screen. A point passes when it lies inside the window and no interface element is hit there.
 */
using Quarrytide.Core;
using System.Numerics;
using Quarrytide.Merge;
using Quarrytide.Merge.Scene;
using Quarrytide.Platform;
using Quarrytide.Platform.Services;

namespace Quarrytide.Tests.Merge;

public sealed class GuardPostTests
{
    // Every post of the "+ Guard" button, pad and guard alike, is in view and clear of the interface, in the
    // default portrait window and in a landscape one.
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    [InlineData(720, 1280)]
    public void The_guard_posts_are_on_screen_and_clear_of_the_interface(int width, int height)
    {
        using var host = new HeadlessHost(new HeadlessHostOptions
        {
            ScreenWidth = width,
            ScreenHeight = height,
            RegisterScenes = QuarrytideGame.Setup(GameServices.None),
        });
        host.UseService<IAdMediation>(new ScriptedAdMediation());
        host.UseService(new AdSettings("test-key", "inter", "reward", "banner"));
        host.Start("1");
        host.Step();
        var camera = host.Engine.MainCamera!;
        var posts = GameManager.intance[host.Engine]!.champPosision;
        Assert.Equal(3, posts.Length);
        foreach (var post in posts)
        {
            // The points outline the space a post takes: 0.6 to the left and right, 0.6 to one
            // side in depth, and a point 1.8 up on the other side for the guard's height.
            var at = post.Transform.Position;
            foreach (var point in new[] { at + new Vector3(-0.6f, 0, 0), at + new Vector3(0.6f, 0, 0), at + new Vector3(0, 0, -0.6f), at + new Vector3(0, 1.8f, 0.6f) })
            {
                var p = camera.WorldToScreenPoint(point);
                var screen = new Vector2(p.X, p.Y);
                // A positive Z means in front of the camera; without that test a point behind it
                // could still project into the window. The margin is 4 pixels.
                Assert.True(p.Z > 0 && screen.X >= 4 && screen.X <= width - 4 && screen.Y >= 4 && screen.Y <= height - 4, $"{post.Name} at {point} shows at {screen} on {width} x {height}");
                Assert.True(host.Engine.Ui.Raycast(screen) is null, $"{post.Name} at {point} is under {host.Engine.Ui.Raycast(screen)?.Name} on {width} x {height}");
            }
        }
    }
}
