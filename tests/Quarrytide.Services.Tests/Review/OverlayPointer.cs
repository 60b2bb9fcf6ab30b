/*
 * Drives the engine frame by frame and presses widgets found by name, failing the test when a
 * widget is absent or not laid out.
 */
using Quarrytide.Platform;

namespace Quarrytide.Tests.Review;

/// <summary>Clicks the service overlays' widgets by name, as a player would with the mouse.</summary>
internal static class OverlayPointer
{
    public static GameObject Find(Engine engine, string name) =>
        engine.Ui.FindWidget(name) ?? throw new Xunit.Sdk.XunitException($"no widget '{name}' is on screen");

    /// <summary>
    /// Press and release fall in separate frames, so the engine sees the pointer go down and then
    /// up; a click therefore costs two frames.
    /// </summary>
    public static void Click(Engine engine, string name)
    {
        Assert.True(engine.Ui.TryGetScreenRect(Find(engine, name), out var rect), $"'{name}' is not laid out");
        engine.Input.SetPointer(rect.Center, true);
        engine.Step(1 / 60f);
        engine.Input.SetPointer(rect.Center, false);
        engine.Step(1 / 60f);
    }

    public static void Steps(Engine engine, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            engine.Step(1 / 60f);
        }
    }
}
