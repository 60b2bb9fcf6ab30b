using System.Numerics;
using Quarrytide.Platform;

namespace Quarrytide.Kit.Combat;

/// <summary>A damage number that floats up, fades out over its lifetime and removes itself.</summary>
public sealed class FloatingText : Component, IAwake, IUpdate, IReuse
{
    private CanvasGroup? canvasGroup;
    private Vector3 moveDirection;
    private Vector3 localDirection;
    private float timer;
    public float speed = 3f;
    public float fadeOutTime = 1f;

    public Vector3 MoveDirection => moveDirection;

    public void Init(Vector3 startPosition, float v) => Setup(startPosition, DamageLabels.For(Engine).Plus(MathUtil.RoundToInt(v)));

    public void InitEnemy(Vector3 startPosition, float v) => Setup(startPosition, DamageLabels.For(Engine).Minus(MathUtil.RoundToInt(v)));

    /// <summary>
    /// A number only drifts and fades, so its canvas is laid out once when shown; and it never takes a click
    /// meant for the battlefield under it. Either holds whatever template the number was built from.
    /// </summary>
    public void Awake()
    {
        if (GetComponent<Canvas>() is { } canvas)
        {
            canvas.LayoutOnChange = true;
        }

        SeeThrough(Transform);
    }

    private static void SeeThrough(Transform t)
    {
        var components = t.GameObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Graphic label)
            {
                label.RaycastTarget = false;
            }
        }

        for (var i = 0; i < t.ChildCount; i++)
        {
            SeeThrough(t.GetChild(i));
        }
    }

    public void OnReuse()
    {
        timer = 0;
        moveDirection = Vector3.Zero;
        localDirection = Vector3.Zero;
    }

    public void Update()
    {
        var dt = Engine.Time.DeltaTime;

        // Moved in its parent's space (the still world canvas): a thousand numbers need no matrix inverse a frame.
        Transform.LocalPosition += localDirection * speed * dt;
        timer += dt;
        var alpha = (fadeOutTime - timer) / fadeOutTime;
        if (canvasGroup is not null)
        {
            canvasGroup.Alpha = alpha;
        }

        if (alpha <= 0)
        {
            Destroy(GameObject);
        }
    }

    private void Setup(Vector3 startPosition, string label)
    {
        Transform.Position = startPosition;
        canvasGroup = GetComponent<CanvasGroup>();
        var text = GameObject.GetComponentInChildren<Text>();
        if (text is not null)
        {
            text.Value = label;
        }

        // Looks only: the drift must not move the battle's random sequence.
        var x = Engine.VisualRandom.Range(-0.5f, 0.5f);
        var z = Engine.VisualRandom.Range(-0.5f, 0.5f);
        moveDirection = Vector3.Normalize(new Vector3(x, 1, z));
        localDirection = Transform.Parent is { } parent
            ? parent.InverseTransformPoint(startPosition + moveDirection) - parent.InverseTransformPoint(startPosition)
            : moveDirection;
    }
}
