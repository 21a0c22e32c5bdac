namespace Feltwork.Engine;

/// <summary>The answer of a server, or of the transport when no server answered.</summary>
/// <param name="StatusCode">0 when no server answered.</param>
/// <param name="Error">Null for a status of success.</param>
public sealed record RestResponse(int StatusCode, string Text, string? Error);

/// <summary>Sends text to web servers and calls back on the main thread.</summary>
public static class RestClient
{
    /// <param name="timeoutSeconds">For the whole exchange.</param>
    /// <param name="onAnswer">Called once, on the main thread, also after a failure.</param>
    public static WebRequest Post(string url, string body, float timeoutSeconds, Action<RestResponse> onAnswer)
    {
        var request = new WebRequest(url) { Body = body, ContentType = "application/json", TimeoutSeconds = timeoutSeconds };
        request.Completed += _ =>
        {
            var response = new RestResponse(request.StatusCode, request.Text, request.Error);
            if (MainThread.IsCurrent)
                onAnswer(response);
            else
                MainThread.Post(() => onAnswer(response));
        };
        return request.Send();
    }
}
