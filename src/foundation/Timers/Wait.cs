namespace Core.Tick.Wait;

public enum WaitUnit
{
    Frames,

    /// <summary>Game time.</summary>
    Seconds,

    /// <summary>Wall-clock time, which goes on while game time stands still.</summary>
    SecondsByFrame,

    /// <summary>Until a condition holds.</summary>
    Function,
}

public enum Chains
{
    Action,
    Wait,
}

/// <summary>
/// A delayed or repeated call, written as a chain: <c>Wait.Seconds(1, f).Repeat(3).Chain(g).Start()</c>.
/// A function that takes a number gets the count of the runs before this one.
/// </summary>
public sealed partial class Wait(string tagName)
{
    /// <summary>Its group in <see cref="WaitManager"/>.</summary>
    public string group = "primary";

    /// <summary>Pausing, resuming and stopping act on every wait with this tag.</summary>
    public string? tag = tagName;

    private float _numberOfTimes = 1;
    private Action? _onStart;
    private Action<int>? _runFunction = _ => { };
    private float _timing = 1;
    private Func<bool>? _timingFunction;
    private WaitUnit _unit;

    public Wait() : this(Guid.NewGuid().ToString())
    {
    }

    public List<Wait> ChainedWaits { get; } = [];

    public List<Action<int>?> ChainedFunctions { get; } = [];

    /// <summary>The kinds of the queued steps, in their order.</summary>
    public List<Chains> Chains { get; } = [];

    public static Wait Frames(float timing, Action? action = null) => Running(action).ForFrames(timing);

    public static Wait Seconds(float timing, Action? action = null) => Running(action).ForSeconds(timing);

    public static Wait SecondsWhilePaused(float timing, Action? action = null) => Running(action).ForSecondsByFrame(timing);

    public static Wait For(Func<bool>? timingFunction, Action? action = null) => Running(action).Until(timingFunction);

    public Wait ForFrames(float timing) => Set(() => (_timing, _unit) = (timing, WaitUnit.Frames));

    public Wait ForSeconds(float timing) => Set(() => (_timing, _unit) = (timing, WaitUnit.Seconds));

    public Wait ForSecondsByFrame(float timing) => Set(() => (_timing, _unit) = (timing, WaitUnit.SecondsByFrame));

    /// <summary>The condition is first tested one frame after the start.</summary>
    public Wait Until(Func<bool>? timingFunction) =>
        Set(() => (_timing, _unit, _timingFunction) = (1, WaitUnit.Function, timingFunction));

    public Wait Tag(string? tagName) => Set(() => tag = tagName);

    /// <summary>An empty name keeps the current group.</summary>
    public Wait Group(string? groupName) => Set(() => group = string.IsNullOrEmpty(groupName) ? group : groupName);

    /// <summary>How often the function runs in all, each time after the full wait; 0 means for ever.</summary>
    public Wait Repeat(float numberOfTimes) => Set(() => _numberOfTimes = numberOfTimes);

    // Scripts get the first of two overloads that both take a function, and a Lua function may ignore the count.
    public Wait Then(Action<int>? action) => Set(() => _runFunction = action);

    public Wait Then(Action? action) => Then(IgnoringCount(action));

    public Wait OnStart(Action? action) => Set(() => _onStart = action);

    /// <summary>After the last repeat, waits once more and runs this.</summary>
    public Wait Chain(Action<int>? nextAction)
    {
        ChainedFunctions.Add(nextAction);
        Chains.Add(Tick.Wait.Chains.Action);
        return this;
    }

    /// <inheritdoc cref="Chain(Action{int})"/>
    public Wait Chain(Action? nextAction) => Chain(IgnoringCount(nextAction));

    /// <summary>After the last repeat, starts another wait, which takes over the rest of the chain.</summary>
    public Wait Chain(Wait nextWait)
    {
        ChainedWaits.Add(nextWait);
        Chains.Add(Tick.Wait.Chains.Wait);
        return this;
    }

    private static Wait Running(Action? action) => action == null ? new Wait() : new Wait().Then(action);

    private static Action<int>? IgnoringCount(Action? action) => action == null ? null : _ => action();

    private Wait Set(Action change)
    {
        change();
        return this;
    }
}
