using System.Diagnostics.CodeAnalysis;
using Core.Debugging;

namespace Core.Common.Sevice;

/// <summary>The services of one container. Registering never replaces an entry.</summary>
public sealed class ServiceManager
{
    private readonly OrderedDictionary<Type, IService> _services = [];

    public IEnumerable<IService> RegisteredServices => _services.Values;

    /// <summary>A failing <see cref="IService.Initialize"/> is logged, and the service stays registered.</summary>
    public ServiceManager Register(Type type, IService service)
    {
        if (!type.IsInstanceOfType(service))
            throw new ArgumentException("Type of service does not match type of service interface", nameof(service));

        try
        {
            AddAndInitialize(type, service);
        }
        catch (Exception error)
        {
            Log.E(error);
        }

        return this;
    }

    /// <summary>Registers under the service's own class. A failing initialisation reaches the caller.</summary>
    public ServiceManager Register<T>(T service) where T : IService
    {
        AddAndInitialize(service.GetType(), service);
        return this;
    }

    /// <summary>A service that is a component loses its scene object as well.</summary>
    public ServiceManager UnRegister<T>(T service) where T : IService
    {
        _services.Remove(service.GetType());
        if (service is Component component)
            component.Owner.Destroy();

        return this;
    }

    public IService? Get(Type? type) => type == null ? null : _services.GetValueOrDefault(type);

    public IService Get(string fullName) => _services.FirstOrDefault(entry => entry.Key.FullName == fullName).Value
        ?? throw new InvalidOperationException($"ServiceManager.Get: Service of type {fullName} not registered");

    public T Get<T>() where T : class => Get(typeof(T)) as T
        ?? throw new ArgumentException($"ServiceManager.Get: Service of type {typeof(T).FullName} not registered");

    public bool TryGet<T>([NotNullWhen(true)] out T? service) where T : class => (service = Get(typeof(T)) as T) != null;

    public bool Contains(Type type) => _services.ContainsKey(type);

    private void AddAndInitialize(Type type, IService service)
    {
        if (_services.TryAdd(type, service))
            service.Initialize();
        else
            EngineLog.Error($"ServiceManager.Register: Service of type {type.FullName} already registered");
    }
}
