using System.Numerics;
using Quarrytide.Platform;

namespace Quarrytide.Battle;

/// <summary>The floating damage number both battle scenes spawn on every hit: a bold outlined label on a billboard.</summary>
public static class DamageTextTemplate
{
    /// <param name="scale">World size of one canvas unit; a wide battlefield seen from far wants bigger numbers.</param>
    public static Template Create(string name, Color color, float scale) => new(name, root =>
    {
        var canvas = root.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        canvas.Billboard = true;

        // It only drifts and fades, neither of which needs a layout.
        canvas.LayoutOnChange = true;
        canvas.ReferenceWidth = 260;
        canvas.ReferenceHeight = 90;
        root.Transform.LocalScale = new Vector3(scale);
        root.AddComponent<CanvasGroup>();
        root.AddComponent<FloatingText>();
        var label = root.CreateChild("Label");
        label.AddComponent<RectTransform>().Stretch();
        var text = label.AddComponent<Text>();
        text.FontSize = 72;
        text.Color = color;
        text.Bold = true;
        text.RaycastTarget = false;
        var outline = label.AddComponent<Outline>();
        outline.EffectColor = new Color(0.1f, 0.05f, 0.1f, 0.9f);
        outline.EffectDistance = new Vector2(4, 4);
    })
    {
        // One per hit: reused, not rebuilt.
        Pooled = true,
    };
}
