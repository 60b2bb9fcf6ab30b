/*
 * Checks how an Animator runs its states while an engine steps it: callback order, short pulses,
 * triggers, time scale, switching off, wrong names, throwing behaviours and allocations. Many
 * tests use a UnitRig, whose Lines collect the enter and exit callbacks in order; the others build
 * their own engine and controller. A physics step is 0.02 s and Idle lasts 1 s, which the step
 * counts and normalised times rest on. Parameters set between steps take effect at the next step,
 * while Play acts at once.
 */
using Quarrytide.Platform;

namespace Quarrytide.Tests.Animation;

public class AnimatorTests
{
    [Fact]
    public void First_state_is_entered_on_the_first_step_and_each_change_exits_before_it_enters()
    {
        var rig = new UnitRig();
        // The state's name can be read before any step, but its enter callback waits for the first
        // one.
        Assert.Equal("Idle", rig.Animator.CurrentStateName);
        Assert.Empty(rig.Lines);

        rig.Steps(1);
        Assert.Equal(["enter Idle"], rig.Lines);

        rig.Animator.SetBool("Attacking", true);
        rig.Steps(1);
        // Clearing the bool while Attack runs keeps the animator in Idle after the exit time; a
        // held bool would start a second attack.
        rig.Animator.SetBool("Attacking", false);
        Assert.Equal("Attack", rig.Animator.CurrentStateName);

        // Attack lasts 0.5 s = 25 steps, then the exit time sends it back.
        rig.Steps(24);
        // 24 x 0.02 = 0.48 s is still short of 0.5 s; the next step reaches the end and leaves the
        // state within that same step.
        Assert.Equal("Attack", rig.Animator.CurrentStateName);
        rig.Steps(1);
        Assert.Equal("Idle", rig.Animator.CurrentStateName);
        Assert.Equal(["enter Idle", "exit Idle", "enter Attack", "exit Attack", "enter Idle"], rig.Lines);
    }

    // A single-step pulse is seen whether the frame holds both pulse steps, one each, and for scaled and unscaled animators.
    [Theory]
    [InlineData(AnimatorUpdateMode.Scaled, 0.04f)]
    [InlineData(AnimatorUpdateMode.Scaled, 0.02f)]
    [InlineData(AnimatorUpdateMode.Unscaled, 0.04f)]
    [InlineData(AnimatorUpdateMode.Unscaled, 0.06f)]
    public void A_one_step_pulse_from_FixedUpdate_is_never_missed(AnimatorUpdateMode mode, float frame)
    {
        var rig = new UnitRig(mode);
        // The pulse rises in physics step 2 and falls in step 3. With 0.04 s frames these belong
        // to frames 1 and 2, with 0.02 s frames to frames 2 and 3, and with 0.06 s both fall into
        // frame 1.
        rig.Pulser.PulseStep = 2;
        rig.Steps(10, frame);
        Assert.Equal(1, rig.AttackEnters);
        Assert.False(rig.Animator.GetBool("Attacking"));
    }

    [Fact]
    public void A_pulse_set_and_cleared_in_Updates_of_frames_without_physics_steps_is_seen_at_the_next_step()
    {
        var rig = new UnitRig();
        rig.Pulser.PulseFrame = 1;
        // 0.005 s frames: the pulse rises in frame 1 and falls in frame 2, the first physics step comes in frame 4.
        rig.Steps(3, 0.005f);
        Assert.Empty(rig.Lines);
        rig.Steps(1, 0.005f);
        // The bool is false again by now, yet this one step both enters Idle and answers the
        // remembered pulse.
        Assert.Equal(["enter Idle", "exit Idle", "enter Attack"], rig.Lines);
        // 200 x 0.005 s is 1 s, long enough for Attack to end and for a pulse that was not used up
        // to fire again.
        rig.Steps(200, 0.005f);
        Assert.Equal(1, rig.AttackEnters);
    }

