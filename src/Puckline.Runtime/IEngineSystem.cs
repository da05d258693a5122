namespace Puckline.Runtime;

/// <summary>
/// A facility that plugs into the main loop (physics, user interface). Each hook has a fixed place
/// in the frame; see <see cref="Component"/> for the whole order.
/// </summary>
public interface IEngineSystem
{
    /// <summary>After input is sampled, before components start and step: pointer presses on widgets are dispatched here.</summary>
    void FrameStarted()
    {
    }

    /// <summary>After the components' fixed-step handlers of one fixed step: the physics step and its callbacks.</summary>
    void FixedStep(float deltaSeconds)
    {
    }

    /// <summary>Just before the components' GUI handlers run.</summary>
    void GuiBegin()
    {
    }

    /// <summary>Just after the components' GUI handlers ran.</summary>
    void GuiEnd()
    {
    }

    /// <summary>After every object of the old scene was destroyed, before the new scene is built.</summary>
    void SceneUnloaded()
    {
    }
}
