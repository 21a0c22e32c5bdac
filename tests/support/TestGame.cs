using System.Collections.Concurrent;
using System.Runtime.CompilerServices;
using Core.Debugging;
using Feltwork.Content;

namespace Feltwork.Testing;

/// <summary>
/// The real engine in this process, with only clock, display and folders replaced. Make it inside the test
/// method, whose thread becomes the main thread. Disposing it fails on errors in the log that the test did not take.
/// </summary>
public sealed class TestGame : IDisposable
{
    public const double FrameSeconds = 0.02;

    private static readonly StaticState Statics = new();

    private readonly ConcurrentQueue<string> _errors = [];
    private readonly ConcurrentQueue<string> _entries = [];
    private readonly bool _keepsConsole;

    public TestGame(TestSetup? setup = null)
    {
        setup ??= new TestSetup();
        Statics.Restore();
        foreach (var (path, text) in setup.Files)
            Resources.Write(path, text);

        var data = Directory.CreateDirectory(setup.DataFolder ?? Resources["~data"]).FullName;
        NativeClasses = Desktop.NativeClasses.For(setup.Product, setup.Options);
        var host = new Host
        {
            Product = setup.Product,
            Clock = setup.Clock ?? Clock,
            Display = setup.Display ?? Display,
            Device = setup.Device,
            Folders = new Folders(
                Resources.Path,
                [.. setup.InstalledResources, Resources.Path],
                setup.InstalledBundles ?? setup.Content?.Bundles ?? Resources["~bundles"],
                data,
                Path.Combine(data, "cache")),
            Console = TextWriter.Null,
            NativeClasses = NativeClasses,
            OpenUrl = OpenedUrls.Add,
            Audio = setup.Audio ?? IAudioDevice.Silent(),
        };

        _keepsConsole = setup.KeepsConsole;
        EngineLog.MessageReceivedThreaded += Record;
        try
        {
            GameLoop.Start(host, TestSetup.Assemblies, setup.Hooks);
            if (setup.Content != null)
            {
                Bundles.RegisterDeliveryPacks();
                ContentStart = Await(Bundles.Initialize());
            }
        }
        catch
        {
            Close();
            throw;
        }
    }

    public TempFolder Resources { get; } = new();

    /// <summary>The finished initialisation of the bundles, when the set-up has content.</summary>
    public Operation? ContentStart { get; }

    public ManualClock Clock { get; } = new();

    public TestDisplay Display { get; } = new();

    public Dictionary<string, object> NativeClasses { get; }

    public List<string> OpenedUrls { get; } = [];

    /// <summary>The text of every entry on the engine's console so far.</summary>
    public IReadOnlyCollection<string> Console => _entries;

    public bool Logged(string text) => _entries.Any(entry => entry.Contains(text));

    /// <summary>The errors and exceptions logged since the last call.</summary>
    public string[] TakeErrors()
    {
        var errors = _errors.ToArray();
        _errors.Clear();
        return errors;
    }

    public void Frame(double seconds = FrameSeconds)
    {
        Clock.Advance(seconds);
        GameLoop.RunFrame();
    }

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++)
            Frame();
    }

    /// <summary>Frames that are each drawn whole, as if something had changed in every one.</summary>
    public void DrawnFrames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            Redraw.Mark();
            Frame();
        }
    }

    public void Play(double seconds) => Frames((int)Math.Round(seconds / FrameSeconds));

    /// <summary>Runs frames until other threads have done their part.</summary>
    public void PlayUntil(Func<bool> condition, [CallerArgumentExpression(nameof(condition))] string what = "") =>
        Eventually.True(
            () =>
            {
                Frame();
                return condition();
            },
            what);

    public T Await<T>(T operation) where T : Operation
    {
        PlayUntil(() => operation.IsDone);
        return operation;
    }

    /// <summary>Runs a frame and answers what the screen shows after it.</summary>
    public Picture Draw(double seconds = FrameSeconds) => Display.Capture(() => Frame(seconds));

    /// <summary>Loads a scene from its text, in one frame.</summary>
    public Operation LoadScene(string name, string json, SceneLoadMode mode = SceneLoadMode.Single)
    {
        Resources.Write($"{name}.scene", json);
        var load = Scenes.Load(Engine.Resources.Load<SceneAsset>(name)!, mode);
        Frame();
        return load;
    }

    public void Dispose()
    {
        Close();
        if (!_errors.IsEmpty)
            throw new InvalidOperationException($"Errors were logged:\n{string.Join('\n', _errors)}");
    }

    private void Close()
    {
        GameLoop.Shutdown();
        Log.Dispose();
        Statics.Restore();
        Resources.Dispose();
    }

    private void Record(string condition, string stackTrace, LogType type)
    {
        if (_keepsConsole)
            _entries.Enqueue(condition);

        if (type is LogType.Error or LogType.Exception)
            _errors.Enqueue(type == LogType.Exception ? $"{condition}\n{stackTrace}" : condition);
    }
}
