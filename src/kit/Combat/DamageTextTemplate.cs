using System.Numerics;
using Quarrytide.Platform;

namespace Quarrytide.Kit.Combat;

/// <summary>The floating damage number every battle spawns on every hit: a bold outlined label on a billboard.</summary>
public static class DamageTextTemplate
{
    public const string LabelName = "Label";

    /// <param name="scale">World size of one canvas unit; a wide battlefield seen from far wants bigger numbers.</param>
    /// <param name="speed">How fast the number rises, in world units a second.</param>
    public static Template Create(string name, Color color, float scale, float speed = 3f) => new(name, root =>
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
        root.AddComponent<FloatingText>().speed = speed;
        var label = root.CreateChild(LabelName);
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
