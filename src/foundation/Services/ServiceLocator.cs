using System.Diagnostics.CodeAnalysis;

namespace Core.Common.Sevice;

/// <summary>
/// A container of services. The generic lookups go on along a chain: the containers among the object's
/// ancestors, the scene's container, the global one. The others look in this container only.
/// </summary>
[ExecutionOrder(-500)]
[SinglePerObject]
public sealed partial class ServiceLocator : Component
{
    private readonly ServiceManager _services = new();

    /// <inheritdoc cref="ServiceManager.Register(Type, IService)"/>
    public ServiceLocator Register(Type type, IService service)
    {
        _services.Register(type, service);
        return this;
    }

    /// <inheritdoc cref="ServiceManager.Register{T}"/>
    public ServiceLocator Register<T>(T service) where T : IService
    {
        _services.Register(service);
        return this;
    }

    /// <inheritdoc cref="ServiceManager.UnRegister{T}"/>
    public ServiceLocator UnRegister(IService service)
    {
        _services.UnRegister(service);
        return this;
    }

    public IService Get(string typeName) => _services.Get(typeName);

    public IService? Get(Type? type) => _services.Get(type);

    public bool Contains(Type type) => _services.Contains(type);

    public T Get<T>() where T : class => TryGet(out T? service)
        ? service
        : throw new ArgumentException($"Could not resolve type '{typeof(T).FullName}'.");

    public ServiceLocator Get<T>(out T service) where T : class
    {
        service = TryGet(out T? found)
            ? found
            : throw new ArgumentException($"ServiceLocator.Get: Service of type {typeof(T).FullName} not registered");
        return this;
    }

    public bool TryGet<T>([NotNullWhen(true)] out T? service) where T : class
    {
        // Two scene containers in one scene lead to each other, so the walk remembers where it has been.
        HashSet<ServiceLocator>? visited = null;
        var container = this;
        while (!container._services.TryGet(out service))
        {
            if (!(visited ??= []).Add(container) || !container.TryGetNextInHierarchy(out var next))
                return Global is { } global && global._services.TryGet(out service);

            container = next;
        }

        return true;
    }

    /// <summary>Looks in this container only, and by <typeparamref name="T"/> alone.</summary>
    public bool TryGetService<T>(Type type, [NotNullWhen(true)] out T? service) where T : class =>
        _services.TryGet(out service);

    public bool TryGetNextInHierarchy([NotNullWhen(true)] out ServiceLocator? container)
    {
        container = this == _global
            ? null
            : Transform.Parent?.Owner.GetComponentInParent<ServiceLocator>() ?? ForSceneOf(this);
        return container != null;
    }
}
