using Puckline.Runtime;
using Puckline.Runtime.Rendering;

namespace Puckline.Game.Match;

/// <summary>
/// Dresses the table for the match when the scene starts: the look chosen through the hub's
/// <see cref="GameManager.tableType"/> and the scoring area of the level stored under "SelecttedLevel".
/// </summary>
public sealed class TableManager : Component
{
    /// <summary>One scoring area per level, by zero-based level index; all start switched off.</summary>
    public GameObject[] scoringAreas = [];

    /// <summary>The table surface; its <see cref="MeshRenderer"/>'s texture is the look that gets replaced.</summary>
    public GameObject? tableObject;

    /// <summary>The table looks, by look number; only the chosen one is read.</summary>
    public IReadOnlyList<Texture> tableTextures = [];

    protected override void Start()
    {
        // Look 0 is the table's own, as the scene made it.
        if (GameManager.tableType != 0 && tableObject?.GetComponent<MeshRenderer>() is { } surface)
        {
            surface.texture = tableTextures[GameManager.tableType % tableTextures.Count];
        }

        var level = Preferences.GetInt("SelecttedLevel");
        if (level >= 0 && level < scoringAreas.Length)
        {
            scoringAreas[level].SetActive(true);
        }
        else
        {
            Log.Info($"No scoring area for level {level}; nothing on the table scores");
        }
    }
}
