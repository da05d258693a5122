using System.Text.Json;

namespace Puckline.Game.Content.Levels;

/// <summary>
/// Reads the JSON of a level file into its layout: names in any case, prop kinds as words
/// ("bumper", "block", "rock"), anything else left out. A missing list or text reads as empty,
/// a missing number as 0, so the catalogue's checks name what is missing. Read straight from
/// the document, the first level costs a few milliseconds rather than the serializer's set-up.
/// </summary>
internal static class LevelFile
{
    /// <summary>The layout the document describes; null for a file holding only null. Throws <see cref="JsonException"/>, <see cref="InvalidOperationException"/> or <see cref="FormatException"/> on a value of the wrong kind.</summary>
    public static LevelLayout? Read(JsonElement root) => root.ValueKind == JsonValueKind.Null
        ? null
        : new LevelLayout(Text(root, "name"), Int(root, "look"), Items(root, "zones", Zone), Items(root, "props", Prop));

    private static LevelZone Zone(JsonElement zone) => new(Int(zone, "value"), Items(zone, "x", x => x.GetSingle()), Items(zone, "z", z => z.GetSingle()));

    private static LevelProp Prop(JsonElement prop) =>
        new(Kind(prop), Float(prop, "x"), Float(prop, "z"), Float(prop, "size"), Float(prop, "depth"), Float(prop, "rollTorque"));

    private static LevelPropKind Kind(JsonElement prop)
    {
        var word = Text(prop, "kind");
        foreach (var kind in Enum.GetValues<LevelPropKind>())
        {
            if (string.Equals(kind.ToString(), word, StringComparison.OrdinalIgnoreCase))
            {
                return kind;
            }
        }

        throw new JsonException($"'{word}' is not a kind of prop.");
    }

    private static string Text(JsonElement owner, string name) => Field(owner, name) is { ValueKind: not JsonValueKind.Null } value ? value.GetString()! : string.Empty;

    private static int Int(JsonElement owner, string name) => Field(owner, name)?.GetInt32() ?? 0;

    private static float Float(JsonElement owner, string name) => Field(owner, name)?.GetSingle() ?? 0f;

    private static T[] Items<T>(JsonElement owner, string name, Func<JsonElement, T> item)
    {
        if (Field(owner, name) is not { ValueKind: not JsonValueKind.Null } list)
        {
            return [];
        }

        var items = new T[list.GetArrayLength()];
        var next = 0;
        foreach (var element in list.EnumerateArray())
        {
            items[next++] = item(element);
        }

        return items;
    }

    /// <summary>The value of the property called <paramref name="name"/> in any case; the last one where a file repeats it.</summary>
    private static JsonElement? Field(JsonElement owner, string name)
    {
        JsonElement? found = null;
        foreach (var property in owner.EnumerateObject())
        {
            if (string.Equals(property.Name, name, StringComparison.OrdinalIgnoreCase))
            {
                found = property.Value;
            }
        }

        return found;
    }
}
