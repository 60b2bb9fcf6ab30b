/*
 * Shows one message at a time, driven by a single countdown. Show fixes the text and the pointer's
 * place and starts the countdown; Update runs it down, and Place derives both opacity and height
 * from the time left. A second Show simply restarts everything with the new reason.
 */
using System.Numerics;
using Quarrytide.Platform;

namespace Quarrytide.AutoBattler;

/// <summary>A short reason next to the pointer when an action is refused; it rises a little and fades.</summary>
public sealed class RefusalNote : Component, IUpdate
{
    public GameObject? panel;
    public Text? text;
    public RectTransform? rect;
    public CanvasGroup? group;
    public float showSeconds = 1.4f;
    public float fadeSeconds = 0.4f;
    public float rise = 30f;
    public float gapAbovePointer = 70f;

    private float timeLeft;
    private Vector2 anchor;

    public bool IsShowing => timeLeft > 0;

    public void Show(string reason)
    {
        if (text is not null)
        {
            text.Value = reason;
        }

        // Taken once, so the note stays where the action was refused instead of following the
        // pointer.
        anchor = PointerOnCanvas();
        timeLeft = showSeconds + fadeSeconds;
        panel?.SetActive(true);
        Place();
    }

    public void Update()
    {
        if (timeLeft <= 0)
        {
            return;
        }

        timeLeft -= Engine.Time.DeltaTime;
        if (timeLeft <= 0)
        {
            panel?.SetActive(false);
            return;
        }

        Place();
    }

    private void Place()
    {
        var life = showSeconds + fadeSeconds;
        if (group is not null)
        {
            // The ratio stays above 1 until the last fadeSeconds: with 1.8 seconds left it clamps
            // to 1, with 0.2 left it is 0.5.
            group.Alpha = Math.Clamp(timeLeft / MathF.Max(0.01f, fadeSeconds), 0, 1);
        }

        var canvas = FindCanvas(panel);
        if (rect is null || canvas is null)
        {
            return;
        }

        // Centred over the pointer, kept inside the window.
        var size = rect.SizeDelta;
        var lift = rise * (1 - (timeLeft / life));
        // The inner Max keeps the upper bound from going below 0 when the note is wider than the
        // canvas; Math.Clamp throws if its bounds are reversed.
        var x = Math.Clamp(anchor.X - (size.X / 2), 0, MathF.Max(0, canvas.Size.X - size.X));
        var y = Math.Clamp(anchor.Y - gapAbovePointer - size.Y - lift, 0, MathF.Max(0, canvas.Size.Y - size.Y));
        rect.AnchoredPosition = new Vector2(x, y);
    }

    private Vector2 PointerOnCanvas()
    {
        var canvas = FindCanvas(panel);
        if (canvas is null)
        {
            return Vector2.Zero;
        }

        // Undoes the canvas's offset and scale, because AnchoredPosition is in canvas units while
        // the pointer is not.
        return (Engine.Input.PointerPosition - canvas.Offset) / MathF.Max(0.01f, canvas.ScaleFactor);
    }

    private static Canvas? FindCanvas(GameObject? go)
    {
        for (var t = go?.Transform; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<Canvas>() is { } canvas)
            {
                return canvas;
            }
        }

        return null;
    }
}
