namespace Puckline.Runtime;

/// <summary>
/// The world's components in the order they were added, and the views of them the main loop
/// reads every frame, so that no frame walks every component: those not started yet, those with
/// each per-frame handler, and those of each type something has looked up. A view keeps the
/// order of the whole list and follows it exactly: a component joins every view it fits when it
/// is added and leaves them all when destroyed components are swept, so reading a view gives what
/// filtering the whole list would give. The lists handed out are the views themselves, for
/// loops that run every frame: read them, never change them.
/// </summary>
internal sealed class ComponentLists
{
    private readonly List<Component> all = [];
    private readonly List<Component> unstarted = [];
    private readonly List<Component> withUpdate = [];
    private readonly List<Component> withLateUpdate = [];
    private readonly List<Component> withFixedUpdate = [];
    private readonly List<Component> withOnPreRender = [];
    private readonly List<Component> withOnGui = [];
    private readonly Dictionary<Type, ITypeView> byType = [];
    private readonly List<ITypeView> typeViews = [];

    private interface ITypeView
    {
        void Offer(Component component);

        void RemoveDestroyed();
    }

    public int Count => all.Count;

    /// <summary>Components whose <see cref="Component.Start"/> has not run, in the order they were added.</summary>
    public List<Component> Unstarted => unstarted;

    /// <summary>The components that override the handler of the phase, in the order they were added.</summary>
    public List<Component> WithHandler(HandlerSet phase) => phase switch
    {
        HandlerSet.Update => withUpdate,
        HandlerSet.LateUpdate => withLateUpdate,
        HandlerSet.FixedUpdate => withFixedUpdate,
        HandlerSet.OnPreRender => withOnPreRender,
        HandlerSet.OnGUI => withOnGui,
        _ => throw new ArgumentOutOfRangeException(nameof(phase), phase, "Not a single per-frame handler."),
    };

    /// <summary>
    /// The components that are a <typeparamref name="T"/>, in the order they were added, destroyed
    /// ones included until the next sweep; built at the first look and kept up to date after it.
    /// </summary>
    public List<T> OfType<T>()
        where T : class
    {
        if (byType.TryGetValue(typeof(T), out var known))
        {
            return ((TypeView<T>)known).Members;
        }

        var view = new TypeView<T>();
        foreach (var component in all)
        {
            view.Offer(component);
        }

        byType.Add(typeof(T), view);
        typeViews.Add(view);
        return view.Members;
    }

    public void Add(Component component)
    {
        all.Add(component);
        unstarted.Add(component);
        var handlers = component.Handlers;
        AddIf(withUpdate, handlers, HandlerSet.Update, component);
        AddIf(withLateUpdate, handlers, HandlerSet.LateUpdate, component);
        AddIf(withFixedUpdate, handlers, HandlerSet.FixedUpdate, component);
        AddIf(withOnPreRender, handlers, HandlerSet.OnPreRender, component);
        AddIf(withOnGui, handlers, HandlerSet.OnGUI, component);
        foreach (var view in typeViews)
        {
            view.Offer(component);
        }
    }

    /// <summary>Drops the components that have started from <see cref="Unstarted"/>.</summary>
    public void ForgetStarted() => unstarted.RemoveAll(static c => c.Started);

    /// <summary>Takes the destroyed components out of the list and every view.</summary>
    public void RemoveDestroyed()
    {
        all.RemoveAll(static c => c.IsDestroyed);
        unstarted.RemoveAll(static c => c.IsDestroyed);
        withUpdate.RemoveAll(static c => c.IsDestroyed);
        withLateUpdate.RemoveAll(static c => c.IsDestroyed);
        withFixedUpdate.RemoveAll(static c => c.IsDestroyed);
        withOnPreRender.RemoveAll(static c => c.IsDestroyed);
        withOnGui.RemoveAll(static c => c.IsDestroyed);
        foreach (var view in typeViews)
        {
            view.RemoveDestroyed();
        }
    }

    private static void AddIf(List<Component> list, HandlerSet handlers, HandlerSet phase, Component component)
    {
        if ((handlers & phase) != 0)
        {
            list.Add(component);
        }
    }

    private sealed class TypeView<T> : ITypeView
        where T : class
    {
        public List<T> Members { get; } = [];

        public void Offer(Component component)
        {
            if (component is T member)
            {
                Members.Add(member);
            }
        }

        public void RemoveDestroyed() => Members.RemoveAll(static m => ((Component)(object)m).IsDestroyed);
    }
}
