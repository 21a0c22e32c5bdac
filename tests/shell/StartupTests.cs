/*
 * Checks the Startup component from the first scene to the arrival of the loading scene. Every row
 * gives a start-up address and says whether the game runs as an editor. The test then compares
 * where Downloads points, whether it is offline, how often the start was announced, and what was
 * stored about the version.
 */
using Core.Common.Storage;
using Core.Event;
using Feltwork.Content;
using Feltwork.Games.Event;

namespace Feltwork.Shell.Tests;

public sealed class StartupTests
{
    /// <summary>
    /// A missing slash at the end is added and an existing one is not doubled. A blank address
    /// gives an empty base and offline mode; an editor is offline too but keeps its base.
    /// </summary>
    [Theory]
    [InlineData("http://127.0.0.1:9/cdn", false, "http://127.0.0.1:9/cdn/", false)]
    [InlineData("http://127.0.0.1:9/cdn/", false, "http://127.0.0.1:9/cdn/", false)]
    [InlineData(" ", false, "", true)]
    [InlineData("http://127.0.0.1:9/cdn", true, "http://127.0.0.1:9/cdn/", true)]
    public void The_start_points_the_downloads_at_the_start_up_address_announces_itself_and_loads_the_loading_scene(
        string startUpUrl, bool editor, string baseUrl, bool offline)
    {
        using var content = new TestContent(
            ("Assets/Arts/scenes/loading.scene", """{ "objects": [{ "name": "Loading screen" }] }"""),
            ("Bundles.json", """{ "version": 1 }"""));
        // The address stands in both configuration files, so the rows hold whichever of the two
        // the game reads.
        using var game = new TestGame(new TestSetup
        {
            Content = content,
            Device = new DeviceFacts { Platform = DevicePlatform.Linux, UniqueIdentifier = "test device", IsEditor = editor },
            Hooks = new StartupHooks { BeforeSplashScreen = [UserDefault.InitializeAtStartup] },
            Files =
            {
                ["first.scene"] = """{ "objects": [{ "name": "Startup", "components": [{ "type": "Startup" }] }] }""",
                ["Config/Production.asset"] = $$"""{ "type": "Configuration", "address": { "startUpURL": "{{startUpUrl}}" } }""",
                ["Config/Development.asset"] = $$"""{ "type": "Configuration", "address": { "startUpURL": "{{startUpUrl}}" } }""",
            },
        });
        var announced = 0;
        // Listening begins before PlayUntil lets the start run, so the expected count of 1 also
        // rules out a second announcement.
        EventManager.StartListening(EventName.InitializeCompleted, () => announced++);

        game.PlayUntil(() => Scenes.FindObject("Loading screen") != null);

        Assert.Equal((baseUrl, offline, 1), (Downloads.BaseUrl, Downloads.OfflineMode, announced));
        var custom = baseUrl == "" ? null : $"{baseUrl}{Downloads.PlatformFolder}/bundles.json?t=";
        // What follows "?t=" is not fixed, so the url is cut to the length of the expected prefix.
        // With no CustomUrl the whole chain stops at the question mark and gives null, and the
        // length of the null text is never read.
        Assert.Equal(custom, Downloads.CustomUrl?.Invoke("bundles.json")[..custom!.Length]);
        Assert.Equal(("1.2.3", 12L), (LocalStorage.GetString("version"), LocalStorage.GetInt64("version_code")));
        Assert.NotNull(Scenes.FindObject("Startup"));
        Assert.Equal([], game.TakeErrors());
    }
}
