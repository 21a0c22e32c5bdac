using System.Net.Http.Headers;
using System.Text;

namespace Feltwork.Engine;

/// <summary>One HTTP request. It fails on a transport error, a timeout, or a status that is not a success.</summary>
public sealed class WebRequest(string url) : Operation
{
    private static readonly HttpClient SharedClient = NewClient(certificates: null);

    private bool _sent;

    public string Url => url;

    /// <summary>With a body the request is a POST, otherwise a GET.</summary>
    public string? Body { get; set; }

    public string ContentType { get; set; } = "application/json";

    /// <summary>Real seconds for the whole exchange.</summary>
    public float TimeoutSeconds { get; set; } = 30;

    /// <summary>A longer reply fails the request, rather than fill the memory.</summary>
    public long MaxBytes { get; set; } = 64 * 1024 * 1024;

    /// <summary>Without one, the system's standard validation decides.</summary>
    public CertificateHandler? CertificateHandler { get; set; }

    /// <summary>0 until the server has answered.</summary>
    public int StatusCode { get; private set; }

    public byte[] Bytes { get; private set; } = [];

    /// <summary>The reply as UTF-8, without a byte-order mark.</summary>
    public string Text => TextAsset.Decode(Bytes);

    public WebRequest Send()
    {
        if (_sent)
            throw new InvalidOperationException($"The request to {url} has been sent already.");

        _sent = true;
        SendAsync().Forget();
        return this;
    }

    private static HttpClient NewClient(CertificateHandler? certificates)
    {
        var handler = new SocketsHttpHandler { PooledConnectionLifetime = TimeSpan.FromMinutes(5), UseCookies = false };
        if (certificates != null)
            handler.SslOptions.RemoteCertificateValidationCallback = (_, own, _, errors) => certificates.Decide(own, errors);

        return new HttpClient(handler) { Timeout = Timeout.InfiniteTimeSpan };
    }

    private async Task SendAsync()
    {
        try
        {
            await Task.Run(ExchangeAsync);
            Finish(StatusCode is >= 200 and < 300 ? null : $"HTTP status {StatusCode}");
        }
        catch (OperationCanceledException)
        {
            Finish("Request timeout");
        }
        catch (Exception error)
        {
            Finish(error.GetBaseException().Message);
        }
    }

    private async Task ExchangeAsync()
    {
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(TimeoutSeconds));
        using var request = new HttpRequestMessage(Body == null ? HttpMethod.Get : HttpMethod.Post, url);
        if (Body != null)
            request.Content = new StringContent(Body, Encoding.UTF8, MediaTypeHeaderValue.Parse(ContentType));

        // A connection that one handler trusted must not be reused by a request with another.
        using var ownClient = CertificateHandler == null ? null : NewClient(CertificateHandler);
        using var response = await (ownClient ?? SharedClient)
            .SendAsync(request, HttpCompletionOption.ResponseHeadersRead, timeout.Token);
        StatusCode = (int)response.StatusCode;
        if (response.Content.Headers.ContentLength > MaxBytes)
            throw new InvalidDataException($"The reply of {url} is longer than {MaxBytes} bytes");

        using var stream = await response.Content.ReadAsStreamAsync(timeout.Token);
        using var received = new MemoryStream();
        var chunk = new byte[16 * 1024];
        for (int count; (count = await stream.ReadAsync(chunk, timeout.Token)) > 0;)
        {
            if (received.Length + count > MaxBytes)
                throw new InvalidDataException($"The reply of {url} is longer than {MaxBytes} bytes");

            received.Write(chunk, 0, count);
            if (response.Content.Headers.ContentLength is > 0 and var length)
                Progress = (float)received.Length / length;
        }

        Bytes = received.ToArray();
    }
}
