using System.Globalization;
using Puckline.Runtime.Preferences;

namespace Puckline.Runtime.Replays;

/// <summary>
/// The folder where a run keeps its latest match records, beside its log: each new one is
/// written whole (a crash never leaves half a record) under the next number, and the oldest
/// beyond <see cref="KeptCount"/> are removed. Numbered names sort in the order they were kept.
/// </summary>
public sealed class ReplayShelf(string folder)
{
    public const int KeptCount = 20;

    public const string Extension = ".pkr";

    private const string Prefix = "match-";

    public string Folder { get; } = Path.GetFullPath(folder);

    /// <summary>The folder of a log file's run: <c>replays</c> beside it.</summary>
    public static ReplayShelf BesideLog(string logFile) => new(Path.Combine(Path.GetDirectoryName(Path.GetFullPath(logFile))!, "replays"));

    /// <summary>Keeps the record as the newest and returns its path.</summary>
    /// <exception cref="IOException">The folder cannot be made or written.</exception>
    /// <exception cref="UnauthorizedAccessException">The folder may not be written.</exception>
    public string Keep(byte[] record)
    {
        Directory.CreateDirectory(Folder);
        var kept = Numbered();
        var next = kept.Count == 0 ? 1 : kept[0].Number + 1;
        var path = Path.Combine(Folder, string.Create(CultureInfo.InvariantCulture, $"{Prefix}{next:D6}{Extension}"));
        AtomicFile.Write(path, record);
        foreach (var (_, old) in kept.Skip(KeptCount - 1))
        {
            File.Delete(old);
        }

        return path;
    }

    /// <summary>The kept records' paths, newest first; none when the folder does not exist.</summary>
    public IReadOnlyList<string> Kept() => [.. Numbered().Select(entry => entry.Path)];

    private List<(long Number, string Path)> Numbered()
    {
        if (!Directory.Exists(Folder))
        {
            return [];
        }

        var found = new List<(long Number, string Path)>();
        foreach (var path in Directory.EnumerateFiles(Folder, Prefix + "*" + Extension))
        {
            var digits = Path.GetFileNameWithoutExtension(path)[Prefix.Length..];
            if (long.TryParse(digits, NumberStyles.None, CultureInfo.InvariantCulture, out var number))
            {
                found.Add((number, path));
            }
        }

        found.Sort((a, b) => b.Number.CompareTo(a.Number));
        return found;
    }
}
