namespace Engine.Platform;

/// <summary>A preference store kept in memory; the base of the file store and the store tests use.</summary>
public class MemoryPreferenceStore : IPreferenceStore
{
    protected Dictionary<string, PreferenceValue> Values { get; } = new(StringComparer.Ordinal);

    public IReadOnlyCollection<string> Keys => Values.Keys;

    public string GetString(string key, string defaultValue = "") =>
        Values.TryGetValue(key, out var v) && v.Kind == PreferenceKind.String ? v.Text ?? defaultValue : defaultValue;

    public int GetInt(string key, int defaultValue = 0) =>
        Values.TryGetValue(key, out var v) && v.Kind == PreferenceKind.Int ? v.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        Values.TryGetValue(key, out var v) && v.Kind == PreferenceKind.Float ? v.Float : defaultValue;

    public void SetString(string key, string value) => Put(key, PreferenceValue.OfString(value ?? ""));

    public void SetInt(string key, int value) => Put(key, PreferenceValue.OfInt(value));

    public void SetFloat(string key, float value) => Put(key, PreferenceValue.OfFloat(value));

    public bool HasKey(string key) => Values.ContainsKey(key);

    public void DeleteKey(string key)
    {
        if (Values.Remove(key, out var old) && !Persist())
            Values[key] = old;
    }

    public void DeleteAll()
    {
        var before = new Dictionary<string, PreferenceValue>(Values, StringComparer.Ordinal);
        Values.Clear();
        if (!Persist())
        {
            foreach (var (key, value) in before)
                Values[key] = value;
        }
    }

    private void Put(string key, PreferenceValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        var had = Values.TryGetValue(key, out var old);
        if (had && old == value)
            return;
        Values[key] = value;
        if (Persist())
            return;
        // What could not be kept is undone, so what is read is what a restart would find.
        if (had)
            Values[key] = old;
        else
            Values.Remove(key);
    }

    /// <summary>Called after every change; the file store writes itself here. False: the change could not be kept.</summary>
    protected virtual bool Persist() => true;
}
