namespace Puckline;

/// <summary>Files built into the program: fonts and shaders, read by their resource names.</summary>
internal static class EmbeddedAssets
{
    public static byte[] ReadBytes(string name)
    {
        using var stream = typeof(EmbeddedAssets).Assembly.GetManifestResourceStream(name)
            ?? throw new InvalidOperationException($"The program has no built-in file '{name}'.");
        using var copy = new MemoryStream();
        stream.CopyTo(copy);
        return copy.ToArray();
    }

    public static string ReadText(string name) => System.Text.Encoding.UTF8.GetString(ReadBytes(name));
}
