using System.Reflection;
using Core.Assets;
using Core.Common.Storage;
using Core.Debugging;
using Core.Platform;
using Feltwork.Content;
using Feltwork.Engine;

namespace Feltwork.App;

/// <summary>Which code the application is made of, and what runs when it starts and ends.</summary>
internal static class Wiring
{
    /// <summary>Those whose components and data assets the content can name.</summary>
    private static readonly Assembly[] Assemblies =
    [
        typeof(Log).Assembly, typeof(AssetManager).Assembly, typeof(Feltwork.UI.Canvas).Assembly,
        typeof(Core.Graphics.Sorting.SortingLayer).Assembly,
    ];

    private static readonly StartupHooks Hooks = new()
    {
        CodeLoaded = [Log.InitializeAtStartup],
        BeforeSplashScreen = [UserDefault.InitializeAtStartup],
        BeforeFirstScene = [MappingTypeAutomaticRegistrar.InitializeAtStartup, BridgeMessageListener.InitializeAtStartup, DebugTerminal.InstallAtStartup],
        AfterFirstScene = [PluginHub.InitializeAtStartup, Bundles.RegisterDeliveryPacks],
    };

    public static void Run(Host host)
    {
        Application.Quitting += () => UserDefault.Dispose();
        try
        {
            GameLoop.Run(host, Assemblies, Hooks);
        }
        finally
        {
            Log.Dispose();
        }
    }
}
