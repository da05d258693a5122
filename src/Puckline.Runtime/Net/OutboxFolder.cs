using System.Globalization;
using Puckline.Runtime.Preferences;

namespace Puckline.Runtime.Net;

/// <summary>
/// The folder where a run keeps what it could not send yet, beside its log, so that a later run
/// can send it: one file an entry, each written whole (a crash never leaves half an entry), named
/// by the moment it was made and its id, so that entries sort oldest first and an entry's age
/// needs nothing but its name. The folder stays bounded: entries older than <see cref="KeptFor"/>
/// are dropped, and beyond <see cref="MostEntries"/> entries or <see cref="MostBytes"/> in all the
/// oldest go first. Several runs may share the folder; whichever sends an entry removes it.
/// </summary>
public sealed class OutboxFolder
{
    /// <summary>Entries kept at most; beyond it the oldest are dropped.</summary>
    public const int MostEntries = 100;

    /// <summary>What all entries together may take on disk; beyond it the oldest are dropped.</summary>
    public const long MostBytes = 16L * 1024 * 1024;

    public const string Extension = ".entry";

    /// <summary>How long an entry is kept before it is dropped unsent.</summary>
    public static readonly TimeSpan KeptFor = TimeSpan.FromDays(30);

    private const string Prefix = "entry-";
    private const string TemporaryEnding = ".tmp";
    private const int MostIdChars = 64;

    /// <summary>A temporary file this much older than now belongs to a write that was cut short, never to one under way.</summary>
    private static readonly TimeSpan LeftoverAge = TimeSpan.FromHours(1);

    private readonly TimeProvider clock;

    public OutboxFolder(string folder, TimeProvider clock)
    {
        Folder = Path.GetFullPath(folder);
        this.clock = clock;
    }

    public string Folder { get; }

    /// <summary>The outbox of a log file's run: <c>outbox</c> beside it.</summary>
    public static OutboxFolder BesideLog(string logFile, TimeProvider clock) =>
        new(Path.Combine(Path.GetDirectoryName(Path.GetFullPath(logFile))!, "outbox"), clock);

    /// <summary>
    /// Keeps a new entry, made now, and drops the oldest others where the folder would pass its
    /// bounds; the new entry and those dropped for it.
    /// </summary>
    /// <param name="id">Letters, digits and '-', at most 64; it names the entry's file.</param>
    /// <exception cref="ArgumentException">The id is not fit for a file name, or the contents alone are over <see cref="MostBytes"/>.</exception>
    /// <exception cref="IOException">The folder cannot be made or written.</exception>
    /// <exception cref="UnauthorizedAccessException">The folder may not be written.</exception>
    public (OutboxItem Added, IReadOnlyList<OutboxItem> Dropped) Add(string id, byte[] contents)
    {
        if (id.Length is 0 or > MostIdChars || !id.All(c => char.IsAsciiLetterOrDigit(c) || c == '-'))
        {
            throw new ArgumentException("An outbox entry's id is 1 to 64 letters, digits and '-'.", nameof(id));
        }

        if (contents.Length > MostBytes)
        {
            throw new ArgumentException($"An outbox entry is at most {MostBytes} bytes.", nameof(contents));
        }

        var made = clock.GetUtcNow();
        var path = Path.Combine(Folder, string.Create(CultureInfo.InvariantCulture, $"{Prefix}{made.ToUnixTimeMilliseconds():D13}-{id}{Extension}"));
        AtomicFile.Write(path, contents);
        var added = new OutboxItem(id, DateTimeOffset.FromUnixTimeMilliseconds(made.ToUnixTimeMilliseconds()), path, contents.Length);
        var dropped = new List<OutboxItem>();
        Bound(Listed(dropped).Where(item => item.Path != added.Path).ToList(), 1, added.Bytes, dropped);
        return (added, dropped);
    }

    /// <summary>Writes the entry's new contents in its place; its age stays.</summary>
    /// <exception cref="IOException">The file cannot be written.</exception>
    /// <exception cref="UnauthorizedAccessException">The folder may not be written.</exception>
    public OutboxItem Replace(OutboxItem item, byte[] contents)
    {
        AtomicFile.Write(item.Path, contents);
        return item with { Bytes = contents.Length };
    }

