using System.Numerics;
using Puckline.Runtime.Rendering;

namespace Puckline.Runtime;

/// <summary>
/// The world's objects, the current scene's templates and the components of both: made, copied,
/// found and destroyed here. A destroy asked for is carried out at the end of the frame
/// (<see cref="ProcessDestroys"/>); a scene's unload destroys at once. Destroyed objects and
/// components leave the lists at the next sweep, so a loop walking them never sees one vanish.
/// </summary>
internal sealed class ObjectRegistry(Engine engine, ComponentLists components, LifecycleDispatcher lifecycle)
{
    private readonly List<GameObject> objects = [];
    private readonly List<GameObject> templates = [];
    private readonly List<GameObject> pendingDestroys = [];
    private readonly List<Component> pendingComponentDestroys = [];
    private bool destroyedSinceSweep;

    public List<GameObject> Objects => objects;

    public int ComponentCount => components.Count;

    /// <summary>The first active camera tagged "MainCamera", else the first active camera.</summary>
    public Camera? MainCamera
    {
        get
        {
            Camera? first = null;
            foreach (var camera in components.OfType<Camera>())
            {
                if (camera.IsActiveAndEnabled)
                {
                    if (camera.GameObject.CompareTag("MainCamera"))
                    {
                        return camera;
                    }

                    first ??= camera;
                }
            }

            return first;
        }
    }

    public GameObject CreateObject(string name, GameObject? parent)
    {
        var created = new GameObject(engine, name, isTemplateRoot: false);
        if (parent is not null)
        {
            created.Transform.AttachTo(parent.Transform);
        }

        if (!created.IsTemplate)
        {
            objects.Add(created);
        }

        return created;
    }

    public GameObject CreateTemplate(string name)
    {
        var template = new GameObject(engine, name, isTemplateRoot: true);
        templates.Add(template);
        return template;
    }

    public GameObject Instantiate(GameObject original, Vector3? position, Quaternion? rotation, Transform? parent)
    {
        var copy = ObjectCopier.Copy(engine, original, parent);
        if (position is { } p)
        {
            copy.Transform.Position = p;
        }

        if (rotation is { } r)
        {
            copy.Transform.Rotation = r;
        }

        foreach (var component in copy.GetComponentsInChildren<Component>(includeInactive: true))
        {
            Register(component);
        }

        return copy;
    }

    /// <summary>Takes a component just put on an object into the world; a template's components stay out of it.</summary>
    public void Register(Component component)
    {
        if (component.GameObject.IsTemplate)
        {
            return;
        }

        components.Add(component);
        lifecycle.Added(component);
    }

    public void Destroy(GameObject target)
    {
        if (target.IsDestroyed || target.IsDestroyPending)
        {
            return;
        }

        target.IsDestroyPending = true;
        pendingDestroys.Add(target);
    }

    public void Destroy(Component target)
    {
        if (!target.IsDestroyed && !pendingComponentDestroys.Contains(target))
        {
            pendingComponentDestroys.Add(target);
        }
    }

    public GameObject? Find(string name)
    {
        var slash = name.IndexOf('/', StringComparison.Ordinal);
        if (slash >= 0)
        {
            var found = Find(name[..slash])?.Transform.Find(name[(slash + 1)..])?.GameObject;
            return found is { IsLive: true } ? found : null;
        }

        return objects.Find(o => o.Name == name && o.IsLive);
    }

    public GameObject? FindWithTag(string tag) => objects.Find(o => o.Tag == tag && o.IsLive);

    public List<GameObject> FindGameObjectsWithTag(string tag) => objects.FindAll(o => o.Tag == tag && o.IsLive);

    public T? FindObjectOfType<T>()
        where T : class
    {
        foreach (var match in components.OfType<T>())
        {
            if (IsFindable((Component)(object)match))
            {
                return match;
            }
        }

        return null;
    }

    public void FindObjectsOfType<T>(List<T> found)
        where T : class
    {
        found.Clear();
        foreach (var match in components.OfType<T>())
        {
            if (IsFindable((Component)(object)match))
            {
                found.Add(match);
            }
        }
    }

    /// <summary>The world's components of the type, destroyed ones included until the next sweep; read it, never change it.</summary>
    public List<T> ComponentsOfType<T>()
        where T : class => components.OfType<T>();

    /// <summary>Carries out the destroys asked for, those asked for by the destroyed handlers too, then sweeps; at the end of every frame.</summary>
    public void ProcessDestroys()
    {
        while (pendingDestroys.Count > 0 || pendingComponentDestroys.Count > 0)
        {
            var objectsDue = pendingDestroys.ToArray();
            var componentsDue = pendingComponentDestroys.ToArray();
            pendingDestroys.Clear();
            pendingComponentDestroys.Clear();
            foreach (var component in componentsDue)
            {
                DestroyNow(component);
            }

            foreach (var gameObject in objectsDue)
            {
                if (!gameObject.IsDestroyed)
                {
                    DestroyNow(gameObject);
                }
            }
        }

        RemoveDestroyed();
    }

    /// <summary>Destroys every object that does not survive loads, and forgets the scene's templates.</summary>
    public void UnloadScene()
    {
        foreach (var gameObject in objects.ToArray())
        {
            if (gameObject.Transform.Parent is null && !gameObject.SurvivesSceneLoads && !gameObject.IsDestroyed)
            {
                DestroyNow(gameObject);
            }
        }

        pendingDestroys.RemoveAll(o => o.IsDestroyed);
        pendingComponentDestroys.RemoveAll(c => c.IsDestroyed);
        templates.Clear();
        RemoveDestroyed();
    }

    private static bool IsFindable(Component component) => component.GameObject.IsLive && !component.IsDestroyed;

    private void DestroyNow(GameObject target)
    {
        if (target.IsTemplate)
        {
            templates.Remove(target);
        }

        lifecycle.Destroy(target);
        destroyedSinceSweep = true;
        target.Transform.Detach();
    }

    private void DestroyNow(Component component)
    {
        if (component.IsDestroyed)
        {
            return;
        }

        lifecycle.Destroy(component);
        destroyedSinceSweep = true;
        component.GameObject.RemoveComponent(component);
    }

    private void RemoveDestroyed()
    {
        if (!destroyedSinceSweep)
        {
            return;
        }

        destroyedSinceSweep = false;
        objects.RemoveAll(static o => o.IsDestroyed);
        components.RemoveDestroyed();
    }
}
