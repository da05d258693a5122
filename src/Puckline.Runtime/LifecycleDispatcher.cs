using Puckline.Runtime.Scenes;

namespace Puckline.Runtime;

/// <summary>
/// Calls the components' lifecycle handlers, in the order <see cref="Component"/> gives: woken,
/// enabled, started, disabled, destroyed. Each of those rules is one method here; the rest of the
/// runtime only says which components a change concerns (one added, switched, destroyed, or a
/// whole hierarchy switched on or off).
/// </summary>
internal sealed class LifecycleDispatcher(Engine engine, ComponentLists components, HandlerGuard guard)
{
    /// <summary>Components added while a scene is built, woken once it stands whole.</summary>
    private readonly List<Component> addedDuringBuild = [];
    private bool buildingScene;
    private int? startsLookedForAt;

    /// <summary>A component joined the world: it wakes and enables at once on a live object, after the build while a scene is built.</summary>
    public void Added(Component component)
    {
        if (buildingScene)
        {
            addedDuringBuild.Add(component);
        }
        else if (component.GameObject.IsLive)
        {
            Activate(component);
        }
    }

    /// <summary>A component was switched on or off.</summary>
    public void EnabledChanged(Component component)
    {
        if (component.IsActiveAndEnabled)
        {
            Enable(component);
        }
        else
        {
            Disable(component);
        }
    }

    /// <summary>An object was switched, or given a new parent: its hierarchy's handlers follow it.</summary>
    public void LivenessChanged(GameObject target, bool wasLive)
    {
        var live = target.IsLive;
        if (live == wasLive || (buildingScene && live))
        {
            return;
        }

        if (live)
        {
            WakeHierarchy(target);
        }
        else
        {
            SleepHierarchy(target);
        }
    }

    /// <summary>Builds a scene, then wakes every live component it added and only then enables them, so that no handler sees half a scene.</summary>
    public void BuildScene(SceneDefinition scene)
    {
        buildingScene = true;
        try
        {
            scene.Build(engine);
        }
        catch (Exception e)
        {
            engine.Log.Error($"Building scene '{scene.Name}' failed: {e}");
        }
        finally
        {
            buildingScene = false;
        }

        var built = addedDuringBuild.ToArray();
        addedDuringBuild.Clear();
        foreach (var component in built)
        {
            if (component.GameObject.IsLive && !component.IsDestroyed)
            {
                Wake(component);
            }
        }

        foreach (var component in built)
        {
            Enable(component);
        }
    }

    /// <summary>Starts the components that are live and enabled and have not started; a frame's first work after input and widgets.</summary>
    public void RunStarts()
    {
        // A component waiting to start can only become able to once something changed what runs.
        var changes = engine.LivenessChanges;
        if (startsLookedForAt == changes)
        {
            return;
        }

        startsLookedForAt = changes;
        var unstarted = components.Unstarted;
        var count = unstarted.Count;
        var anyStarted = false;
        for (var i = 0; i < count; i++)
        {
            var component = unstarted[i];
            if (!component.Started && component.IsActiveAndEnabled)
            {
                component.Started = true;
                anyStarted = true;
                guard.Call(component, static c => c.Start(), nameof(Component.Start));
            }
        }

        if (anyStarted)
        {
            components.ForgetStarted();
        }
    }

    /// <summary>Destroys an object and everything under it now: a live one is disabled first, then each gets its destroyed handlers, deepest first.</summary>
    public void Destroy(GameObject target)
    {
        if (target.IsLive)
        {
            SleepHierarchy(target);
        }

        MarkDestroyed(target);
    }

    /// <summary>Destroys one component now: disabled, then destroyed.</summary>
    public void Destroy(Component component)
    {
        Disable(component);
        Finish(component);
    }

    private void Wake(Component component)
    {
        if (!component.Awoken)
        {
            component.Awoken = true;
            guard.Call(component, static c => c.Awake(), nameof(Component.Awake));
        }
    }

    private void Enable(Component component)
    {
        if (component.Awoken && component.IsActiveAndEnabled && !component.EnableCalled)
        {
            component.EnableCalled = true;
            guard.Call(component, static c => c.OnEnable(), nameof(Component.OnEnable));
        }
    }

    private void Disable(Component component)
    {
        if (component.EnableCalled)
        {
            component.EnableCalled = false;
            guard.Call(component, static c => c.OnDisable(), nameof(Component.OnDisable));
        }
    }

    /// <summary>The destroyed rule: its routines stop, and a component that woke gets <see cref="Component.OnDestroy"/>.</summary>
    private void Finish(Component component)
    {
        engine.Routines.StopAll(component);
        component.IsDestroyed = true;
        if (component.Awoken)
        {
            guard.Call(component, static c => c.OnDestroy(), nameof(Component.OnDestroy));
        }
    }

    /// <summary>An object that stops running stops its tweens and routines with it.</summary>
    private void Halt(GameObject target)
    {
        engine.Tweens.Stop(target);
        engine.Routines.StopAllOf(target);
    }

    private void Activate(Component component)
    {
        Wake(component);
        Enable(component);
    }

    private void WakeHierarchy(GameObject target)
    {
        if (!target.IsLive)
        {
            return;
        }

        foreach (var component in target.Components.ToArray())
        {
            if (!component.IsDestroyed)
            {
                Activate(component);
            }
        }

        foreach (var child in target.Transform.Children.ToArray())
        {
            WakeHierarchy(child.GameObject);
        }
    }

    private void SleepHierarchy(GameObject target)
    {
        Halt(target);
        foreach (var component in target.Components.ToArray())
        {
            Disable(component);
        }

        foreach (var child in target.Transform.Children.ToArray())
        {
            if (child.GameObject.ActiveSelf)
            {
                SleepHierarchy(child.GameObject);
            }
        }
    }

    private void MarkDestroyed(GameObject target)
    {
        foreach (var child in target.Transform.Children.ToArray())
        {
            MarkDestroyed(child.GameObject);
        }

        Halt(target);
        foreach (var component in target.Components.ToArray())
        {
            Finish(component);
        }

        target.IsDestroyed = true;
        target.IsDestroyPending = false;
    }
}
