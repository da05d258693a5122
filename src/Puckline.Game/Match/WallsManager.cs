using Puckline.Runtime;

namespace Puckline.Game.Match;

/// <summary>
/// Puts the two side paddings on the table exactly while a puck waits for its launch, so a puck
/// being placed cannot be pushed off the start line's ends.
/// </summary>
internal sealed class WallsManager : Component
{
    private GameHub Hub => GameContext.Of(Engine).Hub;

    /// <summary>The left padding; looked up by the name "PaddingLeft" at the first new puck when the scene leaves it empty.</summary>
    public GameObject? paddingLeft;

    /// <summary>The right padding; looked up by the name "PaddingRight" at the first new puck when the scene leaves it empty.</summary>
    public GameObject? paddingRight;

    public void PuckInstantiated(GameObject gameObj)
    {
        // Found once and kept: later pucks arrive while the paddings are switched off, where a find cannot see them.
        paddingLeft ??= Engine.Find("PaddingLeft");
        paddingRight ??= Engine.Find("PaddingRight");
        SetPaddings(true);
    }

    public void PuckLaunched() => SetPaddings(false);

    public void GameOver() => SetPaddings(false);

    protected override void Start()
    {
        Hub.PuckInstantiated += PuckInstantiated;
        Hub.GameOver += GameOver;
        Hub.PuckLaunched += PuckLaunched;
    }

    protected override void OnDestroy()
    {
        Hub.PuckInstantiated -= PuckInstantiated;
        Hub.GameOver -= GameOver;
        Hub.PuckLaunched -= PuckLaunched;
    }

    private void SetPaddings(bool on)
    {
        paddingLeft?.SetActive(on);
        paddingRight?.SetActive(on);
    }
}
