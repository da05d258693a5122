using Puckline.Runtime;

namespace Puckline.Game.Frontend;

/// <summary>What the menus keep through one run of an engine: the once-per-run objects, the custom match's table choice, and where the match was chosen.</summary>
internal sealed class MenuRunState : IEngineService<MenuRunState>
{
    /// <summary>A table was chosen on the table screen since the options screen last started, so a level chosen next keeps it.</summary>
    public bool TableChosen { get; set; }

    /// <summary>True once a loading overlay exists in this run.</summary>
    public bool OverlayCreated { get; set; }

    /// <summary>The main menu's controller, while one has registered.</summary>
    public MyGameManager? MainMenu { get; set; }

    /// <summary>Where the match now played was chosen, so its way back to a level screen leads there.</summary>
    public MatchChooser MatchChosenOn { get; set; }

    /// <summary>The main menu, when it next starts, opens on its level panel: a match asked for its level screen.</summary>
    public bool ReturnToLevels { get; set; }

    public static MenuRunState Of(Engine engine) => engine.GetService<MenuRunState>();

    static MenuRunState IEngineService<MenuRunState>.Create(Engine engine) => new();
}
