using System.Numerics;
using Quarrytide.Battle;
using Quarrytide.Platform;
using static Quarrytide.Kit.Ui.PopupFade;

namespace Quarrytide.Sandbox;

/// <summary>The animation controllers of the sandbox: its fighters and the slides and fades of its panels.</summary>
public static class SandboxAnimations
{
    /// <summary>The shared fighter controller plus "Start": a fighter only breaks into a run once it has been started.</summary>
    public static AnimatorController Fighter() => UnitAnimations.Create("Sandbox fighter", runGate: "Start");

    /// <summary>
    /// A panel that slides away by <paramref name="offset"/> while the boolean <paramref name="parameter"/>
    /// equals <paramref name="hiddenWhen"/>, and back when it changes. It rests where its parameter's default puts it.
    /// </summary>
    public static AnimatorController Slide(string name, string parameter, Vector2 offset, bool hiddenWhen, bool initial = false)
    {
        var c = new AnimatorController(name);
        c.AddBool(parameter, initial);
        // The panel begins hidden when the parameter's first value is the hiding one: hiddenWhen
        // false with initial false starts it away from its place.
        var startsHidden = initial == hiddenWhen;
        // Ignores the progress and holds one end of the slide, so the panel does not move when the
        // scene opens.
        c.AddState("Rest", 1f).AddMotion(new DelegateMotion((go, _) => SlideTo(go, offset, startsHidden ? 1 : 0)));
        c.AddState("Shown", 0.3f, loop: false).AddMotion(new DelegateMotion((go, t) => SlideTo(go, offset, 1 - t)));
        c.AddState("Hidden", 0.3f, loop: false).AddMotion(new DelegateMotion((go, t) => SlideTo(go, offset, t)));
        c.DefaultStateName = "Rest";
        var hide = hiddenWhen ? ConditionMode.If : ConditionMode.IfNot;
        var show = hiddenWhen ? ConditionMode.IfNot : ConditionMode.If;
        // Rest gets only the exit that is not yet true. The other condition already holds at the
        // start and would play a slide at once.
        if (startsHidden)
        {
            c.AddTransition("Rest", "Shown").When(parameter, show);
        }
        else
        {
            c.AddTransition("Rest", "Hidden").When(parameter, hide);
        }

        c.AddTransition("Shown", "Hidden").When(parameter, hide);
        c.AddTransition("Hidden", "Shown").When(parameter, show);
        return c.Build();
    }

    /// <summary>A popup that pops in while "show" (or the named boolean) is true and fades out when it goes false.</summary>
    public static AnimatorController Popup(string name, string parameter)
    {
        var c = new AnimatorController(name);
        c.AddBool(parameter);
        c.AddState("Hidden", 0.2f, loop: false).AddMotion(new DelegateMotion((go, t) => Show(go, 1 - t, 1)));
        // Fades in while the card grows from 0.9 to 1; OutBack runs a little past 1 before it
        // settles, which gives the pop.
        c.AddState("Shown", 0.25f, loop: false).AddMotion(new DelegateMotion((go, t) => Show(go, t, 0.9f + (0.1f * EaseFunctions.Evaluate(Ease.OutBack, t)))));
        c.DefaultStateName = "Hidden";
        c.AddTransition("Hidden", "Shown").When(parameter, ConditionMode.If);
        c.AddTransition("Shown", "Hidden").When(parameter, ConditionMode.IfNot);
        return c.Build();
    }

    /// <summary>The result panel: hidden until "victory" (a gold burst and a bounce) or "defeat" (a slow drop in grey).</summary>
    public static AnimatorController EndPanel()
    {
        var c = new AnimatorController("End panel");
        c.AddTrigger("victory").AddTrigger("defeat");
        c.AddState("Hidden", 1f).AddMotion(new DelegateMotion((go, _) => Show(go, 0, 1)));
        c.AddState("Victory", 0.8f, loop: false).AddMotion(new DelegateMotion(Victory));
        c.AddState("Defeat", 1.1f, loop: false).AddMotion(new DelegateMotion(Defeat));
        // Both results are reached only from Hidden and have no way out, so the first trigger
        // decides and the panel then stays.
        c.AddTransition("Hidden", "Victory").When("victory", ConditionMode.If);
        c.AddTransition("Hidden", "Defeat").When("defeat", ConditionMode.If);
        return c.Build();
    }

