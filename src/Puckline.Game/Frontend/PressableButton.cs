using Puckline.Game.Match;
using Puckline.Runtime;
using Puckline.Runtime.Physics;
using Puckline.Runtime.UI.Widgets;

namespace Puckline.Game.Frontend;

/// <summary>
/// Makes a 3D object or a widget behave as a button: it acts when the pointer is let go after a
/// press on the object's collider (wherever it is let go), and when the widget toolkit reports a
/// click on the object. Pressing alone does nothing.
/// </summary>
internal abstract class PressableButton : Component, IClickHandler
{
    /// <summary>The hub of this component's own engine.</summary>
    protected GameHub Hub => GameContext.Of(Engine).Hub;

    [NonCopied]
    private bool pressedOnCollider;

    public void OnClick() => OnPressed();

    /// <summary>What the button does, once per completed press.</summary>
    protected abstract void OnPressed();

    protected override void Update()
    {
        var input = Input;
        if (input.PointerPressed)
        {
            pressedOnCollider = IsColliderUnderPointer();
        }

        if (input.PointerReleased && pressedOnCollider)
        {
            pressedOnCollider = false;
            OnPressed();
        }
    }

    private bool IsColliderUnderPointer()
    {
        if (GetComponent<Collider>() is not { } collider || Engine.MainCamera is not { } camera)
        {
            return false;
        }

        var ray = camera.ScreenPointToRay(Input.MousePosition);
        return Engine.Physics.Raycast(ray, out var hit) && hit.Collider == collider;
    }
}
