using Puckline.Runtime.Logging;
using Puckline.Runtime.Platform;

namespace Puckline.CommandLine;

/// <summary>
/// Checks a file the run will write before the run starts, so a bad path is a bad option (one
/// line, exit code 2) and not a crash, at the start or after a whole run: the path names a file,
/// not a folder; its folder exists and takes new files; and a file that must be written over in
/// place can be. A device or a pipe is taken as it is (the log can go to /dev/null).
/// </summary>
internal static class OutputPath
{
    /// <summary>What is wrong with the path, or null when the run can write there.</summary>
    /// <param name="option">The option's name, for the message.</param>
    /// <param name="writesInPlace">True when an existing file is opened and written over, false when it is replaced by a rename (the preferences) or moved aside (the log).</param>
    public static string? Problem(string option, string path, bool writesInPlace)
    {
        if (string.IsNullOrWhiteSpace(path))
        {
            return $"{option}: the path is empty; give the path of a file.";
        }

        string full;
        try
        {
            full = Path.GetFullPath(path);
        }
        catch (Exception e) when (e is ArgumentException or PathTooLongException or NotSupportedException)
        {
            return $"{option}: '{LogText.Escape(path)}' is not a usable path ({e.Message}).";
        }

        var shown = LogText.Escape(path);
        var facts = FileFacts.Of(full);
        if (facts.Kind == FileKind.Folder || Path.EndsInDirectorySeparator(path))
        {
            return $"{option}: '{shown}' is a folder; give the path of a file.";
        }

        if (facts.Kind == FileKind.Unknown)
        {
            return $"{option}: '{shown}' cannot be looked at (a folder on its way may not be open to this user).";
        }

        if (facts.Kind is not (FileKind.Missing or FileKind.RegularFile))
        {
            return null;
        }

        var folder = Path.GetDirectoryName(full)!;
        if (FileFacts.Of(folder).Kind != FileKind.Folder)
        {
            return $"{option}: the folder of '{shown}' ({LogText.Escape(folder)}) does not exist.";
        }

        if (TryWriting(() => new FileStream(Path.Combine(folder, $".puckline-check-{Guid.NewGuid():N}"), FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose)) is { } folderRefuses)
        {
            return $"{option}: the folder {LogText.Escape(folder)} cannot be written ({folderRefuses}).";
        }

        if (writesInPlace && facts.IsRegularFile && TryWriting(() => new FileStream(full, FileMode.Open, FileAccess.Write, FileShare.ReadWrite)) is { } fileRefuses)
        {
            return $"{option}: '{shown}' cannot be written ({fileRefuses}).";
        }

        return null;
    }

    /// <summary>Opens and closes the stream; the reason it could not be opened, or null.</summary>
    private static string? TryWriting(Func<FileStream> open)
    {
        try
        {
            open().Dispose();
            return null;
        }
        catch (UnauthorizedAccessException)
        {
            // Its message names the probe's own file, which means nothing to the player.
            return "permission denied";
        }
        catch (IOException e)
        {
            return LogText.Escape(e.Message);
        }
    }
}
