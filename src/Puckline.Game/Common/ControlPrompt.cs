using Puckline.Runtime;
using Puckline.Runtime.Input;
using Puckline.Runtime.UI.Widgets;

namespace Puckline.Game.Common;

/// <summary>
/// A small prompt by a control that says what to press for its action with the input in use: the
/// pad's buttons while a pad is played, else the keys ("Space", "A"). It follows the bindings and
/// the input as they change, and hides <see cref="chip"/> while the action has nothing there.
/// </summary>
internal sealed class ControlPrompt : Component
{
    public InputAction? action;

    public Label? label;

    /// <summary>Shown while there is something to press; the label's own object when not set.</summary>
    public GameObject? chip;

    [NonCopied]
    private (InputDevice Device, ActionBinding Binding)? shown;

    /// <summary>What the prompt says for the engine's input as it is now.</summary>
    public static string TextFor(Engine engine, InputAction action) => ControlNames.Prompt(engine.Input.Actions[action], engine.Input.DeviceInUse);

    protected override void OnEnable()
    {
        shown = null;
        Refresh();
    }

    protected override void Update() => Refresh();

    private void Refresh()
    {
        if (action is null)
        {
            return;
        }

        var now = (Input.DeviceInUse, Input.Actions[action]);
        if (shown == now)
        {
            return;
        }

        shown = now;
        var text = ControlNames.Prompt(now.Item2, now.DeviceInUse);
        label?.Text = text;
        (chip ?? label?.GameObject)?.SetActive(text.Length > 0);
    }
}
