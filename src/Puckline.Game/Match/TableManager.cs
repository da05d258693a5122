using Puckline.Runtime;
using Puckline.Runtime.Rendering;

namespace Puckline.Game.Match;

/// <summary>
/// Dresses the table for the match when the scene starts: the look and the scoring area of the
/// level that the match's <see cref="MatchSetup"/> plays (without a menu's set-up, the hub's
/// <see cref="GameManager.tableType"/> and the level stored under "SelecttedLevel").
/// </summary>
internal sealed class TableManager : Component
{
    private GameHub Hub => GameContext.Of(Engine).Hub;

    /// <summary>One scoring area per level, by zero-based level index; all start switched off.</summary>
    public GameObject[] scoringAreas = [];

    /// <summary>The table surface; its <see cref="MeshRenderer"/>'s texture is the look that gets replaced.</summary>
    public GameObject? tableObject;

    /// <summary>The table looks, by look number; only the chosen one is read.</summary>
    public IReadOnlyList<Texture> tableTextures = [];

    protected override void Start()
    {
        var setup = MatchSetup.Of(Engine);

        // Look 0 is the table's own, as the scene made it.
        if (setup.TableType != 0 && tableObject?.GetComponent<MeshRenderer>() is { } surface)
        {
            surface.texture = tableTextures[setup.TableType % tableTextures.Count];
        }

        var level = setup.Level;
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
