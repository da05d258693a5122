using System.Runtime.InteropServices;

namespace Puckline.ScoreService.Store;

/// <summary>
/// Whether a path can be a SQLite file, asked before SQLite opens it: SQLite would take a
/// device such as /dev/null as an empty database and make its journal beside it, and fail on a
/// folder or a file of something else only later, halfway through the start. The path must be a
/// regular file holding a SQLite database, an empty file, or nothing yet in a folder (or a
/// folder yet to be made) that is not under a file.
/// </summary>
internal static partial class SqlitePath
{
    private const int CurrentFolder = -100; // AT_FDCWD
    private const uint TypeWanted = 1; // STATX_TYPE
    private const ushort TypeBits = 0xF000; // S_IFMT
    private const ushort RegularFile = 0x8000;
    private const ushort Folder = 0x4000;
    private static readonly byte[] DatabaseHeader = "SQLite format 3\0"u8.ToArray();

    /// <summary>Null when the path can be used, else what is wrong with it.</summary>
    public static string? Problem(string path)
    {
        var full = Path.GetFullPath(path);
        if (TypeOf(full) is { } type)
        {
            return type == Folder ? $"{path} is a folder, not a SQLite file"
                : type != RegularFile ? $"{path} is a device or other special file, not a SQLite file"
                : !HoldsDatabase(full) ? $"{path} is a file but not a SQLite database"
                : null;
        }

        for (var folder = Path.GetDirectoryName(full); !string.IsNullOrEmpty(folder); folder = Path.GetDirectoryName(folder))
        {
            if (TypeOf(folder) is { } above)
            {
                return above == Folder ? null : $"{path} lies under {folder}, which is not a folder";
            }
        }

        return null;
    }

    /// <summary>The folders above the path that do not exist yet, nearest last; made before SQLite opens the file, removed again should the start fail.</summary>
    public static List<string> MissingFolders(string path)
    {
        var missing = new List<string>();
        for (var folder = Path.GetDirectoryName(Path.GetFullPath(path)); !string.IsNullOrEmpty(folder) && !Directory.Exists(folder); folder = Path.GetDirectoryName(folder))
        {
            missing.Insert(0, folder);
        }

        return missing;
    }

    private static bool HoldsDatabase(string path)
    {
        try
        {
            using var file = File.OpenRead(path);
            var header = new byte[DatabaseHeader.Length];
            var read = file.ReadAtLeast(header, header.Length, throwOnEndOfStream: false);
            return read == 0 || (read == header.Length && header.AsSpan().SequenceEqual(DatabaseHeader));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // SQLite will say why it cannot open it.
            return true;
        }
    }

    /// <summary>The file type bits of what the path names, following links; null when nothing is there (or it cannot be looked at).</summary>
    private static ushort? TypeOf(string path)
    {
        if (!OperatingSystem.IsLinux())
        {
            return Directory.Exists(path) ? Folder : File.Exists(path) ? RegularFile : null;
        }

        // statx's layout is the same on every architecture, where stat's is not.
        var buffer = new byte[256];
        return StatX(CurrentFolder, path, 0, TypeWanted, buffer) == 0 ? (ushort)(BitConverter.ToUInt16(buffer, 28) & TypeBits) : null;
    }

    [LibraryImport("libc", EntryPoint = "statx", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int StatX(int folder, string path, int flags, uint mask, byte[] buffer);
}
