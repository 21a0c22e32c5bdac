using System.Reflection;
using Core.Common.ClassLists;
using Core.Common.Sevice;
using Feltwork.Desktop;

namespace Feltwork.Testing;

/// <summary>What a <see cref="TestGame"/> starts with.</summary>
public sealed record TestSetup
{
    /// <summary>Resource files by path. Unless replaced, there is an empty first scene, a blank configuration and the dispatcher.</summary>
    public Dictionary<string, string> Files { get; } = new()
    {
        ["first.scene"] = """{ "objects": [] }""",
        ["Config/Production.asset"] = """{ "type": "Configuration" }""",
        ["Config/Development.asset"] = """{ "type": "Configuration" }""",
        ["IServiceInitializeOnLoadMethod.json"] = ClassList(typeof(MainThreadDispatcher)),
    };

    /// <summary>Installed content; the game starts with its bundles initialised.</summary>
    public TestContent? Content { get; init; }

    /// <summary>
    /// Folders of resources that come before the test's own files, such as the real application's, and a bundle
    /// folder that takes the place of the content's. Set both to run the application as it is installed.
    /// </summary>
    public IReadOnlyList<string> InstalledResources { get; init; } = [];

    /// <inheritdoc cref="InstalledResources"/>
    public string? InstalledBundles { get; init; }

    /// <summary>Whether the game keeps every entry of its console; a long run that only counts lines does without.</summary>
    public bool KeepsConsole { get; init; } = true;

    public ProductInfo Product { get; init; } = new()
    {
        Identifier = "test.feltwork",
        Name = "TestGame",
        Company = "Testers",
        Version = "1.2.3",
        VersionCode = 12,
        BuildCode = 34,
        FirstScene = "first.scene",
        SortingLayers = ["Default", "UI", "GUI"],
    };

    public DeviceFacts Device { get; init; } = new() { Platform = DevicePlatform.Linux, UniqueIdentifier = "test device" };

    /// <summary>Feeds the real native side.</summary>
    public LaunchOptions Options { get; init; } = new();

    public StartupHooks Hooks { get; init; } = new();

    /// <summary>A data folder that outlives the game, for tests that start it again.</summary>
    public string? DataFolder { get; init; }

    /// <summary>Takes the place of the test display.</summary>
    public IDisplay? Display { get; init; }

    /// <summary>Where sounds are heard; by default nowhere.</summary>
    public IAudioDevice? Audio { get; init; }

    /// <summary>Takes the place of the manual clock.</summary>
    public TimeProvider? Clock { get; init; }

    internal static IEnumerable<Assembly> Assemblies => AppDomain.CurrentDomain.GetAssemblies()
        .Where(assembly => assembly.GetName().Name!.StartsWith("Feltwork.", StringComparison.Ordinal));

    public static string ClassList(params Type[] types) => Json.Write(types.Select(type =>
        new StartupClassInfo
        {
            assemblyName = type.Assembly.GetName().Name,
            fullClassName = type.FullName,
            isComponent = type.IsSubclassOf(typeof(Component)),
        }));
}
