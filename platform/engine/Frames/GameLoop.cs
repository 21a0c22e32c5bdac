/*
 * Carries the application from start-up through its frames to the quit. Run calls Start, repeats
 * RunFrame until a quit is requested, and reaches Shutdown even when one of them throws. Each
 * frame takes the host's events, then, unless paused, advances time, runs the callbacks and draws
 * if a picture is due. Start stores the host before anything else, because the clocks in Time read
 * it through Host.
 */
using System.Reflection;

namespace Feltwork.Engine;

/// <summary>One run of the application: the start, the frames and the quit. Its caller is the main thread.</summary>
public static class GameLoop
{
    private static readonly List<HostEvent> HostEvents = [];
    private static Host? _host;

    internal static Host Host => _host ?? throw new InvalidOperationException("The engine has not been started.");

    /// <summary>Runs until the application quits.</summary>
    /// <inheritdoc cref="Start"/>
    public static void Run(Host host, IEnumerable<Assembly> assemblies, StartupHooks hooks)
    {
        try
        {
            Start(host, assemblies, hooks);
            while (!Application.QuitRequested)
                RunFrame();
        }
        finally
        {
            Shutdown();
        }
    }

    /// <param name="assemblies">Where the classes that scenes, templates and data assets name are found.</param>
    /// <exception cref="StartupException">The preferences or the first scene can't be read.</exception>
    public static void Start(Host host, IEnumerable<Assembly> assemblies, StartupHooks hooks)
    {
        _host = host;
        MainThread.Claim();
        Time.Start();
        ClassRegistry.Fill(assemblies);
        Preferences.Load();
        Application.IsPlaying = true;
        AudioKit.Start(host.Audio);

        Array.ForEach(hooks.CodeLoaded, EngineLog.Guard);
        Array.ForEach(hooks.BeforeSplashScreen, EngineLog.Guard);
        Array.ForEach(hooks.BeforeFirstScene, EngineLog.Guard);
        LoadFirstScene();
        Array.ForEach(hooks.AfterFirstScene, EngineLog.Guard);
    }

    public static void RunFrame()
    {
        TakeHostEvents();
        if (!Application.IsPaused)
        {
            // Not reached in a pause, so the first frame afterwards sees the whole gap: if the
            // clock ran on for 10 s, UnscaledDelta is about 10, while Delta is at most 1/3 times
            // the scale.
            Time.BeginFrame();
            Update();
            if (Drawing.IsDue(Host.Display))
                Host.Display.Present(Drawing.DrawFrame);

            Routines.StepAtEndOfFrame();
            AudioKit.Frame();
            Destruction.Flush();
        }

        Host.Display.WaitForNextFrame();
    }

    public static void Shutdown()
    {
        // A Start that failed before setting the flag skips this teardown, as does a second
        // Shutdown; the thread is released either way.
        if (Application.IsPlaying)
        {
            Application.AnnounceQuit();
            Scenes.DestroyEverything();
            AudioKit.Stop();
            Application.IsPlaying = false;
        }

        MainThread.Release();
    }

    private static void LoadFirstScene()
    {
        var path = Application.Product.FirstScene;
        try
        {
            var scene = Resources.Load<SceneAsset>(path)
                ?? throw new StartupException($"The first scene, '{path}', is not among the resources.");
            Scenes.LoadNow(scene, SceneLoadMode.Single);
        }
        catch (ContentException error)
        {
            throw new StartupException(error.Message, error);
        }
    }

    private static void TakeHostEvents()
    {
        Host.Display.PollEvents(HostEvents);
        Input.BeginFrame();
        foreach (var hostEvent in HostEvents)
        {
            if (hostEvent is InputEvent input)
            {
                // Input that a screen layer intercepts does not reach the game.
                if (!ScreenLayers.Intercept(input))
                    Input.Take(input);
            }
            else
                Application.Take(hostEvent);
        }

        Input.AdvanceFirstTouch();
        HostEvents.Clear();
    }

    private static void Update()
    {
        Scenes.ApplyChanges();
        StartNewComponents();
        // Steps of 0.02 s until they catch up with game time: from 0, a frame of 0.05 s runs two
        // and leaves 0.01 s for the next.
        while (Time.TakeFixedStep())
            StepList.FixedUpdate.Run();

        MainThread.RunContinuations();
        // Continuations may have added components, which must start before their first Update.
        StartNewComponents();
        StepList.Update.Run();
        DelayedCalls.Run();
        Routines.Step();
        FrameSystems.Run();

        // Once more, so that nothing is drawn before it has started.
        StartNewComponents();
        StepList.LateUpdate.Run();
    }

    private static void StartNewComponents()
    {
        // A Start may itself add components, which join only at the next pass, so passes repeat
        // until none is waiting.
        while (StepList.Start.HasArrivals)
            StepList.Start.Run();
    }
}
