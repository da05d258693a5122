namespace Puckline.Runtime;

/// <summary>
/// A named, tagged object of a scene, with a transform and components. Objects are made by the
/// engine (<see cref="Engine.CreateObject"/>, <see cref="Engine.CreateTemplate"/>,
/// <see cref="Engine.Instantiate"/>); a template is kept out of the live scene and only its copies
/// are updated, drawn and simulated.
/// </summary>
public sealed class GameObject
{
    private readonly List<Component> components = [];
    private bool activeSelf = true;
    private bool isDestroyed;

    private readonly bool isTemplateRoot;

    internal GameObject(Engine engine, string name, bool isTemplateRoot)
    {
        Engine = engine;
        Name = name;
        this.isTemplateRoot = isTemplateRoot;
        Transform = new Transform(this);
    }

    public Engine Engine { get; }

    public string Name { get; set; }

    /// <summary>The tag the game finds objects by; "Untagged" unless set.</summary>
    public string Tag { get; set; } = "Untagged";

    /// <summary>The layer index; see <see cref="Layers"/>.</summary>
    public int Layer { get; set; } = Layers.Default;

    public Transform Transform { get; }

    /// <summary>True for a template and everything under it: never updated, drawn or simulated.</summary>
    public bool IsTemplate => isTemplateRoot || (Transform.Parent?.GameObject.IsTemplate ?? false);

    /// <summary>True once destroyed at the end of a frame; such an object is out of every list.</summary>
    public bool IsDestroyed
    {
        get => isDestroyed;
        internal set
        {
            isDestroyed = value;
            Engine.NoteLivenessChange();
        }
    }

    /// <summary>True from the call to destroy until the end of the frame, when it is removed.</summary>
    public bool IsDestroyPending { get; internal set; }

    /// <summary>Survives scene loads (set on the root of its hierarchy).</summary>
    public bool SurvivesSceneLoads => Transform.Root.GameObject.survivesLoads;

    internal bool survivesLoads;

    public bool ActiveSelf => activeSelf;

    /// <summary>Active itself and every parent active: only then its components run.</summary>
    public bool ActiveInHierarchy => activeSelf && !IsDestroyed && (Transform.Parent?.GameObject.ActiveInHierarchy ?? true);

    /// <summary>True when this object takes part in the frame: live (not a template) and active in its hierarchy.</summary>
    public bool IsLive => ActiveInHierarchy && !IsTemplate;

    public IReadOnlyList<Component> Components => components;

    /// <summary>The components themselves, for the runtime's walks made every frame (no enumerator or interface call); never changed through it.</summary>
    internal List<Component> ComponentList => components;

    /// <summary>Whether it was made as a template (<see cref="Engine.CreateTemplate"/>), as opposed to lying under one.</summary>
    internal bool IsTemplateRoot => isTemplateRoot;

    /// <summary>Switches the object on or off; off stops its routines and tweens and disables its components.</summary>
    public void SetActive(bool value)
    {
        if (activeSelf == value)
        {
            return;
        }

        var wasLive = IsLive;
        activeSelf = value;
        Engine.NoteLivenessChange();
        Engine.Lifecycle.LivenessChanged(this, wasLive);
    }

    /// <summary>Sets the active flag while an object is being made, with no handlers called.</summary>
    internal void SetActiveSilently(bool value)
    {
        activeSelf = value;
        Engine.NoteLivenessChange();
    }

    /// <summary>Puts a component on the object while it is being copied; the engine registers it afterwards.</summary>
    internal void AttachSilently(Component component)
    {
        component.Attach(this);
        components.Add(component);
        Engine.NoteLivenessChange();
    }

    public T AddComponent<T>()
        where T : Component, new() => (T)AddComponent(new T());

    /// <summary>Adds a component built elsewhere (e.g. with constructor arguments).</summary>
    public Component AddComponent(Component component)
    {
        component.Attach(this);
        components.Add(component);
        Engine.NoteLivenessChange();
        Engine.Registry.Register(component);
        return component;
    }

    public T? GetComponent<T>()
        where T : class
    {
        foreach (var component in components)
        {
            if (component is T match && !component.IsDestroyed)
            {
                return match;
            }
        }

        return null;
    }

    public bool TryGetComponent<T>(out T component)
        where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public List<T> GetComponents<T>()
        where T : class
    {
        var found = new List<T>();
        foreach (var component in components)
        {
            if (component is T match && !component.IsDestroyed)
            {
                found.Add(match);
            }
        }

        return found;
    }

    /// <summary>The first component of the type on this object or below it, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        if (includeInactive || ActiveInHierarchy || IsTemplate)
        {
            var own = GetComponent<T>();
            if (own is not null)
            {
                return own;
            }
        }

        foreach (var child in Transform.Children)
        {
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Every component of the type on this object and below it, depth first.</summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class
    {
        var found = new List<T>();
        CollectInChildren(found, includeInactive);
        return found;
    }

    public T? GetComponentInParent<T>()
        where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.GameObject.GetComponent<T>();
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    public bool CompareTag(string tag) => Tag == tag;

    public override string ToString() => Name;

    internal void RemoveComponent(Component component)
    {
        components.Remove(component);
        Engine.NoteSceneChange();
    }

    internal void OnParentChanged(bool wasLive) => Engine.Lifecycle.LivenessChanged(this, wasLive);

    private void CollectInChildren<T>(List<T> found, bool includeInactive)
        where T : class
    {
        if (!includeInactive && !activeSelf && !IsTemplate)
        {
            return;
        }

        found.AddRange(GetComponents<T>());
        foreach (var child in Transform.Children)
        {
            child.GameObject.CollectInChildren(found, includeInactive);
        }
    }
}
