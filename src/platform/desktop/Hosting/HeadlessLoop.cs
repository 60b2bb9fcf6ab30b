using Quarrytide.Platform;

namespace Quarrytide.Desktop.Hosting;

/// <summary>Runs the game without a window at a fixed 60 steps a second, as fast as it can.</summary>
internal static class HeadlessLoop
{
    public const float StepSeconds = 1f / 60f;

    public static int Run(Engine engine, int? frames)
    {
        var n = 0;
        while ((frames is null || n < frames) && !engine.Application.QuitRequested)
        {
            engine.Step(StepSeconds);
            n++;
        }

        engine.Log.Info($"Headless run finished after {n} frames ({engine.Time.UnscaledTime:0.00} s of game time) in scene '{engine.Scenes.ActiveName}'.");
        return 0;
    }
}
