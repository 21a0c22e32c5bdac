/*
 * Checks web requests against a server on the same machine. A request is sent, frames are played
 * until IsDone, and then Error tells the outcome: null for success, a text for a failure.
 */
using Microsoft.AspNetCore.Http;

namespace Feltwork.Engine.Tests;

public class WebRequestTests
{
    [Fact]
    public void A_request_ends_on_the_main_thread_with_the_reply()
    {
        using var server = new LoopbackServer(context => context.Response.WriteAsync("同花顺"));
        using var game = new TestGame();
        var onMainThread = false;

        var request = new WebRequest($"{server.Url}/notice") { Body = "{\"牌\":1}" }.Send();
        // Subscribing after Send is in time, because Completed is raised on the main thread, which
        // this test occupies until it plays frames. A handler that is not called leaves the flag
        // false and fails the test too.
        request.Completed += _ => onMainThread = MainThread.IsCurrent;
        game.PlayUntil(() => request.IsDone);

        Assert.Equal((null, 200, "同花顺", true), (request.Error, request.StatusCode, request.Text, onMainThread));
        // No method was set; having a body makes the request a POST.
        Assert.Equal(new LoopbackServer.Request("POST", "/notice", "{\"牌\":1}"), Assert.Single(server.Requests));
    }

    [Fact]
    public void Every_kind_of_failure_ends_the_request_with_an_error()
    {
        using var missing = new LoopbackServer(context =>
        {
            context.Response.StatusCode = 404;
            return Task.CompletedTask;
        });
        using var hanging = new LoopbackServer(LoopbackServer.Hang);
        using var game = new TestGame();

        Assert.Equal("HTTP status 404", ErrorOf(game, new WebRequest(missing.Url)));
        Assert.Equal("Request timeout", ErrorOf(game, new WebRequest(hanging.Url) { TimeoutSeconds = 0.1f }));
        Assert.NotNull(ErrorOf(game, new WebRequest(LoopbackServer.DeadUrl())));
        // Even an address that cannot be parsed is reported through Error, and Send does not
        // throw.
        Assert.NotNull(ErrorOf(game, new WebRequest("not an address")));
    }

    [Fact]
    public void An_unknown_certificate_is_refused_unless_the_handler_takes_it()
    {
        using var server = new LoopbackServer(selfSigned: true);
        using var game = new TestGame();

        Assert.Null(ErrorOf(game, new WebRequest(server.Url) { CertificateHandler = new Handler(trustAll: true) }));
        Assert.NotNull(ErrorOf(game, new WebRequest(server.Url) { CertificateHandler = new Handler(trustAll: false) }));
        Assert.NotNull(ErrorOf(game, new WebRequest(server.Url)));
        // Only the accepted request got through to the server; the two refused ones ended before
        // it saw them.
        Assert.Single(server.Requests);
    }

    /// <summary>
    /// Plays frames until the request ends, since it does not finish without them.
    /// </summary>
    private static string? ErrorOf(TestGame game, WebRequest request)
    {
        request.Send();
        game.PlayUntil(() => request.IsDone);
        return request.Error;
    }

    private sealed class Handler(bool trustAll) : CertificateHandler
    {
        /// <summary>
        /// With trustAll false, the decision falls to the standard validation, which a self-signed
        /// certificate does not pass.
        /// </summary>
        public override bool ValidateCertificate(byte[] certificateData) => trustAll || PassesStandardValidation(certificateData);
    }
}
