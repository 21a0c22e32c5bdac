namespace Feltwork.Engine;

/// <summary>The running application's facts and events.</summary>
public static class Application
{
    public const string EngineName = "Feltwork";

    private static volatile bool _quitRequested;

    /// <summary>After the components' quit callback, before anything is destroyed.</summary>
    public static event Action? Quitting;

    /// <summary>After <see cref="Quitting"/>: the scenes are about to be destroyed.</summary>
    public static event Action? Unloading;

    public static event Action? LowMemory;

    public static event Action<string>? DeepLinkActivated;

    public static string EngineVersion => typeof(Application).Assembly.GetName().Version!.ToString(3);

    public static ProductInfo Product => GameLoop.Host.Product;

    /// <summary>Tells one build of the application from another.</summary>
    public static string BuildGuid => (System.Reflection.Assembly.GetEntryAssembly() ?? typeof(Application).Assembly)
        .ManifestModule.ModuleVersionId.ToString("N");

    public static InstallMode InstallMode => Product.Installer == "" ? InstallMode.NonStore : InstallMode.Store;

    public static DeviceFacts Device => GameLoop.Host.Device;

    public static GraphicsFacts Graphics => GameLoop.Host.Display.Graphics;

    public static Folders Folders => GameLoop.Host.Folders;

    /// <summary>True from the first start-up phase until the last object has been destroyed.</summary>
    public static bool IsPlaying { get; internal set; }

    /// <summary>The application is in the background, where no frames run.</summary>
    public static bool IsPaused { get; private set; }

    public static bool IsFocused { get; private set; } = true;

    public static bool QuitRequested => _quitRequested;

    /// <summary>Quits in order once this frame has ended. Any thread.</summary>
    public static void Quit() => _quitRequested = true;

    public static void OpenUrl(string url) => GameLoop.Host.OpenUrl(url);

    internal static void Take(HostEvent hostEvent)
    {
        switch (hostEvent)
        {
            case QuitEvent:
                Quit();
                break;
            case PauseEvent(var paused) when paused != IsPaused:
                IsPaused = paused;
                NotifyComponents(component => component.NotifyPause(paused));
                break;
            case FocusEvent(var focused) when focused != IsFocused:
                IsFocused = focused;
                NotifyComponents(component => component.NotifyFocus(focused));
                break;
            case LowMemoryEvent:
                EngineLog.Raise(LowMemory, listener => listener());
                break;
            case DeepLinkEvent(var link):
                EngineLog.Raise(DeepLinkActivated, listener => listener(link));
                break;
        }
    }

    internal static void AnnounceQuit()
    {
        NotifyComponents(component => component.NotifyQuit());
        EngineLog.Raise(Quitting, listener => listener());
        EngineLog.Raise(Unloading, listener => listener());
    }

    private static void NotifyComponents(Action<Component> notify)
    {
        var components = Scenes.FindComponents<Component>(includeInactive: true);
        StepList.SortByExecutionOrder(components);
        components.ForEach(notify);
    }
}

public enum InstallMode
{
    /// <summary>Installed from a file, by hand or by a developer.</summary>
    NonStore,

    /// <summary>Installed by a store.</summary>
    Store,
}
