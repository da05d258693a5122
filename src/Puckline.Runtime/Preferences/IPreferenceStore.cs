namespace Puckline.Runtime.Preferences;

/// <summary>
/// The game's persistent key-value store of integers and texts. A missing key reads as 0 or the
/// empty text. Writes are kept in memory and made durable by <see cref="Save"/>, which the engine
/// calls at the end of every frame in which something changed, and at exit.
/// </summary>
public interface IPreferenceStore
{
    int GetInt(string key);

    string GetString(string key);

    bool HasKey(string key);

    /// <summary>Stores an integer; false when the store refused the write.</summary>
    bool SetInt(string key, int value);

    /// <summary>Stores a text; false when the store refused the write.</summary>
    bool SetString(string key, string value);

    /// <summary>True when a value changed since the last <see cref="Save"/>.</summary>
    bool HasUnsavedChanges { get; }

    /// <summary>Makes every value durable; does nothing when nothing changed.</summary>
    void Save();
}
