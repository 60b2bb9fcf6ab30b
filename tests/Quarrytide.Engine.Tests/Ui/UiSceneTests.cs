/*
 * Checks interface state across a scene reload, a canvas that turns toward the camera, and the
 * allocation cost of pointer frames. The reload test builds its own engine, because its canvas has
 * to come from the scene's build callback to be recreated on load. The other two use UiFixture,
 * and the last drives input and pointer processing directly instead of stepping the whole engine.
 */
using System.Numerics;
using Quarrytide.Platform;

namespace Quarrytide.Tests.Ui;

public class UiSceneTests
{
    [Fact]
    public void A_scene_reload_forgets_the_press_the_selection_and_the_old_canvases()
    {
        var engine = new Engine(new EngineOptions { Seed = 3, RethrowComponentErrors = true });
        engine.Screen.Width = 1080;
        engine.Screen.Height = 1920;
        // Captured by the callback and so shared by the buttons of both loads; a click on either
        // one would be counted.
        var clicks = 0;
        var scene = new SceneDefinition("Menu", 0, e =>
        {
            var canvas = e.Objects.Create("Canvas");
            canvas.AddComponent<Canvas>();
            var button = canvas.CreateChild("Play");
            button.AddComponent<RectTransform>().SizeDelta = new Vector2(300, 300);
            button.AddComponent<Image>();
            button.AddComponent<Button>().OnClick.AddListener(() => clicks++);
        });
        engine.Scenes.Register(scene);
        engine.Scenes.LoadNow(scene);
        var centre = new Vector2(540, 960);

        engine.Input.SetPointer(centre, true);
        engine.Step(1 / 60f);
        Assert.Equal("Play", engine.Ui.CurrentSelected?.Name);
        // The pointer is still held here. The load takes effect during the next step, after which
        // the new button under the pointer must not inherit the press or the selection.
        engine.Scenes.Load(0);
        engine.Step(1 / 60f);
        Assert.Null(engine.Ui.CurrentSelected);
        Assert.Single(engine.Ui.Canvases);

        // This release lands on the new button, but the press belonged to the old one, so it is no
        // click.
        engine.Input.SetPointer(centre, false);
        engine.Step(1 / 60f);
        Assert.Equal(0, clicks);

        engine.Input.SetPointer(centre, true);
        engine.Step(1 / 60f);
        engine.Input.SetPointer(centre, false);
        engine.Step(1 / 60f);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_billboard_world_canvas_turns_to_face_the_camera()
    {
        var f = new UiFixture(800, 600);
        var cameraObject = f.Engine.Objects.Create("Camera");
        cameraObject.Tag = "MainCamera";
        cameraObject.AddComponent<Camera>();
        cameraObject.Transform.Position = new Vector3(10, 0, 0);
        // The position has to be set first, since the look direction is worked out from it.
        cameraObject.Transform.LookAt(Vector3.Zero);

        var world = f.AddCanvas("Label");
        world.RenderMode = CanvasRenderMode.WorldSpace;
        world.Billboard = true;
        world.ReferenceWidth = 100;
        world.ReferenceHeight = 100;
        world.Transform.LocalScale = new Vector3(0.01f);
        f.Stretched("Face", world.GameObject);

        var items = new List<UiDrawItem>();
        f.Ui.GetDrawList(items);
        var item = Assert.Single(items);

        // Seen from +x looking at the origin, the canvas lies in the x = 0 plane with its right edge along +z (the camera's right).
        var right = item.WorldTopRight - item.WorldTopLeft;
        // The expected length of 1 is 100 units at 0.01 each.
        Assert.True(Vector3.Distance(new Vector3(0, 0, 1), right) < 1e-3f, right.ToString());
        Assert.True(MathF.Abs(item.WorldTopLeft.X) < 1e-3f);
    }

    [Fact]
    public void Pointer_frames_over_the_interface_do_not_allocate_once_warm()
    {
        var f = new UiFixture();
        for (var i = 0; i < 10; i++)
        {
            f.AddButton("Button " + i, f.Root, new Vector2(0.1f * i, 0.5f), Vector2.Zero, new Vector2(100, 100));
        }

        var ui = f.Ui;
        void Frame(int i)
        {
            // Button i spans x 98i to 98i + 100, so x = 108i is on it. The pointer is up for one
            // frame in three, and 30 frames pair each of the ten positions with each phase, so the
            // warm-up meets the same combinations as the measured loop.
            f.Engine.Input.SetPointer(new Vector2(i * 108 % 1080, 960), i % 3 != 0);
            f.Engine.Input.BeginFrame();
            ui.ProcessPointer();
        }

        for (var i = 0; i < 30; i++)
        {
            Frame(i);
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 30; i++)
        {
            Frame(i);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
