namespace Puckline.Runtime.Preferences;

/// <summary>
/// What every preference store shares: the values live in a table in memory, read and written by
/// key; a store only decides what <see cref="Save"/> makes of them.
/// </summary>
public abstract class PreferenceStore : IPreferenceStore
{
    private protected PreferenceStore(PreferenceTable table)
    {
        Table = table;
    }

    public bool HasUnsavedChanges => Table.HasUnsavedChanges;

    private protected PreferenceTable Table { get; }

    public int GetInt(string key) => Table.GetInt(key);

    public string GetString(string key) => Table.GetString(key);

    public bool HasKey(string key) => Table.HasKey(key);

    public bool SetInt(string key, int value)
    {
        Table.SetInt(key, value);
        return true;
    }

    public bool SetString(string key, string value)
    {
        Table.SetString(key, value);
        return true;
    }

    public abstract void Save();
}
