using System.Reflection;

namespace Quarrytide.Platform;

/// <summary>
/// Named assets of the game's resources: texts embedded in the game's assemblies (under "resources/"),
/// texts put in place by a test, and loaders that turn a text into a typed asset. An asset is loaded
/// once and kept; a name that is missing, fails to load or names another type gives null.
/// </summary>
public sealed class ResourceLibrary
{
    private const string Prefix = "resources/";
    private static readonly string[] Extensions = { string.Empty, ".json", ".txt" };

    private readonly Engine _engine;
    private readonly List<Assembly> _assemblies = new();
    private readonly Dictionary<string, string?> _texts = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Func<Engine, string, object?>> _loaders = new(StringComparer.Ordinal);
    private readonly Dictionary<string, object?> _loaded = new(StringComparer.Ordinal);

    internal ResourceLibrary(Engine engine)
    {
        _engine = engine;
    }

    /// <summary>Looks for embedded resources named "resources/NAME" (with or without .json/.txt) in this assembly too.</summary>
    public void AddAssembly(Assembly assembly)
    {
        ArgumentNullException.ThrowIfNull(assembly);
        if (!_assemblies.Contains(assembly))
        {
            _assemblies.Add(assembly);
        }
    }

    /// <summary>Puts a text in place of the named resource (null: the resource is missing) and forgets the loaded asset.</summary>
    public void SetText(string name, string? text)
    {
        _texts[name] = text;
        _loaded.Remove(name);
    }

    /// <summary>How to turn the named resource's text into its asset; the loader gives null when the text is unusable.</summary>
    public void AddLoader<T>(string name, Func<Engine, string, T?> load)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(load);
        _loaders[name] = (e, text) => load(e, text);
        _loaded.Remove(name);
    }

    /// <summary>The text of a named resource, or null when there is none.</summary>
    public string? ReadText(string name)
    {
        if (_texts.TryGetValue(name, out var text))
        {
            return text;
        }

        foreach (var assembly in _assemblies)
        {
            foreach (var extension in Extensions)
            {
                using var stream = assembly.GetManifestResourceStream(Prefix + name + extension);
                if (stream is not null)
                {
                    using var reader = new StreamReader(stream);
                    return reader.ReadToEnd();
                }
            }
        }

        return null;
    }

    /// <summary>The named asset as a <typeparamref name="T"/>, or null when it is missing, unusable or of another type.</summary>
    public T? Load<T>(string name)
        where T : class
    {
        if (!_loaded.TryGetValue(name, out var asset))
        {
            asset = LoadFresh(name);
            _loaded[name] = asset;
        }

        return asset as T;
    }

    private object? LoadFresh(string name)
    {
        var text = ReadText(name);
        if (text is null)
        {
            _engine.Log.Error($"Resource '{name}' is missing.");
            return null;
        }

        if (!_loaders.TryGetValue(name, out var loader))
        {
            return text;
        }

        return loader(_engine, text);
    }
}
