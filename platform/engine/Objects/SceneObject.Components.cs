namespace Feltwork.Engine;

public sealed partial class SceneObject
{
    private readonly List<Component> _components = [];

    /// <summary>The transform first, then the others in the order added.</summary>
    public IReadOnlyList<Component> Components => _components;

    public T AddComponent<T>() where T : Component => (T)AddComponent(typeof(T));

    /// <summary>On an active object the component's create and enable callbacks run before this returns.</summary>
    public Component AddComponent(Type type)
    {
        ThrowIfDestroyed();
        var component = Attach(type);
        AddRequiredBy(type);
        component.Reconcile();
        return component;
    }

    /// <summary>The first component of that class or interface, or null.</summary>
    public T? GetComponent<T>() where T : class => GetComponent(typeof(T)) as T;

    public Component? GetComponent(Type type)
    {
        foreach (var component in _components)
        {
            if (type.IsInstanceOfType(component))
                return component;
        }

        return null;
    }

    /// <summary>The first match on this object or the nearest ancestor that has one.</summary>
    public T? GetComponentInParent<T>() where T : class =>
        GetComponent<T>() ?? Transform.Parent?.Owner.GetComponentInParent<T>();

    /// <summary>Every match on this object and below it, depth first.</summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var found = new List<T>();
        Collect(found, includeInactive);
        return found;
    }

    internal void Forget(Component component) => _components.Remove(component);

    private void Collect<T>(List<T> found, bool includeInactive)
    {
        found.AddRange(_components.OfType<T>());
        foreach (var child in Transform.Children)
        {
            if (includeInactive || child.Owner.ActiveSelf)
                child.Owner.Collect(found, includeInactive);
        }
    }

    private Component Attach(Type type)
    {
        var component = Component.Make(type, this);
        if (component.Traits.SingleAs is { } single && GetComponent(single) != null)
            throw new InvalidOperationException($"'{Name}' already has a {single.Name}, and can have only one.");

        _components.Add(component);
        return component;
    }

    private void AddRequiredBy(Type type)
    {
        foreach (var required in ComponentTraits.Of(type).Required)
        {
            if (GetComponent(required) != null)
                continue;

            if (required.IsSubclassOf(typeof(Transform)))
            {
                throw new InvalidOperationException(
                    $"A {type.Name} needs a {required.Name}, and '{Name}' has a plain Transform: make the object with the {type.Name}.");
            }

            AddComponent(required);
        }
    }
}
