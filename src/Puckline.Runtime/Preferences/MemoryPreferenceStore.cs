namespace Puckline.Runtime.Preferences;

/// <summary>A preference store that lives only as long as the process; for tests and headless runs.</summary>
public sealed class MemoryPreferenceStore : PreferenceStore
{
    public MemoryPreferenceStore()
        : base(new PreferenceTable())
    {
    }

    /// <summary>Nothing to make durable; only marks the values as saved.</summary>
    public override void Save() => Table.MarkSaved();
}
