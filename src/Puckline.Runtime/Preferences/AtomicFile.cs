namespace Puckline.Runtime.Preferences;

/// <summary>
/// Replaces a file so that anyone opening it sees either the whole old contents or the whole new
/// ones, even if the process dies half-way: the contents go to a temporary file in the same
/// folder, are flushed to the disk, and the temporary file is then renamed over the old one.
/// </summary>
internal static class AtomicFile
{
    public static void Write(string path, byte[] contents)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        Directory.CreateDirectory(folder);
        // A unique name, so two writers never share a temporary file.
        var temporary = Path.Combine(folder, $"{Path.GetFileName(path)}.{Guid.NewGuid():N}.tmp");
        try
        {
            using (var stream = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(contents);
                stream.Flush(flushToDisk: true);
            }

            File.Move(temporary, path, overwrite: true);
        }
        finally
        {
            if (File.Exists(temporary))
            {
                File.Delete(temporary);
            }
        }
    }
}
