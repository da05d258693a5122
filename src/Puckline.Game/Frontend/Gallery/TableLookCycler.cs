using Puckline.Game.Content;
using Puckline.Runtime;
using Puckline.Runtime.Audio;
using Puckline.Runtime.Input;
using Puckline.Runtime.Rendering;
using Puckline.Runtime.UI.Widgets;

namespace Puckline.Game.Frontend.Gallery;

/// <summary>
/// Dresses the previewed table in one look after another: the arrow keys, the d-pad or the arrow buttons
/// step through the looks, each painted the first time it is shown.
/// </summary>
internal sealed class TableLookCycler : Component
{
    public MeshRenderer? surface;

    public MeshRenderer[] rails = [];

    public Label? caption;

    public int look;

    /// <summary>Moves by <paramref name="steps"/> looks, wrapping around at either end.</summary>
    public void Step(int steps)
    {
        look = ((look + steps) % TableLooks.Count + TableLooks.Count) % TableLooks.Count;
        Show();
        GetComponent<AudioSource>()?.Play();
    }

    protected override void Start() => Show();

    protected override void Update()
    {
        if (Input.Actions.Pressed(MenuActions.Left))
        {
            Step(-1);
        }
        else if (Input.Actions.Pressed(MenuActions.Right))
        {
            Step(1);
        }
    }

    private void Show()
    {
        var finish = GameAssets.Look(look);
        if (surface is not null)
        {
            surface.texture = finish.Texture;
            surface.textureTiling = finish.Tiling;
            surface.glossiness = finish.Glossiness;
        }

        foreach (var rail in rails)
        {
            rail.color = finish.RailColor;
        }

        if (caption is not null)
        {
            caption.Text = $"{finish.Name}  ·  table {look + 1} of {TableLooks.Count}";
        }

        Log.Info($"Table look: {finish.Name}");
    }
}
