namespace Puckline.Runtime.Platform;

/// <summary>What a path names on the file system, after following links.</summary>
public enum FileKind
{
    /// <summary>Nothing is there (or a link leads nowhere).</summary>
    Missing,
    RegularFile,
    Folder,
    /// <summary>A named pipe: opening it waits until something opens the other end.</summary>
    Fifo,
    /// <summary>A device such as /dev/zero or /dev/null.</summary>
    Device,
    Socket,
    /// <summary>The kernel would not say (the folder cannot be searched, a loop of links).</summary>
    Unknown,
}
