using Puckline.Runtime.Logging;

namespace Puckline.Runtime.Preferences;

/// <summary>
/// The player's preferences in one JSON file (see <see cref="PreferenceFileFormat"/> for its shape),
/// read once when the store is made and rewritten whole, atomically, by <see cref="Save"/>.
/// A damaged file is moved aside (kept, never overwritten) and the store starts with no keys;
/// a missing file is simply a fresh installation. Failures are logged, never thrown.
/// </summary>
public sealed class JsonFilePreferenceStore : IPreferenceStore
{
    private readonly string path;
    private readonly ILog log;
    private readonly PreferenceTable table;
    private bool saveFailing;

    /// <param name="path">The preference file; its folder is created on the first save.</param>
    /// <param name="log">Receives one line when the file is set aside or cannot be saved.</param>
    public JsonFilePreferenceStore(string path, ILog log)
    {
        this.path = Path.GetFullPath(path);
        this.log = log;
        table = Load();
    }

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

    /// <summary>
    /// Writes the file when something changed. When the disk refuses, the changes stay pending, so
    /// the next call tries again; the failure is logged once until a save succeeds.
    /// </summary>
    public void Save()
    {
        if (!table.HasUnsavedChanges)
        {
            return;
        }

        try
        {
            AtomicFile.Write(path, PreferenceFileFormat.Serialize(table.Entries));
            table.MarkSaved();
            saveFailing = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!saveFailing)
            {
                log.Info($"Preferences file {path} could not be saved ({e.Message}); keeping the changes and trying again.");
            }

            saveFailing = true;
        }
    }

    private PreferenceTable Load()
    {
        byte[] contents;
        try
        {
            contents = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return new PreferenceTable();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return StartOverFromDamagedFile($"could not be read ({e.Message})");
        }

        try
        {
            return new PreferenceTable(PreferenceFileFormat.Parse(contents));
        }
        catch (InvalidDataException e)
        {
            return StartOverFromDamagedFile(e.Message);
        }
    }

    private PreferenceTable StartOverFromDamagedFile(string problem)
    {
        try
        {
            var movedTo = DamagedFile.MoveAside(path);
            log.Info($"Preferences file {path} {problem}; moved it to {movedTo} and started with no preferences.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Info($"Preferences file {path} {problem} and could not be moved aside ({e.Message}); started with no preferences.");
        }

        return new PreferenceTable();
    }
}
