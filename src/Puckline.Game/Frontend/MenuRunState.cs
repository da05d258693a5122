using Puckline.Runtime;

namespace Puckline.Game.Frontend;

/// <summary>What the menus keep through one run of an engine: the once-per-run objects and the custom match's table choice.</summary>
internal sealed class MenuRunState : IEngineService<MenuRunState>
{
    /// <summary>A table was chosen on the table screen since the options screen last started, so a level chosen next keeps it.</summary>
    public bool TableChosen { get; set; }

    /// <summary>True once a loading overlay exists in this run.</summary>
    public bool OverlayCreated { get; set; }

    /// <summary>The main menu's controller, while one has registered.</summary>
    public MyGameManager? MainMenu { get; set; }

    public static MenuRunState Of(Engine engine) => engine.GetService<MenuRunState>();

    static MenuRunState IEngineService<MenuRunState>.Create(Engine engine) => new();
}
