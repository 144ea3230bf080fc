namespace Engine.Platform;

/// <summary>
/// The key-value store of the player's profile. Every write is durable when the call returns.
/// A key holds one kind of value; reading it as another kind gives the default.
/// </summary>
public interface IPreferenceStore
{
    string GetString(string key, string defaultValue = "");

    int GetInt(string key, int defaultValue = 0);

    float GetFloat(string key, float defaultValue = 0f);

    void SetString(string key, string value);

    void SetInt(string key, int value);

    void SetFloat(string key, float value);

    bool HasKey(string key);

    void DeleteKey(string key);

    void DeleteAll();

    /// <summary>All keys, for diagnostics and tests.</summary>
    IReadOnlyCollection<string> Keys { get; }
}
