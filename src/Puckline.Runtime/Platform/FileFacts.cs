using System.Runtime.InteropServices;

namespace Puckline.Runtime.Platform;

/// <summary>
/// The kind and size of what a path names, asked of the kernel without opening it: opening a
/// named pipe waits for a writer, and a device can be read for ever, so a file the game did not
/// make is looked at before it is read. .NET tells a folder from a file but not a pipe or a
/// device from a regular file, hence the one call to Linux's statx.
/// </summary>
public readonly record struct FileFacts(FileKind Kind, long Size)
{
    private const int AtCurrentFolder = -100;
    private const uint WantTypeAndSize = 0x0001 | 0x0200;
    private const int StatxBytes = 256;
    private const int ModeOffset = 28;
    private const int SizeOffset = 40;
    private const int NoSuchEntry = 2;
    private const int NotAFolder = 20;

    private static bool? kernelAnswers;

    public bool IsRegularFile => Kind == FileKind.RegularFile;

    /// <summary>The facts of <paramref name="path"/>, links followed; <see cref="FileKind.Missing"/> when there is nothing.</summary>
    public static FileFacts Of(string path)
    {
        if (kernelAnswers != false)
        {
            try
            {
                var facts = FromKernel(path);
                kernelAnswers = true;
                return facts;
            }
            catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
            {
                // Not Linux, or a C library without statx: fall back on what .NET can tell.
                kernelAnswers = false;
            }
        }

        return FromDotNet(path);
    }

    /// <summary>How a message names the kind: "a named pipe (FIFO)".</summary>
    public static string Describe(FileKind kind) => kind switch
    {
        FileKind.Missing => "missing",
        FileKind.RegularFile => "a regular file",
        FileKind.Folder => "a folder",
        FileKind.Fifo => "a named pipe (FIFO)",
        FileKind.Device => "a device",
        FileKind.Socket => "a socket",
        _ => "something the system cannot describe",
    };

    private static FileFacts FromKernel(string path)
    {
        var buffer = new byte[StatxBytes];
        if (Statx(AtCurrentFolder, path, 0, WantTypeAndSize, buffer) != 0)
        {
            var error = Marshal.GetLastPInvokeError();
            return new FileFacts(error is NoSuchEntry or NotAFolder ? FileKind.Missing : FileKind.Unknown, 0);
        }

        var mode = BitConverter.ToUInt16(buffer, ModeOffset);
        var size = (long)BitConverter.ToUInt64(buffer, SizeOffset);
        var kind = (mode & 0xF000) switch
        {
            0x8000 => FileKind.RegularFile,
            0x4000 => FileKind.Folder,
            0x1000 => FileKind.Fifo,
            0x2000 or 0x6000 => FileKind.Device,
            0xC000 => FileKind.Socket,
            _ => FileKind.Unknown,
        };
        return new FileFacts(kind, size);
    }

    private static FileFacts FromDotNet(string path)
    {
        if (Directory.Exists(path))
        {
            return new FileFacts(FileKind.Folder, 0);
        }

        if (!File.Exists(path))
        {
            return new FileFacts(FileKind.Missing, 0);
        }

        var target = File.ResolveLinkTarget(path, returnFinalTarget: true)?.FullName ?? path;
        return new FileFacts(FileKind.RegularFile, new FileInfo(target).Length);
    }

    // struct statx has the same layout on every architecture Linux runs on: stx_mode is the
    // 16 bits at byte 28, stx_size the 64 bits at byte 40, of 256 bytes in all.
    [DllImport("libc", EntryPoint = "statx", SetLastError = true)]
    private static extern int Statx(int folder, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, [Out] byte[] buffer);
}
