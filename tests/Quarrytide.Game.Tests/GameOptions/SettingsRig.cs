using System.Numerics;
using Quarrytide.Core;
using Quarrytide.Kit.Ui;
using Quarrytide.Platform;
using Quarrytide.Shell;
using Quarrytide.Tests.Window;

namespace Quarrytide.Tests.GameOptions;

/// <summary>
/// The whole game on a headless host whose store lives in a data directory, opened on a bare test scene
/// with one canvas for the settings page, and (unless asked otherwise) a stand-in desktop window.
/// A second rig on the same directory is the next start.
/// </summary>
public sealed class SettingsRig : IDisposable
{
    private const string SceneName = "SettingsTestScene";
    private GameObject _canvas = null!;

    public SettingsRig(string dataDir, int width = 540, int height = 960, bool window = true, Action<IKeyValueStore>? seed = null)
    {
        if (seed is not null)
        {
            using var store = SqliteStore.Open(DataPaths.SettingsFile(dataDir), new Log());
            seed(store);
        }

        Host = new HeadlessHost(new HeadlessHostOptions
        {
            DataDirectory = dataDir,
            ScreenWidth = width,
            ScreenHeight = height,
            RegisterScenes = engine =>
            {
                QuarrytideGame.Register(engine, GameServices.None);
                engine.Scenes.Register(new SceneDefinition(SceneName, 50, Build));
            },
        });
        if (window)
        {
            Window = new FakeGameWindow(width, height);
            WindowPlacement.Attach(Host.Engine, Window, keepStartSize: false);
        }

        Host.Start(SceneName);
        Host.Step();
    }

    public HeadlessHost Host { get; }

    public Engine Engine => Host.Engine;

    public IKeyValueStore Store => Host.Store;

    public FakeGameWindow? Window { get; }

    public GameSettings Settings => Engine.Services.Get<GameSettings>();

    public int Closed { get; private set; }

    /// <summary>Opens the page as the pause menu does and lets it arrange itself.</summary>
    public void Open()
    {
        Engine.Services.Get<ISettingsPage>().Open(_canvas, () => Closed++);
        Host.StepFrames(2);
    }

    public GameObject Widget(string name) => Host.Find(name) ?? throw new InvalidOperationException($"No active '{name}' on the page.");

    public string Label(string name) => Host.Label(name);

    /// <summary>Clicks a slider's track at a fraction of its sliding length.</summary>
    public void ClickSlider(string name, float fraction)
    {
        var area = Widget(name).Transform.Find("Handle Slide Area")!.GameObject;
        Assert.True(Engine.Ui.TryGetScreenRect(area, out var rect));
        Host.Click(new Vector2(rect.X + (rect.Width * fraction), rect.Y + (rect.Height / 2)));
    }

    /// <summary>Opens a drop-down and picks the option with this caption.</summary>
    public void Choose(string dropdown, string option)
    {
        Host.ClickWidget(dropdown);
        var list = Widget(dropdown).GetComponent<Dropdown>()!;
        var index = list.Options.IndexOf(option);
        Assert.True(index >= 0, $"'{option}' is not offered: {string.Join(", ", list.Options)}");
        Host.ClickWidget("Item " + index);
    }

    public void Dispose()
    {
        Engine.Services.DisposeAll();
        Host.Dispose();
    }

    private void Build(Engine engine)
    {
        _canvas = UiKit.Canvas(engine, "TestCanvas", 10);
        _canvas.GetComponent<Canvas>()!.ScaleMode = CanvasScaleMode.Expand;
    }
}
