using Core.Extension;

namespace Core.Common.Sevice;

/// <summary>Sets up the container on its object, once: when it is created, or earlier on demand.</summary>
[SinglePerObject]
[Requires(typeof(ServiceLocator))]
public abstract class Bootstrapper : Component
{
    private ServiceLocator? _container;
    private bool _hasBeenBootstrapped;

    public ServiceLocator Container => _container = _container.OrNull() ?? GetComponent<ServiceLocator>()!;

    public void BootstrapOnDemand()
    {
        if (_hasBeenBootstrapped)
            return;

        _hasBeenBootstrapped = true;
        Bootstrap();
    }

    protected override void OnCreate() => BootstrapOnDemand();

    protected abstract void Bootstrap();

    /// <summary>Registers each under its own class.</summary>
    protected void RegisterAll(List<IService> services) =>
        services.ForEach(service => Container.Register(service.GetType(), service));
}
