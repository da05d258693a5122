namespace Puckline.Runtime.Preferences;

/// <summary>
/// The values of a preference store in memory: each key holds a boxed <see cref="int"/> or a
/// <see cref="string"/>. Reading a key as the other kind yields 0 or the empty text, as a
/// missing key does. Remembers whether anything changed since the last save.
/// </summary>
internal sealed class PreferenceTable
{
    private readonly Dictionary<string, object> values;

    public PreferenceTable() : this(new Dictionary<string, object>(StringComparer.Ordinal))
    {
    }

    /// <summary>Starts from values just read from storage, so nothing is unsaved yet.</summary>
    public PreferenceTable(Dictionary<string, object> loaded)
    {
        values = loaded;
    }

    public bool HasUnsavedChanges { get; private set; }

    /// <summary>Every key with its value, in ordinal key order so a saved file reads the same each time.</summary>
    public IEnumerable<KeyValuePair<string, object>> Entries => values.OrderBy(entry => entry.Key, StringComparer.Ordinal);

    public int GetInt(string key) => values.TryGetValue(key, out var value) && value is int number ? number : 0;

    public string GetString(string key) => values.TryGetValue(key, out var value) && value is string text ? text : string.Empty;

    public bool HasKey(string key) => values.ContainsKey(key);

    public void SetInt(string key, int value) => Set(key, value);

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, value);
    }

    public void MarkSaved() => HasUnsavedChanges = false;

    // Writing the value a key already holds is not a change: the store then has nothing to save.
    private void Set(string key, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (values.TryGetValue(key, out var old) && old.Equals(value))
        {
            return;
        }

        values[key] = value;
        HasUnsavedChanges = true;
    }
}
