/*
 * Builds the screen shown when the campaign is complete: a backdrop, then a canvas with one card
 * of title, text and two buttons. The buttons only forward clicks to an EndScreen component, which
 * holds the menu and replay actions.
 */
using System.Numerics;
using Quarrytide.Platform;
using static Quarrytide.Kit.Ui.UiKit;

namespace Quarrytide.Sandbox.Scene;

/// <summary>The end screen: the campaign is complete; Menu goes back to the sandbox's menu, Replay starts at level 1.</summary>
public static class EndScreenBuilder
{
    public static void Build(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        // The time scale belongs to the engine rather than to a scene, so it is set here instead
        // of being taken to be 1.
        engine.Time.TimeScale = 1;
        MenuBackdrop.Build(engine);
        var canvas = SandboxUi.Canvas(engine, "End canvas", 0);
        var card = Panel(canvas, "EndCard", Center, Vector2.Zero, new Vector2(1100, 600), SandboxUi.Card, 40).GameObject;
        var title = Label(card, "EndTitle", "Campaign complete!", TopCenter, new Vector2(0, 50), new Vector2(1000, 130), 100, SandboxUi.Accent, outline: true);
        var text = Label(card, "EndText", "Every level is won. Replay any of them from the menu, or start again from level 1.", TopCenter, new Vector2(0, 210), new Vector2(900, 140), 40, Color.White, bold: false);
        // Portrait: a narrower card, the title and text given more lines.
        SandboxUi.Layout(canvas)
            .Portrait(card, Center, Vector2.Zero, new Vector2(1000, 760))
            .Portrait(title.GameObject, TopCenter, new Vector2(0, 50), new Vector2(920, 220))
            .Portrait(text.GameObject, TopCenter, new Vector2(0, 300), new Vector2(860, 220));
        // Made before the buttons, because their listeners bind to this component's methods.
        var ending = engine.Objects.Create("End screen").AddComponent<EndScreen>();
        // Each button is 300 wide and sits 180 off the centre, which leaves a gap of 60 between
        // them.
        var menu = SandboxUi.TextButton(card, "EndMenuButton", "Menu", BottomCenter, new Vector2(-180, -50), new Vector2(300, 110), SandboxUi.Calm, 48);
        menu.OnClick.AddListener(ending.menu);
        var replay = SandboxUi.TextButton(card, "ReplayButton", "Replay", BottomCenter, new Vector2(180, -50), new Vector2(300, 110), SandboxUi.Go, 48);
        replay.OnClick.AddListener(ending.replay);
    }
}
