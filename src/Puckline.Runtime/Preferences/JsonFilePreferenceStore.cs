using Puckline.Runtime.Logging;

namespace Puckline.Runtime.Preferences;

/// <summary>
/// The player's preferences in one JSON file (see <see cref="PreferenceFileFormat"/> for its shape),
/// read once when the store is made (see <see cref="PreferenceFileReader"/> for what is done with
/// a file that cannot be used) and rewritten whole, atomically, by <see cref="Save"/>. A missing
/// file is simply a fresh installation. Failures are logged, never thrown.
/// </summary>
public sealed class JsonFilePreferenceStore : PreferenceStore
{
    private readonly string path;
    private readonly ILog log;
    private readonly bool mayWrite;
    private bool saveFailing;

    /// <param name="path">The preference file; its folder is created on the first save.</param>
    /// <param name="log">Receives one line when the file cannot be used as it is, and when saving starts to fail.</param>
    public JsonFilePreferenceStore(string path, ILog log)
        : this(Path.GetFullPath(path), log, PreferenceFileReader.Read(Path.GetFullPath(path), log))
    {
    }

    private JsonFilePreferenceStore(string path, ILog log, LoadedPreferences loaded)
        : base(loaded.Table)
    {
        this.path = path;
        this.log = log;
        mayWrite = loaded.MayWrite;
    }

    /// <summary>
    /// Writes the file when something changed. When the write is refused, the changes stay
    /// pending, so the next call tries again; the failure is logged once, and again only after a
    /// save has succeeded. A file that was left alone at the start is never written: the values
    /// then only live as long as the run.
    /// </summary>
    public override void Save()
    {
        if (!Table.HasUnsavedChanges)
        {
            return;
        }

        if (!mayWrite)
        {
            Table.MarkSaved();
            return;
        }

        try
        {
            var contents = PreferenceFileFormat.Serialize(Table.Entries);
            if (contents.Length > PreferenceFileFormat.MaxFileBytes)
            {
                throw new InvalidDataException($"the preferences come to {contents.Length} bytes, more than the {PreferenceFileFormat.MaxFileBytes} a preference file may hold");
            }

            AtomicFile.Write(path, contents);
            Table.MarkSaved();
            saveFailing = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or ArgumentException)
        {
            // Refused by the disk, or a value the writer cannot hold: the game goes on either way.
            if (!saveFailing)
            {
                log.Info($"Preferences file {LogText.Escape(path)} could not be saved ({LogText.Escape(e.Message)}); keeping the changes and trying again.");
            }

            saveFailing = true;
        }
    }
}