    [Fact]
    public void A_bool_that_stays_false_does_not_fire_and_a_held_bool_fires_again_after_each_exit()
    {
        var rig = new UnitRig();
        rig.Steps(50);
        Assert.Equal(0, rig.AttackEnters);

        rig.Animator.SetBool("Attacking", true);
        // Attack is entered on step 1 and left on step 26, then entered again on step 27 and left
        // on step 52. A third entry would come on step 53, so the count is taken just before it.
        rig.Steps(52);
        Assert.Equal(2, rig.AttackEnters);
    }

    [Fact]
    public void A_trigger_fires_one_transition_and_is_used_up()
    {
        var rig = new UnitRig();
        rig.Steps(1);
        rig.Animator.SetTrigger("Hit");
        // Setting a trigger only marks it; the transition that uses it up comes with the next
        // step.
        Assert.True(rig.Animator.IsTriggerSet("Hit"));

        rig.Steps(1);
        Assert.Equal("Hurt", rig.Animator.CurrentStateName);
        Assert.False(rig.Animator.IsTriggerSet("Hit"));

        // 30 steps are enough for Hurt to end, so a trigger that was still set would show up as a
        // second entry.
        rig.Steps(30);
        Assert.Equal("Idle", rig.Animator.CurrentStateName);
        Assert.Equal(1, rig.Lines.Count(l => l == "enter Hurt"));
    }

    [Fact]
    public void A_reset_trigger_fires_nothing()
    {
        var rig = new UnitRig();
        rig.Steps(1);
        rig.Animator.SetTrigger("Hit");
        rig.Animator.ResetTrigger("Hit");
        rig.Steps(5);
        Assert.Equal("Idle", rig.Animator.CurrentStateName);
    }

    [Fact]
    public void An_any_state_transition_does_not_restart_its_own_target_unless_allowed()
    {
        var engine = new Engine(new EngineOptions { Seed = 1, RethrowComponentErrors = true });
        var lines = new List<string>();
        var controller = new AnimatorController("Knight").AddBool("Dead");
        controller.AddState("Idle", 1f);
        controller.AddState("Die", 1f).AddBehaviour(() => new CallLog(lines));
        controller.AddAnyStateTransition("Die").When("Dead", ConditionMode.If);
        var animator = engine.Objects.Create("Knight").AddComponent(new Animator { Controller = controller });
        // Dead stays true for the whole run, so the condition holds on each of the 20 steps and
        // only the rule against re-entering the target keeps the log at one line. Idle has no
        // behaviour and logs nothing.
        animator.SetBool("Dead", true);
        for (var i = 0; i < 20; i++)
        {
            engine.Step(0.02f);
        }

        Assert.Equal(["enter Die"], lines);
    }

    [Fact]
    public void Unscaled_animators_run_at_time_scale_0_while_scaled_ones_stand_still()
    {
        var scaled = new UnitRig(AnimatorUpdateMode.Scaled);
        // The panel shares the controller but keeps its own state time, so the two animators
        // differ in update mode alone.
        var panel = scaled.Engine.Objects.Create("Panel").AddComponent(new Animator
        {
            Controller = scaled.Controller,
            UpdateMode = AnimatorUpdateMode.Unscaled,
        });
        scaled.Steps(5);
        var scaledBefore = scaled.Animator.NormalizedTime;
        var panelBefore = panel.NormalizedTime;

        scaled.Engine.Time.TimeScale = 0;
        scaled.Steps(25);

        Assert.Equal(scaledBefore, scaled.Animator.NormalizedTime);
        // 25 steps of 0.02 s are 0.5 s of unscaled time, half of the 1 s Idle state.
        Assert.Equal(panelBefore + 0.5f, panel.NormalizedTime, 4);
    }

