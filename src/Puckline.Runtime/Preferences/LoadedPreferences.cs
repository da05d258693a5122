namespace Puckline.Runtime.Preferences;

/// <summary>What reading the preference file gave: the values, and whether the file may be written over.</summary>
/// <param name="MayWrite">False when the file is there but could not be used as it is (a pipe, a device, a file the player may not read): it is then left alone.</param>
internal sealed record LoadedPreferences(PreferenceTable Table, bool MayWrite);
