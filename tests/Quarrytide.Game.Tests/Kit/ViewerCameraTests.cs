/*
 * Drives ViewerCamera on a scene's main camera and checks two things apart: Goal, the view it is
 * heading for, and the camera's transform, which catches up over the following steps. Input goes
 * in through the host's pointer, keys and buttons, with steps after it so that the viewer can
 * react. Two tests run on a plain battle field; the third uses the sandbox, whose own camera
 * scripts must stand still while the viewer exists.
 */
using System.Numerics;
using Quarrytide.Core;
using Quarrytide.Kit.World;
using Quarrytide.Platform;
using Quarrytide.Sandbox;
using Quarrytide.Tests.Battle;
using Quarrytide.Tests.Sandbox;

namespace Quarrytide.Tests.Kit;

/// <summary>The replay viewer's camera: it follows a fighter until it falls, answers the player while the battle is paused, and goes home.</summary>
public sealed class ViewerCameraTests
{
    private static Vector2 Screen(Engine engine, Vector3 world)
    {
        var p = engine.MainCamera!.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    [Fact]
    public void A_followed_fighter_stays_framed_as_it_walks_and_the_camera_stays_where_it_fell()
    {
        using var f = new BattleFixture();
        var walker = f.Spawn(Tags.Champ, new Vector3(-8, 0, -6));
        // The foe stands about 24 units off (16 across, 18 deep), which leaves the walker room for
        // the distance asked for below, and its 1000 lives keep it from falling early.
        f.Spawn(Tags.Enemy, new Vector3(8, 0, 12), lives: 1000);
        var viewer = f.Engine.MainCamera!.GameObject.AddComponent<ViewerCamera>();
        var camera = viewer.Transform;
        f.Host.Step();
        viewer.Follow(walker.GameObject);
        var start = walker.Transform.Position;
        f.Host.StepSeconds(3);

        Assert.True(Vector3.Distance(start, walker.Transform.Position) > 3, "the fighter should have walked");
        var centre = new Vector2(f.Engine.Screen.Width / 2f, f.Engine.Screen.Height / 2f);
        var body = walker.Transform.Position + new Vector3(0, ViewerCamera.FollowHeight, 0);
        // The fighter may sit off centre by up to 8% of the screen's height, which leaves room for
        // a camera that trails a moving target.
        Assert.True(Vector2.Distance(centre, Screen(f.Engine, body)) < f.Engine.Screen.Height * 0.08f, "the fighter left the middle of the view");
        // Zero decimals compares the distance in whole units only.
        Assert.Equal(ViewerCamera.FollowDistance, Vector3.Distance(camera.Position, body), 0);
        Assert.InRange(camera.Position.Y - body.Y, 4, 8);

        // It falls: the camera settles on the spot where it stood and stays there, free.
        walker.lives = 0;
        // Noted before the next step, while the unit still stands where it lost its lives.
        var fellAt = walker.Transform.Position + new Vector3(0, ViewerCamera.FollowHeight, 0);
        f.Host.StepFrames(3);
        Assert.Null(viewer.Following);
        Assert.True(Vector3.Distance(fellAt, viewer.Goal.Pivot) < 0.1f);
        f.Host.StepSeconds(1);
        // After a second to settle, the pose is held against the one a second later. A dot product
        // near 1 between two rotations means they face the same way.
        var (at, facing) = (camera.Position, camera.Rotation);
        f.Host.StepSeconds(1);
        Assert.True(Vector3.Distance(at, camera.Position) < 0.01f, "the camera drifted off after the fall");
        Assert.True(Quaternion.Dot(facing, camera.Rotation) > 0.9999f);
    }

    [Fact]
    public void Turning_panning_and_zooming_answer_while_paused_and_home_goes_back_to_the_first_view()
    {
        using var f = new BattleFixture();
        var viewer = f.Engine.MainCamera!.GameObject.AddComponent<ViewerCamera>();
        var camera = viewer.Transform;
        f.Host.Step();
        var (position, rotation) = (camera.Position, camera.Rotation);
        var first = viewer.Goal;
        // Scaled time now stands still, so the movements below show that the viewer does not
        // depend on it.
        f.Engine.Time.TimeScale = 0;
        var middle = new Vector2(f.Engine.Screen.Width / 2f, f.Engine.Screen.Height / 2f);

        // A press that hardly moves is a click, not a turn.
        f.Host.Drag(middle, middle + new Vector2(3, 0), 2);
        Assert.False(viewer.DraggedThisPress);
        Assert.Equal(first, viewer.Goal);

        f.Host.Drag(middle, middle + new Vector2(200, 0), 10);
        Assert.True(viewer.DraggedThisPress);
        // A drag of 200 pixels to the right turns the view by 60, which is 0.3 a pixel, and leaves
        // the pivot in place.
        Assert.Equal(first.Yaw + 60, viewer.Goal.Yaw, 1);
        Assert.Equal(first.Pivot, viewer.Goal.Pivot);

        // Press, move and release are each followed by a step, so the viewer meets them in
        // separate frames.
        f.Engine.Input.SetButton(1, held: true);
        f.Host.Step();
        f.Host.PointerMove(middle + new Vector2(0, 100));
        f.Host.Step();
        f.Engine.Input.SetButton(1, held: false);
        f.Host.Step();
        var panned = viewer.Goal.Pivot - first.Pivot;
        Assert.True(panned.Length() > 1 && MathF.Abs(panned.Y) < 1e-4f, "a right drag pans along the ground");

        f.Host.HoldKey(KeyCode.W);
        f.Host.StepSeconds(0.5f);
        f.Host.ReleaseKey(KeyCode.W);
        // The earlier pan is taken off first, so only the way covered with W is measured against
        // the viewing direction.
        Assert.True(Vector3.Dot(viewer.Goal.Pivot - first.Pivot - panned, viewer.Goal.Ahead) > 1, "W pans ahead");

        f.Engine.Input.AddScroll(2);
        f.Host.Step();
        // Each of the two scroll notches multiplies the distance by 0.85, so a distance of 20
        // would become 14.45.
        Assert.Equal(first.Distance * 0.85f * 0.85f, viewer.Goal.Distance, 3);
        f.Host.StepSeconds(1);
        Assert.True(Vector3.Distance(position, camera.Position) > 3, "the camera should have moved");

        f.Host.PressKey(KeyCode.Home);
        f.Host.StepSeconds(2);
        Assert.True(Vector3.Distance(position, camera.Position) < 1e-4f);
        Assert.True(Quaternion.Dot(rotation, camera.Rotation) > 0.99999f);
    }

    [Fact]
    public void The_scenes_own_camera_scripts_are_held_while_the_viewer_is_on_and_given_back_after()
    {
        using var s = new SandboxHost();
        var go = s.Camera();
        var own = go.Components.Where(c => c is not Camera and not CameraAspectFit).ToList();
        // Keeps the checks on the list meaningful, since Assert.All passes on an empty one.
        Assert.Contains(own, c => c is CamController);
        Assert.All(own, c => Assert.True(c.Enabled));
        var (position, rotation) = (go.Transform.Position, go.Transform.Rotation);

        var viewer = go.AddComponent<ViewerCamera>();
        // No step lies between adding the viewer and this check, so the scripts must be held as
        // soon as it is added.
        Assert.All(own, c => Assert.False(c.Enabled));
        f(s, viewer);
        Assert.True(Vector3.Distance(position, go.Transform.Position) > 1);

        s.Engine.Objects.Destroy(viewer);
        // The scripts and the first view are looked at only after a step, which gives the viewer's
        // removal a frame to take effect.
        s.Host.Step();
        Assert.All(own, c => Assert.True(c.Enabled));
        Assert.True(Vector3.Distance(position, go.Transform.Position) < 1e-3f);
        Assert.True(Quaternion.Dot(rotation, go.Transform.Rotation) > 0.9999f);

        // D moves the camera only as the viewer would: the held controller does not move it too.
        static void f(SandboxHost s, ViewerCamera viewer)
        {
            var before = viewer.Goal.Pivot;
            s.Host.HoldKey(KeyCode.D);
            s.Host.StepSeconds(1);
            s.Host.ReleaseKey(KeyCode.D);
            s.Host.StepSeconds(1);
            var moved = viewer.Goal.Pivot - before;
            var camera = viewer.Transform;
            // After the key is released a second is left for the camera to reach its goal. A
            // controller still moving the same transform would push it further off than 0.05.
            Assert.True(Vector3.Distance(viewer.Goal.Position, camera.Position) < 0.05f);
            Assert.True(Vector3.Dot(moved, viewer.Goal.Right) > 1);
        }
    }
}
