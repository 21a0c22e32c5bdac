using System.Reflection;
using Core.Assets;
using Core.Common.Storage;
using Core.Debugging;
using Core.Lua;
using Core.Platform;
using Core.Tween;
using Core.UI.Localize;
using Feltwork.Content;
using Feltwork.Engine;
using Feltwork.Games;
using Feltwork.Games.Language;
using Feltwork.Games.Service.Analytics;
using Feltwork.Games.Service.Customer;
using Feltwork.Localization;
using Feltwork.Motion;

namespace Feltwork.App;

/// <summary>Which code the application is made of, and what runs when it starts and ends.</summary>
public static class Wiring
{
    /// <summary>Those whose components and data assets the content can name.</summary>
    public static readonly Assembly[] Assemblies =
    [
        typeof(Log).Assembly, typeof(AssetManager).Assembly, typeof(LuaEngine).Assembly, typeof(Localize).Assembly,
        typeof(I18N).Assembly, typeof(Games.Audio.Audio).Assembly, typeof(Analytics).Assembly,
        typeof(Tweens).Assembly, typeof(TweenPresets).Assembly, typeof(Startup).Assembly,
        typeof(Feltwork.UI.Canvas).Assembly, typeof(Games.UI.Widget.UICardEvent).Assembly,
    ];

    /// <summary>What runs in each phase of the start; a test can start the whole application with them.</summary>
    public static readonly StartupHooks Hooks = new()
    {
        CodeLoaded = [Log.InitializeAtStartup, ExceptionHandler.InitializeAtStartup, () => LuaEngine.ExposedTypes = ScriptTypes.All],
        BeforeSplashScreen = [UserDefault.InitializeAtStartup],
        BeforeFirstScene =
        [
            MappingTypeAutomaticRegistrar.InitializeAtStartup, BridgeMessageListener.InitializeAtStartup, I18N.InitializeAtStartup,
            DebugTerminal.InstallAtStartup, LoaderImageTranslationTarget.InitializeAtStartup,
        ],
        AfterFirstScene = [PluginHub.InitializeAtStartup, CustomerService.InitializeAtStartup, Bundles.RegisterDeliveryPacks],
    };

    internal static void Run(Host host)
    {
        // Startup closes the store at the quit; the log goes last, after every object.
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
