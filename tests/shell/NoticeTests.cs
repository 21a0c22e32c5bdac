/*
 * Checks the notice board, a service that posts to a configured address once initialization is
 * announced and shows the notice it gets back. Start builds a game whose first scene holds the
 * service locator and whose class list registers Notice. Each test then emits InitializeCompleted
 * itself and looks at the container, the requests or the window. The last test also opens the
 * update offer over a notice and clicks where both lie on top of each other.
 */
using Core.Common.Sevice;
using Core.Event;
using Feltwork.Games.Event;
using Feltwork.Games.GUI.Notice;
using Feltwork.Games.GUI.Update;
using Feltwork.Games.Plugins.Version;
using Feltwork.UI;
using Microsoft.AspNetCore.Http;

namespace Feltwork.Shell.Tests;

public sealed class NoticeTests
{
    /// <summary>
    /// The first row has a well-formed notice in its body, yet the status 500 decides. The last row
    /// is a valid reply whose content is blank: the board leaves, but no warning is expected.
    /// </summary>
    [Theory]
    [InlineData(500, """{ "title": "Closed", "content": "Back soon" }""", "HTTP status 500")]
    [InlineData(200, "", "an empty reply")]
    [InlineData(200, "<html>Service unavailable</html>", "the reply is not a notice")]
    [InlineData(200, """{ "title": "Nothing", "content": " " }""", null)]
    public void Without_a_notice_to_show_the_board_leaves_the_container(int status, string reply, string? warning)
    {
        using var server = new LoopbackServer(context =>
        {
            context.Response.StatusCode = status;
            return context.Response.WriteAsync(reply);
        });
        using var game = Start(server.Url);
        var global = ServiceLocator.Global!;
        // The service must be there at first; otherwise the wait for its absence below would end
        // at once and prove nothing.
        Assert.True(global.Contains(typeof(Notice)));

        EventManager.EmitEvent(EventName.InitializeCompleted);
        game.PlayUntil(() => !global.Contains(typeof(Notice)));

        // Single also shows that the board asked once and did not try again after a failure.
        var body = Assert.Single(server.Requests).Body;
        Assert.StartsWith("""{"app_name":"test.feltwork","channel":""", body);
        // For the row without a warning the searched text ends after the colon, and it must not be
        // in the log.
        Assert.Equal(warning != null, game.Logged($"Post {server.Url} error : {warning}"));
    }

    [Fact]
    public void Without_an_address_the_board_asks_nobody_and_stays()
    {
        using var game = Start("");
        EventManager.EmitEvent(EventName.InitializeCompleted);
        // Nothing signals that no request will come, so a few frames are played before the look at
        // the container.
        game.Frames(3);

        Assert.True(ServiceLocator.Global!.Contains(typeof(Notice)));
    }

    [Fact]
    public void The_update_offer_opened_over_the_notice_takes_the_clicks_at_its_buttons()
    {
        using var server = new LoopbackServer(context => context.Response.WriteAsync("""{ "title": "Tonight", "content": "Double chips." }"""));
        using var content = new TestContent(Template(UIUpdate.Template), Template(Notice.Template), ("Bundles.json", """{ "version": 1 }"""));
        using var game = Start(server.Url, content);
        // The scene is added to the first one and does not replace it, since the first scene holds
        // the service locator. It brings the camera and the event system that the clicks depend
        // on.
        game.LoadScene("hall", """
            { "objects": [
              { "name": "Camera", "components": [{ "type": "Transform", "localPosition": [0, 0, -10] }, { "type": "Camera" }] },
              { "name": "Events", "components": [{ "type": "EventSystem" }] } ] }
            """, SceneLoadMode.Additive);
        EventManager.EmitEvent(EventName.InitializeCompleted);
        game.PlayUntil(() => Scenes.FindComponent<UINotice>() != null);
        game.Frames(2);
        var notice = Scenes.FindComponent<UINotice>()!;
        // The notice is drawn through the camera, so the positions that Click computes with the
        // main camera also fit its canvas.
        Assert.Equal(RenderMode.ScreenSpaceCamera, notice.GetComponent<Canvas>()!.RenderMode);

        CheckVersionPlugin.OnUpdate("Faster tables", "store://feltwork", forcedUpgrade: false);
        game.Frame();
        // Refusing hides the offer's object. The notice beneath must survive, which shows that the
        // click reached the upper window alone.
        Click(game, UIUpdate.Instance.no!);
        Assert.False(UIUpdate.Instance.Owner.ActiveSelf);
        Assert.True(notice.IsPresent(), "The click went through the offer and closed the notice beneath it.");

        // The refusal hid the offer, so it is opened again to try the other button.
        CheckVersionPlugin.OnUpdate("Faster tables", "store://feltwork", forcedUpgrade: false);
        game.Frame();
        Click(game, UIUpdate.Instance.ok!);
        Assert.Equal(["store://feltwork"], game.OpenedUrls);
        Assert.True(notice.IsPresent());
    }

    private static (string, string) Template(string path) => (path, File.ReadAllText(Path.Combine(Repository.Root, "content", path)));

    private static void Click(TestGame game, Component button)
    {
        // The button's place in the world is turned into screen pixels by the main camera, so the
        // scene must have one.
        var centre = RectTransformUtility.WorldToScreenPoint(Camera.Main, button.Transform.Position);
        game.Display.Send(new PointerEvent(PointerAction.Down, centre), new PointerEvent(PointerAction.Up, centre));
        game.Frame();
    }

    /// <summary>
    /// An empty url is written into the configuration as an empty address. Null content leaves the
    /// setup without content of its own, which is enough for tests that open no window.
    /// </summary>
    private static TestGame Start(string url, TestContent? content = null) => new(new TestSetup
    {
        Content = content,
        Files =
        {
            ["first.scene"] = """{ "objects": [{ "name": "services", "components": [{ "type": "ServiceLocatorGlobal" }] }] }""",
            ["IServiceInitializeOnLoadMethod.json"] = TestSetup.ClassList(typeof(MainThreadDispatcher), typeof(Notice)),
            ["Config/Production.asset"] = $$"""{ "type": "Configuration", "address": { "getNoticeURL": "{{url}}" } }""",
        },
    });
}
