using Core.Debugging;

namespace Core.Common.Sevice;

/// <summary>Makes its container the scene's, with the services on and below its object.</summary>
public sealed class ServiceLocatorScene : Bootstrapper
{
    protected override void Bootstrap()
    {
        Container.ConfigureForScene();
        Log.I("ServiceLocatorScene: Registering services");
        RegisterAll(Owner.GetComponentsInChildren<IService>());
    }
}
