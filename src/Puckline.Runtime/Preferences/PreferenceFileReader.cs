using Puckline.Runtime.Logging;
using Puckline.Runtime.Platform;

namespace Puckline.Runtime.Preferences;

/// <summary>
/// Reads the preference file when the game starts, from a regular file of at most
/// <see cref="PreferenceFileFormat.MaxFileBytes"/> only, so that nothing put in its place can stall
/// or swamp the start. A file whose contents are unusable is set aside and the game starts with
/// no preferences; anything it cannot read as it is (a pipe, a device, a file it has no permission
/// for) is left as it is, and the game runs on values kept in memory, never writing over it. Each
/// of these says so in one line. Temporary files that saves cut short left behind are removed.
/// </summary>
internal static class PreferenceFileReader
{
    public static LoadedPreferences Read(string path, ILog log)
    {
        AtomicFile.RemoveLeftovers(path);
        var facts = FileFacts.Of(path);
        switch (facts.Kind)
        {
            case FileKind.Missing:
                return Fresh();
            case FileKind.RegularFile when facts.Size > PreferenceFileFormat.MaxFileBytes:
                return SetAside(path, $"is {facts.Size} bytes long, more than the {PreferenceFileFormat.MaxFileBytes} a preference file may hold", log);
            case FileKind.RegularFile:
                break;
            default:
                return LeaveAlone(path, $"is {FileFacts.Describe(facts.Kind)}, not a regular file", log);
        }

        byte[]? contents;
        try
        {
            contents = ReadCapped(path);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return Fresh();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return LeaveAlone(path, $"could not be read ({e.Message})", log);
        }

        if (contents is null)
        {
            return SetAside(path, $"grew past the {PreferenceFileFormat.MaxFileBytes} bytes a preference file may hold while it was read", log);
        }

        try
        {
            return new LoadedPreferences(new PreferenceTable(PreferenceFileFormat.Parse(contents)), MayWrite: true);
        }
        catch (InvalidDataException e)
        {
            return SetAside(path, e.Message, log);
        }
    }

    private static LoadedPreferences Fresh() => new(new PreferenceTable(), MayWrite: true);

    /// <summary>The whole file, or null when it holds more than a preference file may.</summary>
    private static byte[]? ReadCapped(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        var buffer = new byte[PreferenceFileFormat.MaxFileBytes + 1];
        var length = 0;
        int read;
        while (length < buffer.Length && (read = stream.Read(buffer, length, buffer.Length - length)) > 0)
        {
            length += read;
        }

        return length > PreferenceFileFormat.MaxFileBytes ? null : buffer[..length];
    }

    private static LoadedPreferences SetAside(string path, string problem, ILog log)
    {
        try
        {
            var movedTo = DamagedFile.MoveAside(path);
            log.Info($"Preferences file {LogText.Escape(path)} {LogText.Escape(problem)}; moved it to {LogText.Escape(movedTo)} and started with no preferences.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Info($"Preferences file {LogText.Escape(path)} {LogText.Escape(problem)} and could not be moved aside ({LogText.Escape(e.Message)}); started with no preferences.");
        }

        return Fresh();
    }

    private static LoadedPreferences LeaveAlone(string path, string problem, ILog log)
    {
        log.Info($"Preferences file {LogText.Escape(path)} {LogText.Escape(problem)}; left it as it is and started with no preferences, which this run keeps in memory and never writes to it.");
        return new LoadedPreferences(new PreferenceTable(), MayWrite: false);
    }
}