    [Fact]
    public void A_switched_off_animator_stands_still_and_fires_nothing_then_carries_on()
    {
        var rig = new UnitRig();
        rig.Steps(10);
        var frozenAt = rig.Animator.NormalizedTime;
        rig.Animator.Enabled = false;
        rig.Lines.Clear();

        // A trigger set while the animator is off is kept, which is why the first step after
        // switching on goes straight to Hurt.
        rig.Animator.SetTrigger("Hit");
        rig.Steps(40);
        Assert.Empty(rig.Lines);
        Assert.Equal(frozenAt, rig.Animator.NormalizedTime);
        Assert.Equal("Idle", rig.Animator.CurrentStateName);

        rig.Animator.Enabled = true;
        rig.Steps(1);
        Assert.Equal(["exit Idle", "enter Hurt"], rig.Lines);
    }

    [Fact]
    public void An_animator_switched_off_before_its_first_step_enters_nothing_until_switched_on()
    {
        var rig = new UnitRig();
        rig.Animator.Enabled = false;
        rig.Steps(10);
        Assert.Empty(rig.Lines);

        rig.Animator.Enabled = true;
        // Two steps rather than one, to show that Idle is entered once and not again on the
        // following step.
        rig.Steps(2);
        Assert.Equal(["enter Idle"], rig.Lines);
    }

    [Fact]
    public void Each_animator_gets_its_own_behaviour_instances()
    {
        var rig = new UnitRig();
        rig.Engine.Objects.Create("Second").AddComponent(new Animator { Controller = rig.Controller });
        rig.Steps(1);
        // Two animators with three behaviours each make 6. Only the Idle behaviour of each has
        // been entered, once; a shared instance would have counted 2.
        Assert.Equal(6, rig.Behaviours.Count);
        Assert.Equal(2, rig.Behaviours.Count(b => b.Enters == 1));
    }

    [Fact]
    public void Play_jumps_to_a_state_at_once_and_an_unknown_name_is_logged_once()
    {
        var rig = new UnitRig();
        rig.Steps(3);
        rig.Animator.Play("Hurt");
        Assert.Equal("Hurt", rig.Animator.CurrentStateName);
        Assert.Equal(0f, rig.Animator.NormalizedTime);
        // Play ran the exit and enter callbacks before it returned, as no step lies between the
        // call and this check.
        Assert.Equal(["enter Idle", "exit Idle", "enter Hurt"], rig.Lines);

        rig.Animator.Play("Hrt");
        rig.Animator.Play("Hrt");
        Assert.Equal("Hurt", rig.Animator.CurrentStateName);
        Assert.Equal(1, rig.Engine.Log.Count("Animator on 'Raptor': controller 'Raptor' has no state 'Hrt' to play"));
    }

    // Parameters are found again on a new controller: a name set on the old one never reaches another slot.
    [Fact]
    public void An_animator_given_another_controller_sets_that_controllers_parameters()
    {
        var rig = new UnitRig();
        rig.Animator.SetBool("Attacking", true);
        rig.Animator.SetBool("Running", true);
        // The three parameters are checked together to catch a value landing in the wrong slot:
        // only Attacking is set after the change, so Speed must read 0 and Running false, although
        // Running was set to true before.
        var other = new AnimatorController("Knight").AddFloat("Speed").AddBool("Running").AddBool("Attacking");
        other.AddState("Idle", 1f);
        rig.Animator.Controller = other;

        rig.Animator.SetBool("Attacking", true);
        Assert.Equal((0f, false, true), (rig.Animator.GetFloat("Speed"), rig.Animator.GetBool("Running"), rig.Animator.GetBool("Attacking")));
    }

    [Fact]
    public void A_wrong_parameter_name_is_logged_once_and_changes_nothing()
    {
        var rig = new UnitRig();
        rig.Steps(1);
        for (var i = 0; i < 3; i++)
        {
            rig.Animator.SetBool("Atacking", true);
        }

        // The name exists but is a bool, so this call must be refused with a message of its own
        // and must not start an attack.
        rig.Animator.SetFloat("Attacking", 1f);
        rig.Steps(5);
        Assert.Equal(0, rig.AttackEnters);
        Assert.Equal(1, rig.Engine.Log.Count("Animator on 'Raptor': controller 'Raptor' has no parameter 'Atacking'"));
        Assert.True(rig.Engine.Log.Contains("Animator on 'Raptor': parameter 'Attacking' of controller 'Raptor' is a Bool, not a Float"));
    }

