using Puckline.Runtime;
using Puckline.Runtime.Input;

namespace Puckline.Game.Frontend;

/// <summary>
/// The player's settings in a run with a window: put into effect as the engine is built, before
/// its first frame, and F11 or Alt+Enter switching fullscreen on every screen, remembered like
/// the settings screen's own switch.
/// </summary>
public sealed class SettingsSystem : IEngineSystem
{
    private readonly Engine engine;

    public SettingsSystem(Engine engine)
    {
        this.engine = engine;
        new PlayerSettings(engine.Preferences).ApplyTo(engine);
    }

    void IEngineSystem.FrameStarted()
    {
        var input = engine.Input;
        var altHeld = input.GetKey(Key.LeftAlt) || input.GetKey(Key.RightAlt);
        if (input.GetKeyDown(Key.F11) || (altHeld && input.GetKeyDown(Key.Enter)))
        {
            var settings = new PlayerSettings(engine.Preferences);
            settings.Fullscreen = !(engine.Display?.Fullscreen ?? settings.Fullscreen);
            settings.ApplyTo(engine);
        }
    }
}
