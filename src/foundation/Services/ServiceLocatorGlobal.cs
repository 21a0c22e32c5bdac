using Core.Common.ClassLists;

namespace Core.Common.Sevice;

/// <summary>Makes its container the global one, with the services on and below its object and those of the class list.</summary>
[StartupClass(typeof(IService))]
public sealed class ServiceLocatorGlobal : Bootstrapper
{
    [EditorField] public bool keepAcrossScenes = true;

    protected override void Bootstrap()
    {
        Container.ConfigureAsGlobal(keepAcrossScenes);
        RegisterAll(Owner.GetComponentsInChildren<IService>());
        RegisterAll(ClassGeneratorHelper.CreateInstance<IService>(
            "IServiceInitializeOnLoadMethod", type => !Container.Contains(type), Transform));
    }
}
