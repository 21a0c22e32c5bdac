using Core.Extension;

namespace Core.Common.Sevice;

public sealed partial class ServiceLocator
{
    private const string GlobalServiceLocatorName = "ServiceLocator [Global]";

    private static readonly Dictionary<Scene, ServiceLocator> SceneContainers = [];
    private static ServiceLocator? _global;
    private static bool _isDestroy;

    /// <summary>
    /// Found or made on first use, which must be on the main thread. Null outside a run, and for good
    /// once the global container has been destroyed.
    /// </summary>
    public static ServiceLocator? Global
    {
        get
        {
            if (!Application.IsPlaying || _isDestroy)
                return null;

            if (_global.OrNull() == null)
            {
                var bootstrapper = Scenes.FindComponent<ServiceLocatorGlobal>()
                    ?? new SceneObject(GlobalServiceLocatorName, typeof(ServiceLocator)).AddComponent<ServiceLocatorGlobal>();
                bootstrapper.BootstrapOnDemand();
            }

            return _global;
        }
    }

    public static ServiceLocator? For(Scene scene) => SceneContainers.GetValueOrDefault(scene) ?? Global;

    public static ServiceLocator? Scene() => For(Scenes.Active);

    public static ServiceLocator? For(Component component) =>
        component.Owner.GetComponentInParent<ServiceLocator>() ?? ForSceneOf(component);

    /// <summary>The container of the component's scene, unless that is the component itself; else the global one.</summary>
    public static ServiceLocator? ForSceneOf(Component component)
    {
        if (component.Owner.Scene is not { } scene)
            return Global;

        if (SceneContainers.TryGetValue(scene, out var registered) && registered != component)
            return registered;

        var bootstrapper = scene.Roots
            .Select(root => root.GetComponent<ServiceLocatorScene>())
            .FirstOrDefault(candidate => candidate != null && candidate.Container != component);
        bootstrapper?.BootstrapOnDemand();
        return bootstrapper?.Container ?? Global;
    }

    public void ConfigureAsGlobal(bool keepAcrossScenes)
    {
        if (_global == this)
        {
            EngineLog.Warning("ServiceLocator.ConfigureAsGlobal: Already configured as global");
        }
        else if (_global.OrNull() != null)
        {
            EngineLog.Error("ServiceLocator.ConfigureAsGlobal: Another ServiceLocator is already configured as global");
        }
        else
        {
            _global = this;
            if (keepAcrossScenes)
                Owner.MakePersistent();
        }
    }

    public void ConfigureForScene()
    {
        if (!SceneContainers.TryAdd(Owner.Scene!, this))
            EngineLog.Error("ServiceLocator.ConfigureForScene: Another ServiceLocator is already configured for this scene");
    }

    protected override void OnDestroy()
    {
        if (this == _global)
        {
            _isDestroy = true;
            _global = null;
        }
        else if (SceneContainers.FirstOrDefault(entry => entry.Value == this).Key is { } scene)
        {
            SceneContainers.Remove(scene);
        }
    }
}
