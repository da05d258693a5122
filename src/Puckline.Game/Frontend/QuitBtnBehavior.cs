namespace Puckline.Game.Frontend;

/// <summary>A quit button that slides into place with its <see cref="tweener"/>.</summary>
internal sealed class QuitBtnBehavior : PressableButton
{
    /// <summary>The world height the button is put back to.</summary>
    public const float RestingY = -0.37f;

    /// <summary>The local height of both ends of the slide after a reset.</summary>
    public const float SlideY = -145f;

    public PositionTweener? tweener;

    /// <summary>Puts the button back at its resting height and mirrors the slide's start across the centre, both ends at the slide height.</summary>
    public void ResetPosition()
    {
        Log.Info("ResetPosition -- QuitBtnBehavior");
        Transform.Position = Transform.Position with { Y = RestingY };
        if (tweener is not null)
        {
            tweener.from = new(-tweener.from.X, SlideY, tweener.from.Z);
            tweener.to = new(tweener.to.X, SlideY, tweener.to.Z);
        }
    }

    protected override void OnPressed() => Engine.Quit();
}
