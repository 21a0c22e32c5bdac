using System.Numerics;

namespace Feltwork.Engine.Tests;

/// <summary>Writes each callback to the console as "name callback", and lets a test act inside it.</summary>
public class Probe : Component
{
    public Action<string>? On { get; set; }

    protected override void OnCreate() => Note("create");
    protected override void OnEnable() => Note("enable");
    protected override void OnStart() => Note("start");
    protected override void OnFixedUpdate() => Note("fixed");
    protected override void OnUpdate() => Note("update");
    protected override void OnLateUpdate() => Note("late");
    protected override void OnDisable() => Note("disable");
    protected override void OnDestroy() => Note("destroy");
    protected override void OnApplicationPause(bool paused) => Note($"pause:{paused}");
    protected override void OnApplicationFocus(bool focused) => Note($"focus:{focused}");
    protected override void OnApplicationQuit() => Note("quit");

    private void Note(string callback)
    {
        EngineLog.Info($"{Name} {callback}");
        On?.Invoke(callback);
    }
}

[ExecutionOrder(-10)]
public sealed class EarlyProbe : Probe;

/// <summary>One editor field of every kind.</summary>
public sealed class Gadget : Component
{
    [EditorField] public int count;
    [EditorField] public LogType kind;
    [EditorField] public Vector2 offset;
    [EditorField] public Color tint;
    [EditorField] public Span span;
    [EditorField] public Transform? pointer;
    [EditorField] public SceneObject? template;
    [EditorField] public List<Part> parts = [];
    [EditorField] public EditorEvent<string> onSay = new();
    [EditorField] public Grip grip = new(1, "loose");

    public int NotSaved { get; set; }

    public List<string> Heard { get; } = [];

    public Transform? PointerAtCreation { get; private set; }

    public void Hear(string word) => Heard.Add(word);

    public void Tick() => Heard.Add(FormattableString.Invariant($"{Time.Game:0.00}"));

    protected override void OnCreate() => PointerAtCreation = pointer;

    /// <summary>A struct whose values are properties, not public fields.</summary>
    public readonly record struct Span(int From, int To);

    public struct Part
    {
        public string label;
        public Gadget? owner;
    }

    /// <summary>Its state is in properties, which no file sets, as in a colour of bytes.</summary>
    public readonly record struct Grip(int Strength, string Kind);
}

internal static class Trace
{
    /// <summary>What was written to the console during an action, joined by commas.</summary>
    public static string During(this TestGame game, Action action)
    {
        var before = game.Console.Count;
        action();
        return string.Join(", ", game.Console.Skip(before));
    }
}
