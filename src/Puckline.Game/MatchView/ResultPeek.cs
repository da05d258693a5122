using System.Numerics;
using Puckline.Game.Common;
using Puckline.Game.Frontend;
using Puckline.Runtime;
using Puckline.Runtime.Input;
using Puckline.Runtime.UI.Widgets;

namespace Puckline.Game.MatchView;

/// <summary>
/// A look at the final table from under the result: while <see cref="HoldKey"/> is held, or the
/// popup's "Hold to see the table" button is held down, the popup's card slides down to the
/// bottom edge (above the menus' prompt line while that shows), where a strip of it still says
/// how to bring it back, and slides back when let go.
/// With reduced motion (<see cref="AccessSettings.ReducedMotion(Engine)"/>), or <see cref="slides"/>
/// off, it moves there and back at once.
/// </summary>
internal sealed class ResultPeek : Component
{
    /// <summary>The key that shows the table while it is held.</summary>
    public const Key HoldKey = Key.V;

    public const string HintText = "Let go to see the result again";

    /// <summary>How fast the card moves: each frame takes this rate times the frame time of the way left.</summary>
    private const float SlideRate = 14f;

    /// <summary>How much of the card, in its own UI pixels, stays above the window's bottom edge while the table is shown.</summary>
    private const float StripLeft = 56f;


    /// <summary>The result popup, whose first child is the card that moves.</summary>
    public GameObject? resultPopup;

    /// <summary>The card's button that shows the table while it is held down.</summary>
    public Button? holdButton;

    /// <summary>The card's title, which says how to bring the card back while it is aside.</summary>
    public Label? title;

    /// <summary>Whether the card slides; off, it jumps.</summary>
    public bool slides = true;

    private Vector3 home;
    private bool homeKnown;
    private bool heldByPointer;
    private float aside;
    private string? titleText;
    private MenuPrompts? prompts;

    /// <summary>Whether the table is being looked at: the card is going, or has gone, aside.</summary>
    public bool Peeking { get; private set; }

    /// <summary>How far the card is from its place, 0 at home and 1 fully aside.</summary>
    public float Aside => aside;

    protected override void Update()
    {
        if (resultPopup is not { ActiveSelf: true } || resultPopup.Transform.ChildCount == 0)
        {
            heldByPointer = false;
            Peeking = false;
            aside = 0f;
            return;
        }

        var card = resultPopup.Transform.GetChild(0);
        if (!homeKnown)
        {
            home = card.LocalPosition;
            homeKnown = true;
        }

        heldByPointer = Input.PointerHeld && (heldByPointer || holdButton is { State: ButtonState.Pressed });
        Peeking = Input.GetKey(HoldKey) || heldByPointer;
        var goal = Peeking ? 1f : 0f;
        aside = slides && !AccessSettings.ReducedMotion(Engine) ? aside + ((goal - aside) * Math.Min(1f, SlideRate * Time.DeltaTime)) : goal;
        if (Math.Abs(goal - aside) < 0.002f)
        {
            aside = goal;
        }

        card.LocalPosition = home - new Vector3(0f, Drop(card) * aside, 0f);
        ShowTitle();
    }

    /// <summary>How far down, in the card's parent's units, the card goes to leave its top strip above the window's bottom edge, whatever the window's shape.</summary>
    private float Drop(Transform card)
    {
        if (card.GameObject.GetComponent<Widget>() is not { } widget || widget.Size.Y <= 0f)
        {
            return 0f;
        }

        // Measured from where the card is now, less the way it has gone already.
        var rect = widget.ScreenRect;
        var pixelsPerUnit = rect.Height / widget.Size.Y;
        var goneAlready = (home.Y - card.LocalPosition.Y) * pixelsPerUnit;
        var topAtHome = rect.Y - goneAlready;
        return pixelsPerUnit <= 0f ? 0f : (Floor() - (StripLeft * pixelsPerUnit) - topAtHome) / pixelsPerUnit;
    }

    /// <summary>The lowest the strip may reach, in screen pixels: the top of the prompt line at the foot while it shows, else the window's bottom edge.</summary>
    private float Floor()
    {
        prompts ??= Engine.FindObjectOfType<MenuPrompts>();
        return prompts?.bar is { ActiveInHierarchy: true } bar && bar.GetComponent<Widget>() is { } line
            ? Math.Min(Engine.Screen.Height, line.ScreenRect.Y)
            : Engine.Screen.Height;
    }

    private void ShowTitle()
    {
        if (title is null)
        {
            return;
        }

        titleText ??= title.Text;
        title.Text = aside > 0.5f ? HintText : titleText;
    }
}
