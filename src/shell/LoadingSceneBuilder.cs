/*
 * Assembles the loading scene in one pass: sky colours, the ad service's object, a camera, a
 * canvas of pictures and texts, and a loader object. After that the loader's two components do the
 * work: LoadSceen waits and opens the merge mode, while LoadingProgressBar fills the bar image
 * that Build hands to it. The ad object marks itself to survive that scene change.
 */
using System.Numerics;
using Quarrytide.Platform;

namespace Quarrytide.Shell;

/// <summary>The loading screen: the title picture, the game's name and a filling progress bar over a dusk sky.</summary>
public static class LoadingSceneBuilder
{
    /// <summary>
    /// The anchor shared by the widgets below: their positions are offsets from the middle of the
    /// parent, and a zero offset centres a child on it.
    /// </summary>
    private static readonly Vector2 Centre = Widgets.Center;

    public static void Build(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        engine.Render.Background = Color.Hex(0x2B2F63);
        engine.Render.BackgroundHorizon = Color.Hex(0xF4A261);

        // The ad service is set up once per run, here, so its first ads are loading before the merge mode opens.
        engine.Objects.Create("Mediation").AddComponent<MediationInitialized>();

        var camera = engine.Objects.Create("Main Camera");
        camera.Tag = "MainCamera";
        camera.AddComponent(new Camera { FieldOfView = 40f });
        // Looking up puts the sky's horizon low, so the dusk gradient runs down most of the screen.
        camera.Transform.Rotation = MathUtil.FromEuler(-17f, 0, 0);

        var canvas = engine.Objects.Create("Loading Canvas");
        // Canvas sizes and offsets below are in these reference units; the title, 1000 wide,
        // leaves 40 on either side.
        canvas.AddComponent(new Canvas { ReferenceWidth = 1080, ReferenceHeight = 1920 });

        var frame = Widgets.Rect(canvas, "Title Frame", Centre, new Vector2(0, -260), new Vector2(960, 620));
        frame.AddComponent(new Image { Color = Color.Hex(0xFFF4E0), Shape = ImageShape.RoundedRectangle, CornerRadius = 48 });
        frame.AddComponent(new Shadow { EffectColor = new Color(0.08f, 0.05f, 0.2f, 0.4f), EffectDistance = new Vector2(0, 18) });
        // Smaller than its parent, so the frame shows as a rim: (960 - 912) / 2 = 24 at the sides,
        // (620 - 570) / 2 = 25 above and below.
        var art = Widgets.Rect(frame, "Title Art", Centre, Vector2.Zero, new Vector2(912, 570));
        art.AddComponent(new Image { Sprite = TitleArt.Paint(), Shape = ImageShape.RoundedRectangle, CornerRadius = 34 });

        var title = Widgets.Rect(canvas, "Title", Centre, new Vector2(0, 180), new Vector2(1000, 190));
        title.AddComponent(new Text { Value = "Quarrytide", FontSize = 150, Color = Color.White, RaycastTarget = false });
        title.AddComponent(new Outline { EffectColor = Color.Hex(0x3A2A6B), EffectDistance = new Vector2(6, 6) });
        title.AddComponent(new Shadow { EffectColor = new Color(0.1f, 0.05f, 0.25f, 0.5f), EffectDistance = new Vector2(0, 14) });
        var tagline = Widgets.Rect(canvas, "Tagline", Centre, new Vector2(0, 290), new Vector2(1000, 70));
        tagline.AddComponent(new Text { Value = "Merge. Fight. Rule the quarry.", FontSize = 46, Color = Color.Hex(0xFFE9C7), RaycastTarget = false });

        var track = Widgets.Rect(canvas, "Progress Track", Centre, new Vector2(0, 560), new Vector2(720, 44));
        track.AddComponent(new Image { Color = new Color(1, 1, 1, 0.3f), Shape = ImageShape.RoundedRectangle, CornerRadius = 22 });
        var fill = Widgets.Rect(track, "Progress Fill", Centre, Vector2.Zero, new Vector2(720, 44));
        // Starts empty and has the track's exact size, so a FillAmount of 1 covers the track
        // completely.
        var fillImage = fill.AddComponent(new Image { Color = Color.Hex(0xFFD166), Shape = ImageShape.RoundedRectangle, CornerRadius = 22, FillAmount = 0 });
        var caption = Widgets.Rect(canvas, "Loading Caption", Centre, new Vector2(0, 630), new Vector2(720, 70));
        caption.AddComponent(new Text { Value = "Loading...", FontSize = 40, Color = Color.Hex(0xFFF4E0), RaycastTarget = false });

        var loader = engine.Objects.Create("Loader");
        loader.AddComponent<LoadSceen>();
        // Duration keeps its default, LoadSceen.WaitSeconds, which ties the bar to the 1.5 second
        // wait. The bar's easing has it three quarters full at half that time.
        loader.AddComponent(new LoadingProgressBar { Fill = fillImage });
    }
}
