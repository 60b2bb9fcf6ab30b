namespace Quarrytide.Platform;

/// <summary>
/// A named recipe for a fresh object tree. Copies are named after the template followed by "(Clone)".
/// The builder fills the root it is given: components, their fields, and children.
/// </summary>
public sealed class Template
{
    public const string CloneSuffix = "(Clone)";

    private readonly Action<GameObject> _build;

    public Template(string name, Action<GameObject> build)
    {
        Name = name;
        _build = build;
    }

    public string Name { get; }

    /// <summary>
    /// Copies are kept when destroyed and handed out again by the next Instantiate, put back as they were made
    /// (placement, looks, switches; no parent, routine, tween or pending destroy). Their components get
    /// OnDisable when they go back, <see cref="IReuse.OnReuse"/> and Start again when they come back, and
    /// never OnDestroy until the scene ends. For short-lived things made by the hundred: projectiles,
    /// damage numbers, effects.
    /// </summary>
    public bool Pooled { get; init; }

    internal void Build(GameObject root) => _build(root);

    /// <summary>Runs this template's builder on another root, so one template can build on another.</summary>
    public void BuildInto(GameObject root) => _build(root);

    public override string ToString() => Name;
}
