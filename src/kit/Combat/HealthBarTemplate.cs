using System.Numerics;
using Quarrytide.Platform;

namespace Quarrytide.Kit.Combat;

/// <summary>The one health bar of the game, for every mode's fighters.</summary>
public static class HealthBarTemplate
{
    public const string BarName = "Healthbar";

    /// <summary>
    /// Builds it onto <paramref name="root"/>: a world-space canvas, the child "Healthbar" with a dark rounded
    /// back and a slider, its child "Fill" in the side's colour and, over the fill, the "Notches" that mark an
    /// opponent's bar when the sides are shaped apart; with the <see cref="HealthGauge"/> that drives and paints it.
    /// </summary>
    public static HealthGauge Build(GameObject root, HealthBarLook look)
    {
        ArgumentNullException.ThrowIfNull(root);
        // How far the fill stands in from the back's edge, in canvas units.
        const float Inset = 4;
        var canvas = root.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        canvas.Billboard = look.FacesCamera;
        // Only its slider, fade or marks change it: a battle of thousands lays out just the bars that were hit.
        canvas.LayoutOnChange = true;
        canvas.ReferenceWidth = look.Width;
        canvas.ReferenceHeight = look.Height;
        root.Transform.LocalScale = new Vector3(look.Scale);

        var bar = root.CreateChild(BarName);
        bar.AddComponent<RectTransform>().Stretch();
        var back = bar.AddComponent<Image>();
        back.Color = new Color(0.08f, 0.06f, 0.12f, 0.85f);
        back.Shape = ImageShape.RoundedRectangle;
        back.CornerRadius = look.Height * 0.46f;
        back.RaycastTarget = false;
        var fillArea = bar.CreateChild("Fill");
        var fillRect = fillArea.AddComponent<RectTransform>();
        fillRect.Stretch(Inset);
        var fill = fillArea.AddComponent<Image>();
        fill.Color = HealthBarLook.PlayerSide;
        fill.Shape = ImageShape.RoundedRectangle;
        fill.CornerRadius = (look.Height - (2 * Inset)) / 2;
        fill.RaycastTarget = false;

        // Three dark notches splitting the bar in quarters: a pattern that tells the opponent's bar apart without its colour.
        var notches = bar.CreateChild("Notches");
        notches.AddComponent<RectTransform>().Stretch(Inset);
        for (var i = 1; i <= 3; i++)
        {
            var notch = notches.CreateChild("Notch " + i);
            var at = new Vector2(i / 4f, 0.5f);
            notch.AddComponent<RectTransform>().SetRect(new Vector2(at.X, 0), new Vector2(at.X, 1), at, Vector2.Zero, new Vector2(Inset, 0));
            var mark = notch.AddComponent<Image>();
            mark.Color = back.Color;
            mark.RaycastTarget = false;
        }

        notches.SetActive(false);
        var slider = bar.AddComponent<Slider>();
        slider.FillRect = fillRect;
        slider.Interactable = false;
        slider.Value = slider.MaxValue;

        var gauge = root.AddComponent<HealthGauge>();
        gauge.slider = slider;
        gauge.fill = fill;
        gauge.back = back;
        gauge.notches = notches;
        gauge.backRadius = back.CornerRadius;
        gauge.fillRadius = fill.CornerRadius;
        // Painted as it is built: a bar may stay hidden (and never wake) until its fighter fights.
        if (look.ForPlayer is { } player)
        {
            gauge.ShowSide(player);
        }
        return gauge;
    }
}
