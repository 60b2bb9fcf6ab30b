using Quarrytide.Merge.Scene;
using Quarrytide.Platform;

namespace Quarrytide.Desktop.Diagnostics;

/// <summary>
/// A diagnostics scene, not part of the game's scene list: the merge scene with the game's settings page
/// open over it, as the pause menu opens it, for looking at the page in a window
/// (<c>--scene SettingsPreview --screenshot page.png</c>).
/// </summary>
internal static class SettingsPreviewScene
{
    public const string Name = "SettingsPreview";

    public static void Register(Engine engine) => engine.Scenes.Register(new SceneDefinition(Name, Core.BuildIndexes.SettingsPreview, Build));

    private static void Build(Engine engine)
    {
        MergeSceneBuilder.Build(engine);
        engine.Objects.Create("SettingsPreview").AddComponent<SettingsPreviewSetup>();
    }
}
