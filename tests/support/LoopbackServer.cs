using System.Collections.Concurrent;
using System.Net;
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Http;

namespace Feltwork.Testing;

/// <summary>A real HTTP server on a free loopback port, which records what it is sent.</summary>
public sealed class LoopbackServer : IDisposable
{
    private readonly WebApplication _app;

    /// <param name="respond">By default an empty 200.</param>
    /// <param name="selfSigned">Speak HTTPS, with a certificate that nobody vouches for.</param>
    public LoopbackServer(RequestDelegate? respond = null, bool selfSigned = false)
    {
        var builder = WebApplication.CreateEmptyBuilder(new WebApplicationOptions());
        builder.WebHost.UseKestrel(kestrel => kestrel.Listen(IPAddress.Loopback, 0, listener =>
        {
            if (selfSigned)
                listener.UseHttps(MakeCertificate());
        }));

        _app = builder.Build();
        _app.Run(async context =>
        {
            using var body = new StreamReader(context.Request.Body);
            Requests.Enqueue(new Request(context.Request.Method, context.Request.Path, await body.ReadToEndAsync()));
            await (respond?.Invoke(context) ?? Task.CompletedTask);
        });

        // Off this thread, whose awaits may be waiting for a frame.
        Task.Run(() => _app.StartAsync()).Wait();
        Url = _app.Urls.Single();
    }

    /// <summary>Accepts every request and never answers.</summary>
    public static RequestDelegate Hang { get; } = context => Task.Delay(Timeout.Infinite, context.RequestAborted);

    /// <summary>Answers every request with a byte at a time, one each <paramref name="every"/>, for as long as it is heard.</summary>
    public static RequestDelegate Trickle(TimeSpan every) => async context =>
    {
        context.Response.ContentLength = 1 << 20;
        for (var sent = 0; sent < 1 << 20; sent++)
        {
            await context.Response.Body.WriteAsync("x"u8.ToArray(), context.RequestAborted);
            await context.Response.Body.FlushAsync(context.RequestAborted);
            await Task.Delay(every, context.RequestAborted);
        }
    };

    /// <summary>Without a trailing slash.</summary>
    public string Url { get; }

    public ConcurrentQueue<Request> Requests { get; } = [];

    /// <summary>An address at which nothing listens.</summary>
    public static string DeadUrl()
    {
        using var server = new LoopbackServer();
        return server.Url;
    }

    public void Dispose() => Task.Run(async () =>
    {
        await _app.StopAsync(new CancellationToken(canceled: true));
        await _app.DisposeAsync();
    }).Wait();

    private static X509Certificate2 MakeCertificate()
    {
        using var key = ECDsa.Create(ECCurve.NamedCurves.nistP256);
        return new CertificateRequest("CN=127.0.0.1", key, HashAlgorithmName.SHA256)
            .CreateSelfSigned(DateTimeOffset.UtcNow.AddDays(-1), DateTimeOffset.UtcNow.AddDays(1));
    }

    public sealed record Request(string Method, string Path, string Body);
}
