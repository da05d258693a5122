using System.Text.Json;

namespace Puckline.Game.Content.Levels;

/// <summary>
/// The game's eight levels, read from the level files built into the game (levels/levelN.json)
/// the first time they are asked for. A file that does not describe a playable level stops the
/// game at once with its name and the fault, rather than giving a table nobody can score on.
/// </summary>
internal static class LevelCatalogue
{
    public const int Count = 8;

    private static readonly Lazy<LevelLayout[]> Levels = new(() => [.. Enumerable.Range(0, Count).Select(Read)]);

    /// <summary>The layout of level <paramref name="level"/>, 0 to <see cref="Count"/> − 1.</summary>
    public static LevelLayout Get(int level)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(level);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(level, Count);
        return Levels.Value[level];
    }

    /// <summary>Reads one level's text as the game reads its files; the fault names <paramref name="source"/>.</summary>
    public static LevelLayout Parse(string json, string source)
    {
        LevelLayout? layout;
        try
        {
            using var document = JsonDocument.Parse(json);
            layout = LevelFile.Read(document.RootElement);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException)
        {
            throw new InvalidDataException($"{source}: {e.Message}", e);
        }

        if (layout is null)
        {
            throw new InvalidDataException($"{source}: empty level file.");
        }

        Check(layout, source);
        return layout;
    }

    private static LevelLayout Read(int level)
    {
        var name = $"levels/level{level}.json";
        using var stream = typeof(LevelCatalogue).Assembly.GetManifestResourceStream(name)
            ?? throw new InvalidDataException($"{name}: not built into the game.");
        using var reader = new StreamReader(stream);
        return Parse(reader.ReadToEnd(), name);
    }

    private static void Check(LevelLayout layout, string source)
    {
        if (string.IsNullOrWhiteSpace(layout.Name))
        {
            throw new InvalidDataException($"{source}: the level has no name.");
        }

        if (layout.Look < 0 || layout.Look >= TableLooks.Count)
        {
            throw new InvalidDataException($"{source}: look {layout.Look} is not one of the {TableLooks.Count} table looks.");
        }

        if (layout.Zones.Count == 0)
        {
            throw new InvalidDataException($"{source}: the level has no scoring zone.");
        }

        foreach (var zone in layout.Zones)
        {
            if (zone.X is not [var x0, var x1] || zone.Z is not [var z0, var z1] || x0 >= x1 || z0 >= z1)
            {
                throw new InvalidDataException($"{source}: zone {zone.Value} needs x and z as [low, high].");
            }
        }

        foreach (var prop in layout.Props)
        {
            if (prop.Size <= 0f || (prop.Kind == LevelPropKind.Block && prop.Depth <= 0f))
            {
                throw new InvalidDataException($"{source}: the {prop.Kind} at ({prop.X}, {prop.Z}) needs a positive size{(prop.Kind == LevelPropKind.Block ? " and depth" : string.Empty)}.");
            }
        }
    }
}
