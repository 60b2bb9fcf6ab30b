namespace Quarrytide.Platform;

/// <summary>A destroyed object counts as none: use these instead of comparing with null.</summary>
public static class ObjectExtensions
{
    public static bool Exists(this GameObject? gameObject) => gameObject is not null && !gameObject.IsDestroyed;

    public static bool Exists(this Component? component) => component is not null && !component.IsDestroyed && component.GameObject.Exists();

    public static bool Exists(this Transform? transform) => transform is not null && transform.GameObject.Exists();
}
