using Feltwork.Engine;
using static SDL.SDL3;

namespace Feltwork.Desktop;

/// <summary>Addresses come from servers and scripts, so only web and store addresses get to the system's opener.</summary>
internal static class LinkOpener
{
    private static readonly string[] Schemes = ["http", "https", "market", "itms-apps"];

    /// <summary>SDL passes the address as one argument, never through a shell.</summary>
    public static void Open(string url)
    {
        if (Admit(url) is { } address && !SDL_OpenURL(address))
            EngineLog.Warning($"Can't open '{address}': {SDL_GetError()}");
    }

    /// <summary>For a run without a screen.</summary>
    public static void Report(string url)
    {
        if (Admit(url) is { } address)
            EngineLog.Info($"Open {address}");
    }

    private static string? Admit(string url)
    {
        if (Uri.TryCreate(url, UriKind.Absolute, out var address) && Schemes.Contains(address.Scheme))
            return address.AbsoluteUri;

        EngineLog.Warning($"Not opening '{url}': it is not a web or store address.");
        return null;
    }
}