    /// <summary>The entry's contents; null once it is gone (another run sent it) or when it has grown past the bounds.</summary>
    /// <exception cref="IOException">The file cannot be read.</exception>
    /// <exception cref="UnauthorizedAccessException">The file may not be read.</exception>
    public byte[]? Read(OutboxItem item)
    {
        var file = new FileInfo(item.Path);
        if (!file.Exists || file.Length > MostBytes)
        {
            return null;
        }

        try
        {
            return File.ReadAllBytes(item.Path);
        }
        catch (FileNotFoundException)
        {
            return null;
        }
    }

    /// <summary>Whether the entry has been kept longer than <see cref="KeptFor"/>: what drops it, where the outbox is not full.</summary>
    public bool Expired(OutboxItem item) => clock.GetUtcNow() - item.Made > KeptFor;

    /// <summary>Removes the entry, sent or given up; nothing happens when it is gone already.</summary>
    /// <exception cref="IOException">The file cannot be removed.</exception>
    /// <exception cref="UnauthorizedAccessException">The folder may not be written.</exception>
    public void Remove(OutboxItem item) => File.Delete(item.Path);

    /// <summary>
    /// The entries waiting, oldest first, once those past the bounds are dropped (the expired,
    /// then the oldest beyond the count and size), and the dropped ones. None when the folder
    /// does not exist.
    /// </summary>
    /// <exception cref="IOException">The folder cannot be read, or a file past the bounds cannot be removed.</exception>
    /// <exception cref="UnauthorizedAccessException">The folder may not be read or written.</exception>
    public (IReadOnlyList<OutboxItem> Waiting, IReadOnlyList<OutboxItem> Dropped) Waiting()
    {
        var dropped = new List<OutboxItem>();
        var waiting = Listed(dropped);
        Bound(waiting, 0, 0, dropped);
        return (waiting, dropped);
    }

    /// <summary>The entries in the folder, oldest first; the expired are removed into <paramref name="dropped"/>, and what writes cut short left behind is cleared away.</summary>
    private List<OutboxItem> Listed(List<OutboxItem> dropped)
    {
        if (!Directory.Exists(Folder))
        {
            return [];
        }

        var now = clock.GetUtcNow();
        var found = new List<OutboxItem>();
        foreach (var file in new DirectoryInfo(Folder).EnumerateFiles())
        {
            if (file.Name.EndsWith(TemporaryEnding, StringComparison.Ordinal) && file.Name.StartsWith(Prefix, StringComparison.Ordinal))
            {
                if (now - file.LastWriteTimeUtc > LeftoverAge)
                {
                    file.Delete();
                }

                continue;
            }

            if (Parse(file) is not { } item)
            {
                continue;
            }

            if (Expired(item))
            {
                file.Delete();
                dropped.Add(item);
            }
            else
            {
                found.Add(item);
            }
        }

        found.Sort((a, b) => a.Made != b.Made ? a.Made.CompareTo(b.Made) : string.CompareOrdinal(a.Path, b.Path));
        return found;
    }

    /// <summary>Drops the oldest of <paramref name="kept"/> until they fit the count and size beside <paramref name="besideCount"/> entries of <paramref name="besideBytes"/> that stay.</summary>
    private static void Bound(List<OutboxItem> kept, int besideCount, long besideBytes, List<OutboxItem> dropped)
    {
        var bytes = besideBytes + kept.Sum(item => item.Bytes);
        while (kept.Count > 0 && (kept.Count + besideCount > MostEntries || bytes > MostBytes))
        {
            var oldest = kept[0];
            File.Delete(oldest.Path);
            kept.RemoveAt(0);
            bytes -= oldest.Bytes;
            dropped.Add(oldest);
        }
    }

    /// <summary>An entry's file as <see cref="Add"/> names it: "entry-", the moment in Unix milliseconds, "-", the id.</summary>
    private static OutboxItem? Parse(FileInfo file)
    {
        var name = file.Name;
        if (!name.StartsWith(Prefix, StringComparison.Ordinal) || !name.EndsWith(Extension, StringComparison.Ordinal))
        {
            return null;
        }

        var middle = name[Prefix.Length..^Extension.Length];
        var dash = middle.IndexOf('-', StringComparison.Ordinal);
        if (dash <= 0 || dash == middle.Length - 1
            || !long.TryParse(middle[..dash], NumberStyles.None, CultureInfo.InvariantCulture, out var milliseconds)
            || milliseconds > DateTimeOffset.MaxValue.ToUnixTimeMilliseconds())
        {
            return null;
        }

        return new OutboxItem(middle[(dash + 1)..], DateTimeOffset.FromUnixTimeMilliseconds(milliseconds), file.FullName, file.Length);
    }
}
