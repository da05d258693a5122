namespace Puckline.Runtime.Preferences;

/// <summary>
/// Moves a file that cannot be used out of the way, keeping it for a person to look at:
/// "preferences.json" becomes "preferences.damaged-1.json", or the next free number when
/// earlier damaged files are still there.
/// </summary>
internal static class DamagedFile
{
    /// <returns>The path the file now has.</returns>
    public static string MoveAside(string path)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        var stem = Path.GetFileNameWithoutExtension(path);
        var extension = Path.GetExtension(path);
        for (var number = 1; ; number++)
        {
            var candidate = Path.Combine(folder, $"{stem}.damaged-{number}{extension}");
            if (!File.Exists(candidate))
            {
                File.Move(path, candidate, overwrite: false);
                return candidate;
            }
        }
    }
}
