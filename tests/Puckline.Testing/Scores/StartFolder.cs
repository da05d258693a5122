namespace Puckline.Testing.Scores;

/// <summary>The folder a service process starts in, and a shell command run there before it starts, such as one that locks a folder above it.</summary>
public sealed record StartFolder(string Path, string Then);
