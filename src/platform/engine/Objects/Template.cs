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

    internal void Build(GameObject root) => _build(root);

    /// <summary>Runs this template's builder on another root, so one template can build on another.</summary>
    public void BuildInto(GameObject root) => _build(root);

    public override string ToString() => Name;
}
