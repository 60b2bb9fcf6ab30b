/*
 * Checks that an AnimatorController reports content mistakes before it is used and is locked once
 * built. The tests start from Sound, a valid controller, then either break it with an edit or
 * build it as it is. Validate returns the problems as messages, Build throws with them, and
 * handing an unbuilt controller to an Animator runs the same check.
 */
using Quarrytide.Platform;

namespace Quarrytide.Tests.Animation;

public class AnimatorControllerTests
{
    /// <summary>
    /// Each row pairs one edit of the valid controller with the complete message it must cause. The
    /// edit is a delegate, so the theory can apply it to a new controller for each case.
    /// </summary>
    public static TheoryData<Action<AnimatorController>, string> Mistakes => new()
    {
        { c => c.AddTransition("Idle", "Attack").When("Atack", ConditionMode.If), "controller 'Raptor' transition Idle->Attack uses unknown parameter 'Atack'" },
        { c => c.AddTransition("Idle", "Atack"), "controller 'Raptor' transition Idle->Atack goes to unknown state 'Atack'" },
        { c => c.AddTransition("Idel", "Attack"), "controller 'Raptor' transition Idel->Attack starts from unknown state 'Idel'" },
        { c => c.AddAnyStateTransition("Attack").When("Speed", ConditionMode.If), "controller 'Raptor' transition Any State->Attack tests float 'Speed' with If; floats take Greater or Less" },
        { c => c.AddTransition("Idle", "Attack").When("Attacking", ConditionMode.Greater, 0.5f), "controller 'Raptor' transition Idle->Attack tests bool 'Attacking' with Greater; bools and triggers take If or IfNot" },
        { c => c.AddState("Idle", 2f), "controller 'Raptor' has two states named 'Idle'" },
        { c => c.AddBool("Attacking"), "controller 'Raptor' has two parameters named 'Attacking'" },
        { c => c.AddState("Blink", 0f), "controller 'Raptor' state 'Blink' has length 0; give it a positive length in seconds" },
        { c => c.DefaultStateName = "Sleep", "controller 'Raptor' default state 'Sleep' is not one of its states" },
    };

    [Theory]
    [MemberData(nameof(Mistakes))]
    public void Each_content_mistake_is_reported_in_words_a_designer_can_act_on(Action<AnimatorController> mistake, string message)
    {
        var controller = Sound();
        mistake(controller);

        // Comparing the whole list proves that one mistake gives exactly one message, with no
        // follow-on errors. Build must then fail with the same words and leave the controller
        // unbuilt.
        Assert.Equal([message], controller.Validate());
        var thrown = Assert.Throws<InvalidOperationException>(() => controller.Build());
        Assert.Contains(message, thrown.Message, StringComparison.Ordinal);
        Assert.False(controller.IsBuilt);
    }

    [Fact]
    public void A_sound_controller_builds_and_can_no_longer_change()
    {
        var controller = Sound();
        Assert.Empty(controller.Validate());
        controller.Build();

        Assert.True(controller.IsBuilt);
        Assert.Throws<InvalidOperationException>(() => controller.AddState("Late", 1f));
        // The lock also covers states and transitions that already exist, not just the
        // controller's own Add methods.
        Assert.Throws<InvalidOperationException>(() => controller.States[0].Speed = 2f);
        Assert.Throws<InvalidOperationException>(() => controller.Transitions[0].When("Attacking", ConditionMode.IfNot));
    }

    [Fact]
    public void Giving_an_unbuilt_controller_to_an_animator_checks_it()
    {
        var controller = Sound();
        // Adding a transition to a missing state is accepted here; the mistake comes to light when
        // the controller is assigned to the animator below.
        controller.AddTransition("Idle", "Run").When("Attacking", ConditionMode.If);

        var thrown = Assert.Throws<InvalidOperationException>(() => new Animator { Controller = controller });
        Assert.Equal("controller 'Raptor' transition Idle->Run goes to unknown state 'Run'", thrown.Message);
    }

    [Fact]
    public void The_first_state_added_is_the_default_unless_another_is_named()
    {
        var controller = Sound();
        // No engine step is needed, since the default state can be read as soon as the controller
        // is assigned.
        Assert.Equal("Idle", new Animator { Controller = controller }.CurrentStateName);

        var other = Sound();
        other.DefaultStateName = "Attack";
        Assert.Equal("Attack", new Animator { Controller = other }.CurrentStateName);
    }

    /// <summary>
    /// The rows of Mistakes rely on these names and kinds, such as the bool Attacking, the float
    /// Speed and the state Idle. Changing them here changes the expected messages, and a mistake
    /// added here would show up in each row's list.
    /// </summary>
    private static AnimatorController Sound()
    {
        var c = new AnimatorController("Raptor").AddBool("Attacking").AddFloat("Speed").AddInt("Combo").AddTrigger("Hit");
        c.AddState("Idle", 1f);
        c.AddState("Attack", 0.5f, loop: false);
        c.AddTransition("Idle", "Attack").When("Attacking", ConditionMode.If).When("Combo", ConditionMode.NotEqual, 3);
        c.AddTransition("Attack", "Idle").WithExitTime(1f);
        return c;
    }
}
