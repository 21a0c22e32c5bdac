using Core.Common.Sevice;
using Core.Event;
using Feltwork.Games.Event;
using Feltwork.Games.GUI.Notice;
using Microsoft.AspNetCore.Http;

namespace Feltwork.Shell.Tests;

public sealed class NoticeTests
{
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
        Assert.True(global.Contains(typeof(Notice)));

        EventManager.EmitEvent(EventName.InitializeCompleted);
        game.PlayUntil(() => !global.Contains(typeof(Notice)));

        var body = Assert.Single(server.Requests).Body;
        Assert.StartsWith("""{"app_name":"test.feltwork","channel":""", body);
        Assert.Equal(warning != null, game.Logged($"Post {server.Url} error : {warning}"));
    }

    [Fact]
    public void Without_an_address_the_board_asks_nobody_and_stays()
    {
        using var game = Start("");
        EventManager.EmitEvent(EventName.InitializeCompleted);
        game.Frames(3);

        Assert.True(ServiceLocator.Global!.Contains(typeof(Notice)));
    }

    private static TestGame Start(string url) => new(new TestSetup
    {
        Files =
        {
            ["first.scene"] = """{ "objects": [{ "name": "services", "components": [{ "type": "ServiceLocatorGlobal" }] }] }""",
            ["IServiceInitializeOnLoadMethod.json"] = TestSetup.ClassList(typeof(MainThreadDispatcher), typeof(Notice)),
            ["Config/Production.asset"] = $$"""{ "type": "Configuration", "address": { "getNoticeURL": "{{url}}" } }""",
        },
    });
}
