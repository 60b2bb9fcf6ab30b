namespace Quarrytide.Platform;

/// <summary>
/// The saved settings store: a flat map from case-sensitive keys to 32-bit ints, floats and strings.
/// A missing int reads 0, a missing float 0, a missing string ""; a read of another type reads as missing.
/// Every write is durable when the call returns.
/// </summary>
public interface IKeyValueStore
{
    int GetInt(string key);

    int GetInt(string key, int defaultValue);

    void SetInt(string key, int value);

    float GetFloat(string key);

    float GetFloat(string key, float defaultValue);

    void SetFloat(string key, float value);

    string GetString(string key);

    string GetString(string key, string defaultValue);

    void SetString(string key, string value);

    bool HasKey(string key);

    /// <summary>
    /// The value whatever its type (a boxed int or float, or a string), or null when the key is missing:
    /// for checking a saved value before it is used, without the typed reads' warning of a mismatch.
    /// </summary>
    object? Peek(string key);

    void DeleteKey(string key);

    void DeleteAll();
}
