namespace Puckline.Runtime.Preferences;

/// <summary>
/// Replaces a file so that anyone opening it sees either the whole old contents or the whole new
/// ones, even if the process dies half-way: the contents go to a temporary file in the same
/// folder, are flushed to the disk, and the temporary file is then renamed over the old one.
/// A process killed between the two leaves its temporary file behind; <see cref="RemoveLeftovers"/>
/// clears those away.
/// </summary>
internal static class AtomicFile
{
    private const string TemporaryEnding = ".tmp";

    /// <summary>Hexadecimal digits of the unique part of a temporary name.</summary>
    private const int UniqueDigits = 32;

    public static void Write(string path, byte[] contents)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        Directory.CreateDirectory(folder);
        // A unique name, so two writers never share a temporary file.
        var temporary = Path.Combine(folder, $"{Path.GetFileName(path)}.{Guid.NewGuid():N}{TemporaryEnding}");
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

    /// <summary>Deletes the temporary files of <paramref name="path"/> that writes cut short left behind; nothing else is touched.</summary>
    public static void RemoveLeftovers(string path)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        var prefix = Path.GetFileName(path) + ".";
        try
        {
            foreach (var leftover in Directory.EnumerateFiles(folder, prefix + "*" + TemporaryEnding))
            {
                if (IsTemporaryName(Path.GetFileName(leftover), prefix))
                {
                    File.Delete(leftover);
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A folder that cannot be listed or cleared is no reason not to start; the files stay.
        }
    }

    private static bool IsTemporaryName(string name, string prefix) =>
        name.Length == prefix.Length + UniqueDigits + TemporaryEnding.Length
        && name.AsSpan(prefix.Length, UniqueDigits).IndexOfAnyExcept("0123456789abcdef") < 0;
}
