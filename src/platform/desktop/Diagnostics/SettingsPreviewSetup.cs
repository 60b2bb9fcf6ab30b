using Quarrytide.Kit.Ui;
using Quarrytide.Platform;
using Quarrytide.Shell;

namespace Quarrytide.Desktop.Diagnostics;

/// <summary>Opens the settings page over a canvas of its own, above the merge scene, on the first frame; closing it opens it again.</summary>
internal sealed class SettingsPreviewSetup : Component, IUpdate
{
    private bool _open;

    public void Update()
    {
        if (_open || Engine.Services.TryGet<ISettingsPage>() is not { } page)
        {
            return;
        }

        _open = true;
        var canvas = UiKit.Canvas(Engine, "SettingsPreviewCanvas", 80);
        canvas.GetComponent<Canvas>()!.ScaleMode = CanvasScaleMode.Expand;
        page.Open(canvas, () =>
        {
            Destroy(canvas);
            _open = false;
        });
    }
}
