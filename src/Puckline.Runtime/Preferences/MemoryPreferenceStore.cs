namespace Puckline.Runtime.Preferences;

/// <summary>A preference store that lives only as long as the process; for tests and headless runs.</summary>
public sealed class MemoryPreferenceStore : IPreferenceStore
{
    private readonly PreferenceTable table = new();

    public bool HasUnsavedChanges => table.HasUnsavedChanges;

    public int GetInt(string key) => table.GetInt(key);

    public string GetString(string key) => table.GetString(key);

    public bool HasKey(string key) => table.HasKey(key);

    public bool SetInt(string key, int value)
    {
        table.SetInt(key, value);
        return true;
    }

    public bool SetString(string key, string value)
    {
        table.SetString(key, value);
        return true;
    }

    /// <summary>Nothing to make durable; only marks the values as saved.</summary>
    public void Save() => table.MarkSaved();
}
