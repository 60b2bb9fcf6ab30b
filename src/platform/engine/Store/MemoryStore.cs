namespace Quarrytide.Platform;

/// <summary>
/// A store that lives only in memory: for tests and as the last fallback. Numbers are kept unboxed, so a
/// battle that writes the gold balance on every hit allocates nothing.
/// </summary>
public sealed class MemoryStore : IKeyValueStore
{
    private readonly Dictionary<string, int> _ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _strings = new(StringComparer.Ordinal);

    /// <summary>Every key with its value (a copy).</summary>
    public IReadOnlyDictionary<string, object> Values
    {
        get
        {
            var all = new Dictionary<string, object>(StringComparer.Ordinal);
            foreach (var (k, v) in _ints)
            {
                all[k] = v;
            }

            foreach (var (k, v) in _floats)
            {
                all[k] = v;
            }

            foreach (var (k, v) in _strings)
            {
                all[k] = v;
            }

            return all;
        }
    }

    public object? Peek(string key) =>
        _ints.TryGetValue(key, out var i) ? (object)i : _floats.TryGetValue(key, out var f) ? (object)f : _strings.GetValueOrDefault(key);

    public int GetInt(string key) => GetInt(key, 0);

    public int GetInt(string key, int defaultValue) => _ints.TryGetValue(key, out var i) ? i : defaultValue;

    public void SetInt(string key, int value)
    {
        // A key holds one value: setting it as a number of one kind drops the others.
        if (!_ints.ContainsKey(key))
        {
            _floats.Remove(key);
            _strings.Remove(key);
        }

        _ints[key] = value;
    }

    public float GetFloat(string key) => GetFloat(key, 0f);

    public float GetFloat(string key, float defaultValue) => _floats.TryGetValue(key, out var f) ? f : defaultValue;

    public void SetFloat(string key, float value)
    {
        if (!_floats.ContainsKey(key))
        {
            _ints.Remove(key);
            _strings.Remove(key);
        }

        _floats[key] = value;
    }

    public string GetString(string key) => GetString(key, string.Empty);

    public string GetString(string key, string defaultValue) => _strings.TryGetValue(key, out var s) ? s : defaultValue;

    public void SetString(string key, string value)
    {
        if (!_strings.ContainsKey(key))
        {
            _ints.Remove(key);
            _floats.Remove(key);
        }

        _strings[key] = value;
    }

    public bool HasKey(string key) => _ints.ContainsKey(key) || _floats.ContainsKey(key) || _strings.ContainsKey(key);

    public void DeleteKey(string key)
    {
        _ints.Remove(key);
        _floats.Remove(key);
        _strings.Remove(key);
    }

    public void DeleteAll()
    {
        _ints.Clear();
        _floats.Clear();
        _strings.Clear();
    }
}
