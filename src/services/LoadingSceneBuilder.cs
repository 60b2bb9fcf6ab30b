using System.Numerics;
using Quarrytide.Platform;

namespace Quarrytide.Services;

/// <summary>The loading screen: the title picture, the game's name and a filling progress bar.</summary>
public static class LoadingSceneBuilder
{
    public static void Build(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        engine.Render.Background = Color.Hex(0x2B3A67);
        engine.Render.BackgroundHorizon = Color.Hex(0xF2A65A);

        var camera = engine.Objects.Create("Main Camera");
        camera.Tag = "MainCamera";
        camera.AddComponent(new Camera { FieldOfView = 40f });
        camera.Transform.Position = new Vector3(0, 0, -10f);

        var loader = engine.Objects.Create("Loader");
        loader.AddComponent<LoadSceen>();
    }
}
