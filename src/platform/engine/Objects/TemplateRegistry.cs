namespace Quarrytide.Platform;

/// <summary>Templates by name, so data files can name the objects they want created.</summary>
public sealed class TemplateRegistry
{
    private readonly Dictionary<string, Template> _byName = new(StringComparer.Ordinal);

    public int Count => _byName.Count;

    /// <summary>Adds a template under its own name; a later one of the same name replaces it.</summary>
    public void Register(Template template)
    {
        ArgumentNullException.ThrowIfNull(template);
        _byName[template.Name] = template;
    }

    /// <summary>The template of this name, or null.</summary>
    public Template? Find(string? name) => name is not null && _byName.TryGetValue(name, out var t) ? t : null;

    public bool Contains(string? name) => name is not null && _byName.ContainsKey(name);
}
