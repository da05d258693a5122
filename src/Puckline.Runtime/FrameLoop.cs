using Puckline.Runtime.Timing;

namespace Puckline.Runtime;

/// <summary>
/// The main loop, and every way a host comes into the engine: a frame's step and its finish, a
/// scene loaded at once between frames, and the shutdown. Each marks the engine as the one running
/// on its thread (<see cref="EngineScope"/>) while it runs. The order of a frame is written on
/// <see cref="Component"/>; this carries it out.
/// </summary>
internal sealed class FrameLoop(Engine engine, ComponentLists components, HandlerGuard guard, List<IEngineSystem> systems)
{
    /// <summary>True from the start of <see cref="StepFrame"/> until the end of <see cref="FinishFrame"/>.</summary>
    public bool IsInFrame { get; private set; }

    /// <summary>One frame of <paramref name="deltaSeconds"/>, as the time pipeline (<see cref="TimePipeline"/>) hands it on, up to and including the GUI pass.</summary>
    public void StepFrame(double deltaSeconds)
    {
        using var current = engine.Enter();
        IsInFrame = true;
        engine.Pipeline.BeginFrame(deltaSeconds);
        engine.Input.Sample();
        engine.FrameRecorder?.FrameFed(new Replays.FedFrame(deltaSeconds, engine.WallClock.Now, engine.Screen, engine.Input.LastSample));
        engine.Http.HandOver();
        guard.RunSystems(systems, static system => system.FrameStarted(), "frame start");
        engine.Lifecycle.RunStarts();
        RunPhase(HandlerSet.Update);
        engine.Tweens.Advance();
        engine.Routines.ResumeInFrame();
        RunPhase(HandlerSet.LateUpdate);
        RunFixedSteps(engine.Pipeline.FixedStepsDue(deltaSeconds));
        engine.Physics.PlaceDrawnPoses(engine.Pipeline.EndFixedSteps());
        RunPhase(HandlerSet.OnPreRender);
        guard.RunSystems(systems, static system => system.GuiBegin(), "GUI begin");
        RunPhase(HandlerSet.OnGUI);
        guard.RunSystems(systems, static system => system.GuiEnd(), "GUI end");
    }

    public void FinishFrame()
    {
        using var current = engine.Enter();
        engine.Routines.ResumeAtEndOfFrame();
        engine.Registry.ProcessDestroys();
        SavePreferences();
        IsInFrame = false;
        engine.Scenes.ApplyPending();
        engine.Log.Flush();
    }

    /// <summary>A host's load between frames; see <see cref="Scenes.SceneManager.LoadAtOnce(string)"/>.</summary>
    public void LoadSceneAtOnce(string name)
    {
        using var current = engine.Enter();
        engine.Scenes.LoadAtOnce(name);
    }

    public void LoadSceneAtOnce(int buildIndex)
    {
        using var current = engine.Enter();
        engine.Scenes.LoadAtOnce(buildIndex);
    }

    /// <summary>A host's wait for the exchanges still in flight once its run is over; see <see cref="Net.ExchangeDrain"/>.</summary>
    public void FinishExchanges(TimeSpan limit, Action? whileWaiting)
    {
        using var current = engine.Enter();
        Net.ExchangeDrain.Run(engine, limit, whileWaiting);
    }

    public void Shutdown()
    {
        using var current = engine.Enter();
        SavePreferences();
        engine.Http.CancelAll();
        engine.Log.Info("Engine shut down");
        engine.Log.Flush();
    }

    private void RunPhase(HandlerSet phase)
    {
        var handling = components.WithHandler(phase);
        var count = handling.Count;
        for (var i = 0; i < count; i++)
        {
            var component = handling[i];
            if (!component.Started || !component.IsActiveAndEnabled)
            {
                continue;
            }

            try
            {
                switch (phase)
                {
                    case HandlerSet.Update:
                        component.Update();
                        break;
                    case HandlerSet.LateUpdate:
                        component.LateUpdate();
                        break;
                    case HandlerSet.FixedUpdate:
                        component.FixedUpdate();
                        break;
                    case HandlerSet.OnPreRender:
                        component.OnPreRender();
                        break;
                    case HandlerSet.OnGUI:
                        component.OnGUI();
                        break;
                }
            }
            catch (Exception e)
            {
                guard.Report(component, phase.ToString(), e);
            }
        }
    }

    private void RunFixedSteps(int steps)
    {
        for (var step = 0; step < steps; step++)
        {
            engine.Time.InFixedStep = true;
            try
            {
                RunPhase(HandlerSet.FixedUpdate);
                guard.RunSystems(systems, static system => system.FixedStep(GameClock.FixedStep), "fixed step");
            }
            finally
            {
                engine.Time.InFixedStep = false;
            }
        }
    }

    private void SavePreferences()
    {
        if (!engine.Preferences.HasUnsavedChanges)
        {
            return;
        }

        try
        {
            engine.Preferences.Save();
        }
        catch (Exception e)
        {
            engine.Log.Error($"Saving preferences failed: {e.Message}");
        }
    }
}
