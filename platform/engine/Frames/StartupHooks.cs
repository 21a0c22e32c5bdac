namespace Feltwork.Engine;

/// <summary>What runs in each of the four start-up phases. A hook that fails is logged, and the start goes on.</summary>
public sealed record StartupHooks
{
    public Action[] CodeLoaded { get; init; } = [];

    public Action[] BeforeSplashScreen { get; init; } = [];

    public Action[] BeforeFirstScene { get; init; } = [];

    /// <summary>The first scene's components have been created and enabled, but not started.</summary>
    public Action[] AfterFirstScene { get; init; } = [];
}

/// <summary>The application can't start; the message is one line for the person who started it.</summary>
public sealed class StartupException(string message, Exception? cause = null) : Exception(message, cause);