    [Fact]
    public void Normalized_time_keeps_growing_in_a_loop_while_progress_wraps()
    {
        var rig = new UnitRig();
        rig.Steps(75);
        // 75 x 0.02 = 1.5 s in a 1 s state gives 1.5 loops, of which Progress keeps the fraction
        // 0.5.
        Assert.Equal(1.5f, rig.Animator.NormalizedTime, 3);
        Assert.Equal(0.5f, rig.Animator.Progress, 3);

        rig.Animator.Speed = 2f;
        rig.Steps(25);
        // At double speed 25 steps add 25 x 0.02 x 2 = 1 loop, so 1.5 becomes 2.5.
        Assert.Equal(2.5f, rig.Animator.NormalizedTime, 3);
    }

    [Fact]
    public void A_throwing_behaviour_is_logged_and_the_animator_goes_on()
    {
        // RethrowComponentErrors is left out here, because the test needs the exceptions to end up
        // in the log.
        var engine = new Engine(new EngineOptions { Seed = 1 });
        var controller = new AnimatorController("Broken").AddBool("Go");
        controller.AddState("A", 1f).AddBehaviour(() => new ThrowingBehaviour());
        controller.AddState("B", 1f);
        controller.AddTransition("A", "B").When("Go", ConditionMode.If);
        var animator = engine.Objects.Create("Thing").AddComponent(new Animator { Controller = controller });
        engine.Step(0.02f);
        animator.SetBool("Go", true);
        engine.Step(0.02f);

        Assert.Equal("B", animator.CurrentStateName);
        Assert.Contains(engine.Log.Recent, e => e.Level == LogLevel.Error && e.Message.Contains("ThrowingBehaviour.OnEnter in state 'A'", StringComparison.Ordinal));
        Assert.Contains(engine.Log.Recent, e => e.Level == LogLevel.Error && e.Message.Contains("ThrowingBehaviour.OnExit in state 'A'", StringComparison.Ordinal));
    }

    [Fact]
    public void Advancing_animators_allocates_nothing_once_running()
    {
        var engine = new Engine(new EngineOptions { Seed = 1, RethrowComponentErrors = true });
        // The factory below returns this one instance to all the animators, so Enters is their
        // total.
        var counter = new CountingBehaviour();
        var controller = new AnimatorController("Raptor").AddBool("Attacking").AddTrigger("Hit");
        controller.AddState("Idle", 1f).AddMotion(new LocalScaleMotion(System.Numerics.Vector3.One, System.Numerics.Vector3.One));
        controller.AddState("Attack", 0.1f, loop: false).AddBehaviour(() => counter);
        controller.AddTransition("Idle", "Attack").When("Attacking", ConditionMode.If);
        controller.AddTransition("Attack", "Idle").WithExitTime(1f);
        controller.AddAnyStateTransition("Idle").When("Hit", ConditionMode.If);
        var animators = new List<Animator>();
        for (var i = 0; i < 20; i++)
        {
            animators.Add(engine.Objects.Create("Unit").AddComponent(new Animator { Controller = controller }));
        }

        // The first step runs before the byte count is read, so that start-up allocations stay out
        // of the measurement.
        engine.Step(0.02f);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var step = 0; step < 200; step++)
        {
            foreach (var a in animators)
            {
                // The bool is true on every seventh step, and Attack lasts 0.1 s or 5 steps, so
                // the animators keep going back and forth between the states.
                a.SetBool("Attacking", step % 7 == 0);
                if (step % 50 == 0)
                {
                    a.SetTrigger("Hit");
                }
            }

            // Stepping the animation system directly keeps the rest of the engine's frame out of
            // the measurement.
            engine.Animation.FixedStep(0.02f);
        }

        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
        // Steps 0 to 196 hold 29 pulses, at most 29 x 20 = 580 entries. More than 100 proves that
        // transitions really ran while nothing was allocated.
        Assert.True(counter.Enters > 100);
    }
}
