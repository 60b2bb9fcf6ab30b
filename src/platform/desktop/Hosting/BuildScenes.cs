using Quarrytide.Platform;

namespace Quarrytide.Desktop.Hosting;

/// <summary>The scenes of this build, for --help and for checking --scene before anything starts.</summary>
internal static class BuildScenes
{
    // Read from a scratch engine after the game registers its scenes, so the list is always the build's own.
    public static IReadOnlyList<SceneDefinition> List()
    {
        var engine = new Engine(new EngineOptions());
        // No stand-ins: only the scene list is wanted, and services would open files.
        GameSetup.Scenes(engine);
        return engine.Scenes.All.ToArray();
    }
}