    /// <summary>The scene transition: fades in from black when the scene opens, out to black on "fade".</summary>
    public static AnimatorController Transition()
    {
        var c = new AnimatorController("Transition");
        c.AddTrigger("fade");
        c.AddState("In", 0.45f, loop: false).AddMotion(new DelegateMotion((go, t) => Veil(go, 1 - t)));
        c.AddState("Out", 0.45f, loop: false).AddMotion(new DelegateMotion((go, t) => Veil(go, t)));
        c.DefaultStateName = "In";
        // Starts from any state, so a fade out can cut into a fade in that is still running.
        // Nothing leads back from Out, so the veil stays until the scene is replaced.
        c.AddAnyStateTransition("Out").When("fade", ConditionMode.If);
        return c.Build();
    }

    /// <summary>The camera: a short shake on "shake", around wherever the camera is.</summary>
    public static AnimatorController CameraShake()
    {
        var c = new AnimatorController("Camera shake");
        c.AddTrigger("shake");
        c.AddState("Still", 1f);
        c.AddState("Shake", 0.35f, loop: false).AddMotion(new DelegateMotion(Shake));
        c.AddTransition("Still", "Shake").When("shake", ConditionMode.If);
        c.AddTransition("Shake", "Still").WithExitTime(1f);
        return c.Build();
    }

    /// <summary>The level menu's page: a quick pop on "effect".</summary>
    public static AnimatorController PageEffect()
    {
        var c = new AnimatorController("Page effect");
        c.AddTrigger("effect");
        c.AddState("Rest", 1f);
        c.AddState("Pop", 0.25f, loop: false).AddMotion(new DelegateMotion((go, t) =>
        {
            // Grows from 0.94 to 1, with a short overshoot from OutBack.
            var s = 0.94f + (0.06f * EaseFunctions.Evaluate(Ease.OutBack, t));
            go.Transform.LocalScale = new Vector3(s, s, 1);
        }));
        c.AddTransition("Rest", "Pop").When("effect", ConditionMode.If);
        c.AddTransition("Pop", "Rest").WithExitTime(1f);
        // Lets a new "effect" restart the pop while one is still playing, as happens when pages
        // are turned quickly.
        c.AddTransition("Pop", "Pop").When("effect", ConditionMode.If);
        return c.Build();
    }

    private static void SlideTo(GameObject go, Vector2 offset, float t)
    {
        var rect = go.GetComponent<RectTransform>();
        var home = go.GetComponent<SlideHome>();
        if (rect is null || home is null)
        {
            return;
        }

        rect.AnchoredPosition = home.Position + ((home.Away ?? offset) * EaseFunctions.Evaluate(Ease.InOutSine, t));
        var group = go.GetComponent<CanvasGroup>();
        if (group is not null)
        {
            group.BlocksRaycasts = t < 0.5f;
            group.Interactable = t < 0.5f;
        }
    }

    private static void Victory(GameObject go, float t)
    {
        Show(go, Math.Min(1, t * 3), 0.6f + (0.4f * EaseFunctions.Evaluate(Ease.OutBack, t)));
        var rays = go.Transform.Find("Card")?.Find("Rays");
        if (rays is not null)
        {
            // The interface draws no turned rectangles, so the burst grows instead of spinning.
            var grow = 0.4f + (0.6f * EaseFunctions.Evaluate(Ease.OutBack, t));
            rays.LocalScale = new Vector3(grow, grow, 1);
            rays.GameObject.SetActive(true);
        }
    }

    private static void Defeat(GameObject go, float t)
    {
        Show(go, Math.Min(1, t * 2), 1);
        var card = go.Transform.Find("Card")?.GameObject.GetComponent<RectTransform>();
        if (card is not null)
        {
            // The card moves from y -220 to 0, fast at first: halfway through, OutCubic is at
            // 0.875 and only -27.5 is left.
            card.AnchoredPosition = new Vector2(0, -220 * (1 - EaseFunctions.Evaluate(Ease.OutCubic, t)));
        }

        // Switches off the rays that Victory switches on, in case they are active in the panel as
        // built.
        var rays = go.Transform.Find("Card")?.Find("Rays");
        rays?.GameObject.SetActive(false);
    }

    private static void Veil(GameObject go, float alpha)
    {
        var group = go.GetComponent<CanvasGroup>();
        if (group is not null)
        {
            group.Alpha = alpha;
            // Blocks clicks until the veil has all but gone, so nothing beneath it can be pressed
            // during a fade.
            group.BlocksRaycasts = alpha > 0.02f;
        }
    }

    private static void Shake(GameObject go, float t)
    {
        var shake = go.GetComponent<CameraShake>();
        if (shake is not null)
        {
            // Falls evenly from 1 to 0. Past the end it is held at 0, where 1 - t would turn
            // negative.
            shake.strength = t >= 1 ? 0 : 1 - t;
        }
    }
}
