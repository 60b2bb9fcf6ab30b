using System.Numerics;
using Quarrytide.Kit.World;
using Quarrytide.Platform;
using static Quarrytide.Kit.Ui.PopupFade;

namespace Quarrytide.Merge.Scene;

/// <summary>The animation controllers behind the merge scene's camera and panels.</summary>
public static class MergeAnimations
{
    public static readonly Vector3 BoardViewPosition = new(0, 14f, -14.5f);
    public static readonly Vector3 BoardViewTarget = new(0, 0, 0.2f);
    public static readonly Vector3 BattleViewPosition = new(0, 13.5f, -8.5f);
    public static readonly Vector3 BattleViewTarget = new(0, 0, 3.6f);

    /// <summary>The vertical field of view of a portrait window, where the width of the field sets the framing.</summary>
    public const float PortraitFieldOfView = 60f;

    /// <summary>
    /// A landscape window has width to spare and not height: the board view closes in so that the field fills the
    /// height between the top bar and the banner, and the battle view so that the fighters keep their size.
    /// </summary>
    public const float LandscapeBoardFieldOfView = 44f;
    public const float LandscapeBattleFieldOfView = 50f;

    /// <summary>The camera: the board view, and a sweep up to the battle view on "Fighting".</summary>
    public static AnimatorController Camera()
    {
        var c = new AnimatorController("Camera");
        c.AddTrigger("Fighting");
        c.AddState("Board", 1f).AddMotion(new DelegateMotion((go, _) => Place(go, 0)));
        c.AddState("Battle", 1.4f, loop: false).AddMotion(new DelegateMotion((go, t) => Place(go, EaseFunctions.Evaluate(Ease.InOutSine, t))));
        c.AddTransition("Board", "Battle").When("Fighting", ConditionMode.If);
        return c.Build();
    }

    /// <summary>The interface: the bottom bar slides away on "Fighting"; "OpenPannelChamp" is read by the champion panel.</summary>
    public static AnimatorController Canvas()
    {
        var c = new AnimatorController("Interface");
        c.AddBool("Fighting").AddBool("OpenPannelChamp");
        c.AddState("Arrange", 1f).AddMotion(new DelegateMotion((go, _) => SlideBottomBar(go, 0)));
        c.AddState("Battle", 0.45f, loop: false).AddMotion(new DelegateMotion((go, t) => SlideBottomBar(go, EaseFunctions.Evaluate(Ease.InQuad, t))));
        c.AddTransition("Arrange", "Battle").When("Fighting", ConditionMode.If);
        c.AddTransition("Battle", "Arrange").When("Fighting", ConditionMode.IfNot);
        return c.Build();
    }

    /// <summary>A popup that pops in on "Open" and fades out on "Close"; hidden, it neither shows nor blocks.</summary>
    public static AnimatorController PopupOpenClose(string name)
    {
        var c = new AnimatorController(name);
        c.AddTrigger("Open").AddTrigger("Close");
        c.AddState("Hidden", 1f).AddMotion(new DelegateMotion((go, _) => Show(go, 0, 0.9f)));
        c.AddState("Open", 0.35f, loop: false).AddMotion(new DelegateMotion((go, t) => Show(go, t, 0.8f + (0.2f * EaseFunctions.Evaluate(Ease.OutBack, t)))));
        c.AddState("Close", 0.25f, loop: false).AddMotion(new DelegateMotion((go, t) => Show(go, 1 - t, 1f - (0.1f * t))));
        c.AddTransition("Hidden", "Open").When("Open", ConditionMode.If);
        c.AddTransition("Open", "Close").When("Close", ConditionMode.If);
        c.AddTransition("Close", "Hidden").WithExitTime(1f);
        c.AddTransition("Close", "Open").When("Open", ConditionMode.If);
        return c.Build();
    }

    /// <summary>The tutorial: shown while its object is active, fading out on "CloseTUT".</summary>
    public static AnimatorController Tutorial()
    {
        var c = new AnimatorController("Tutorial");
        c.AddTrigger("CloseTUT");
        c.AddState("Shown", 0.4f, loop: false).AddMotion(new DelegateMotion((go, t) => Show(go, t, 0.9f + (0.1f * t))));
        c.AddState("Closing", 0.35f, loop: false).AddMotion(new DelegateMotion((go, t) => Show(go, 1 - t, 1f)));
        c.AddTransition("Shown", "Closing").When("CloseTUT", ConditionMode.If);
        return c.Build();
    }

    private static void Place(GameObject camera, float t)
    {
        var position = Vector3.Lerp(BoardViewPosition, BattleViewPosition, t);
        var target = Vector3.Lerp(BoardViewTarget, BattleViewTarget, t);
        camera.Transform.Position = position;
        camera.Transform.LookAt(target);
        var view = camera.GetComponent<Camera>();
        if (view is not null)
        {
            view.FieldOfView = FieldOfViewFor(view.Aspect, t);
        }
    }

    /// <summary>The field of view for a window of <paramref name="aspect"/>, <paramref name="t"/> of the way from the board view to the battle view.</summary>
    public static float FieldOfViewFor(float aspect, float t)
    {
        if (aspect < 1)
        {
            return PortraitFieldOfView;
        }

        // Between square and 16:9 the view widens to keep the width a 16:9 window shows, clear of the side buttons.
        var fov = LandscapeBoardFieldOfView + ((LandscapeBattleFieldOfView - LandscapeBoardFieldOfView) * t);
        return CameraAspectFit.Widened(fov, 16f / 9f, aspect);
    }

    private static void SlideBottomBar(GameObject canvas, float t)
    {
        var bar = canvas.Transform.Find("BottomBar")?.GameObject.GetComponent<RectTransform>();
        if (bar is not null)
        {
            // Down by all but the top of its height: out of sight in either arrangement of the interface.
            bar.AnchoredPosition = new Vector2(0, (bar.SizeDelta.Y - 120) * t);
        }
    }
}
