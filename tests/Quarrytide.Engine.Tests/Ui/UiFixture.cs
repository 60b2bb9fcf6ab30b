/*
 * Builds a headless engine with one canvas so that interface tests can lay out widgets, move a
 * pointer over them and measure the result. Widget helpers create a child object, give it a
 * RectTransform and an Image, and for buttons a Button as well. Pointer helpers write the input
 * state and then run one engine step, so the interface has reacted by the time they return.
 * Rectangle queries fail the test when a widget has no screen rectangle.
 */
using System.Numerics;
using Quarrytide.Platform;

namespace Quarrytide.Tests.Ui;

/// <summary>A headless engine with one portrait canvas and helpers to build widgets and drive the pointer.</summary>
internal sealed class UiFixture
{
    /// <summary>
    /// Button state carried between calls, so that MoveTo after Press is a drag and MoveTo after
    /// Release is a hover.
    /// </summary>
    private bool _held;

    public UiFixture(int width = 1080, int height = 1920)
    {
        Engine = new Engine(new EngineOptions { Seed = 7, RethrowComponentErrors = true });
        Engine.Screen.Width = width;
        Engine.Screen.Height = height;
        Canvas = AddCanvas("Canvas");
    }

    public Engine Engine { get; }

    public Canvas Canvas { get; }

    public UiSystem Ui => Engine.Ui;

    public GameObject Root => Canvas.GameObject;

    public Canvas AddCanvas(string name, int sortingOrder = 0)
    {
        var canvas = Engine.Objects.Create(name).AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        return canvas;
    }

    /// <summary>A widget with an image, anchored (and pivoted) at one point of its parent.</summary>
    public GameObject Panel(string name, GameObject parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var go = parent.CreateChild(name);
        // With anchor (1, 1), position (-20, -20) and size (200, 100) on a 1080 x 1920 canvas at
        // scale 1, the widget spans x 860 to 1060 and y 1800 to 1900.
        go.AddComponent<RectTransform>().SetRect(anchor, position, size);
        go.AddComponent<Image>();
        return go;
    }

    public GameObject Stretched(string name, GameObject parent)
    {
        var go = parent.CreateChild(name);
        go.AddComponent<RectTransform>().Stretch();
        go.AddComponent<Image>();
        return go;
    }

    public Button AddButton(string name, GameObject parent, Vector2 anchor, Vector2 position, Vector2 size) =>
        Panel(name, parent, anchor, position, size).AddComponent<Button>();

    /// <summary>A button that counts its clicks into the returned box.</summary>
    public (Button Button, int[] Clicks) CountingButton(string name, GameObject parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var button = AddButton(name, parent, anchor, position, size);
        // The listener and the caller share this one-element array; a plain int in the tuple would
        // be a copy that stays at zero.
        var clicks = new int[1];
        button.OnClick.AddListener(() => clicks[0]++);
        return (button, clicks);
    }

    public void Step() => Engine.Step(1 / 60f);

    public void MoveTo(Vector2 p)
    {
        Engine.Input.SetPointer(p, _held);
        Step();
    }

    public void Press(Vector2 p)
    {
        _held = true;
        Engine.Input.SetPointer(p, true);
        Step();
    }

    public void Release(Vector2 p)
    {
        _held = false;
        Engine.Input.SetPointer(p, false);
        Step();
    }

    public void Click(Vector2 p)
    {
        // Takes two engine steps, so that the press and the release are each seen as a change in a
        // frame of their own.
        Press(p);
        Release(p);
    }

    public void Click(GameObject widget) => Click(CentreOf(widget));

    public Vector2 CentreOf(GameObject widget)
    {
        Assert.True(Ui.TryGetScreenRect(widget, out var rect), $"{widget.Name} is not on screen");
        return rect.Center;
    }

    public ScreenRect RectOf(GameObject widget)
    {
        Assert.True(Ui.TryGetScreenRect(widget, out var rect), $"{widget.Name} is not on screen");
        return rect;
    }

    public static void Near(float expected, float actual, float tolerance = 0.01f) =>
        Assert.True(MathF.Abs(expected - actual) <= tolerance, $"expected {expected}, got {actual}");

    public static void Near(ScreenRect expected, ScreenRect actual)
    {
        Near(expected.X, actual.X);
        Near(expected.Y, actual.Y);
        Near(expected.Width, actual.Width);
        Near(expected.Height, actual.Height);
    }
}
