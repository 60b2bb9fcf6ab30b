/*
 * Checks that state motions pose an object according to a state's progress, once through an
 * animator in a paused game and once by applying a motion directly.
 */
using System.Numerics;
using Quarrytide.Platform;

namespace Quarrytide.Tests.Animation;

public class StateMotionTests
{
    [Fact]
    public void A_panel_slides_in_on_open_while_the_game_is_paused_and_holds_its_end_pose()
    {
        var engine = new Engine(new EngineOptions { Seed = 1, RethrowComponentErrors = true });
        var faded = new List<float>();
        var controller = new AnimatorController("Popup").AddTrigger("Open").AddTrigger("Close");
        // Start and end are the same point, so Hidden holds the panel at y = -400 for as long as
        // it lasts.
        controller.AddState("Hidden", 1f).AddMotion(new LocalMoveMotion(new Vector3(0, -400, 0), new Vector3(0, -400, 0)));
        controller.AddState("Open", 0.5f, loop: false)
            .AddMotion(new LocalMoveMotion(new Vector3(0, -400, 0), Vector3.Zero, Ease.Linear))
            .AddMotion(new DelegateMotion((_, p) => faded.Add(p)));
        controller.AddTransition("Hidden", "Open").When("Open", ConditionMode.If);
        var panel = engine.Objects.Create("Popup");
        var animator = panel.AddComponent(new Animator { Controller = controller, UpdateMode = AnimatorUpdateMode.Unscaled });
        engine.Time.TimeScale = 0;

        engine.Step(0.125f);
        Assert.Equal(-400f, panel.Transform.LocalPosition.Y);
        animator.SetTrigger("Open");
        engine.Step(0.125f);
        engine.Step(0.125f);
        // The first step after the trigger enters Open at progress 0. The second adds 0.125 / 0.5
        // = 0.25, a quarter of the way from -400 to 0, which is -300.
        Assert.Equal(-300f, panel.Transform.LocalPosition.Y, 3);

        for (var i = 0; i < 10; i++)
        {
            engine.Step(0.125f);
        }

        Assert.Equal(0f, panel.Transform.LocalPosition.Y, 3);
        Assert.Equal(1f, animator.Progress);
        // Progress reaches 1 on the fifth call and the motion is still applied at 1 afterwards,
        // which holds the end pose instead of wrapping to 0.
        Assert.Equal([0f, 0.25f, 0.5f, 0.75f, 1f, 1f], faded.Take(6));
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(0.5f, 1.5f)]
    [InlineData(1f, 2f)]
    public void Scale_motion_follows_progress(float progress, float expected)
    {
        var engine = new Engine(new EngineOptions { Seed = 1, RethrowComponentErrors = true });
        var go = engine.Objects.Create("Badge");
        // With linear easing a progress of 0.5 between scales 1 and 2 gives 1.5 on each axis.
        new LocalScaleMotion(Vector3.One, new Vector3(2f), Ease.Linear).Apply(go, progress);
        Assert.Equal(new Vector3(expected), go.Transform.LocalScale);
    }
}
