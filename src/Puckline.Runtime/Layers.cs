namespace Puckline.Runtime;

/// <summary>The named layers objects can sit on, and the masks queries take.</summary>
public static class Layers
{
    public const int Default = 0;
    public const int IgnoreRaycast = 2;
    public const int UI = 5;
    public const int Puck = 8;

    /// <summary>A mask of every layer, the default for queries.</summary>
    public const int AllMask = ~0;

    /// <summary>A mask of every layer a ray cast sees unless told otherwise.</summary>
    public const int DefaultRaycastMask = ~(1 << IgnoreRaycast);

    private static readonly Dictionary<string, int> LayersByName = new(StringComparer.Ordinal)
    {
        ["Default"] = Default,
        ["Ignore Raycast"] = IgnoreRaycast,
        ["UI"] = UI,
        ["Puck"] = Puck,
    };

    /// <summary>The layer of the given name, or −1 when there is none.</summary>
    public static int NameToLayer(string name) => LayersByName.TryGetValue(name, out var layer) ? layer : -1;

    /// <summary>The name of a layer, or the empty text for an unnamed one.</summary>
    public static string LayerToName(int layer)
    {
        foreach (var (name, value) in LayersByName)
        {
            if (value == layer)
            {
                return name;
            }
        }

        return string.Empty;
    }

    /// <summary>A mask of the named layers; unknown names add nothing.</summary>
    public static int GetMask(params string[] names)
    {
        var mask = 0;
        foreach (var name in names)
        {
            var layer = NameToLayer(name);
            if (layer >= 0)
            {
                mask |= 1 << layer;
            }
        }

        return mask;
    }
}
