/*
 * Plays one state of a controller at a time, or two during a cross-fade. Each late update takes at
 * most one transition, steps the playbacks, samples their clips into a shared pose by weight and
 * writes it once. Enter is the single way into a state, used by Play, by transitions and for the
 * default state. Setters only store parameter values, which the next late update with time to
 * spend tests against the transitions.
 */
namespace Feltwork.Motion;

/// <summary>
/// Runs an <see cref="AnimatorController"/> on its object: parameters, triggers, transitions with cross-fades,
/// and the events of the clips that its states play. It steps after the updates and routines of the frame.
/// </summary>
[ExecutionOrder(-1000)]
public sealed class Animator : Component
{
    /// <summary>
    /// Keyed by the hash of the name. Every type is kept as a float: bools and triggers as 0 or 1,
    /// ints exactly up to 16777216. An empty table means that the defaults are not loaded yet.
    /// </summary>
    private readonly Dictionary<int, (AnimatorParameterType Type, float Value)> _parameters = [];
    private Pose? _pose;
    /// <summary>
    /// The previous playback is set only while a fade runs, and then the fade's duration is above
    /// 0.
    /// </summary>
    private ClipPlayback? _current, _previous;
    private AnimatorStateInfo? _currentInfo;
    private float _fade, _fadeDuration;
    private bool _currentFirst, _previousFirst;

    [EditorField]
    public AnimatorController? Controller
    {
        get;
        set
        {
            field = value;
            // The next late update enters the new controller's default state, and the emptied
            // table makes EnsureParameters load the new defaults. Values set before the assignment
            // are dropped.
            _current = _previous = null;
            _parameters.Clear();
        }
    }

    /// <summary>0 holds everything where it is.</summary>
    [EditorField]
    public float Speed { get; set; } = 1;

    /// <summary>The name of the state that plays, or of the one being faded to; null before the first step.</summary>
    public string? CurrentState => _currentInfo?.Name;

    /// <summary>1 at the end of the first loop of the current state's clip.</summary>
    public float NormalizedTime => _current?.NormalizedTime ?? 0;

    public bool IsInTransition => _previous != null;

    /// <summary>The number by which parameters and states can also be named.</summary>
    public static int StringToHash(string name) => Shader.PropertyId(name);

    public void SetTrigger(string name) => SetTrigger(StringToHash(name));

    public void SetTrigger(int id) => Set(id, AnimatorParameterType.Trigger, 1);

    public void ResetTrigger(string name) => ResetTrigger(StringToHash(name));

    public void ResetTrigger(int id) => Set(id, AnimatorParameterType.Trigger, 0);

    public void SetBool(string name, bool value) => Set(StringToHash(name), AnimatorParameterType.Bool, value ? 1 : 0);

    public bool GetBool(string name) => Get(name) > 0.5f;

    public void SetFloat(string name, float value) => Set(StringToHash(name), AnimatorParameterType.Float, value);

    public float GetFloat(string name) => Get(name);

    public void SetInteger(string name, int value) => Set(StringToHash(name), AnimatorParameterType.Int, value);

    public int GetInteger(string name) => (int)Get(name);

    /// <summary>Goes to the state at once, at a share of its clip.</summary>
    public void Play(string state, float normalizedTime = 0)
    {
        EnsureParameters();
        if (Controller?.FindState(state) is not { } info)
        {
            EngineLog.Warning($"{Controller?.Name ?? "An animator without a controller"} has no state '{state}'.");
            return;
        }

        // A fade of 0 cuts over and ends any fade that is running. Enter creates the playback, so
        // the time can only be set after it.
        Enter(info, 0);
        _current!.NormalizedTime = normalizedTime;
    }

    protected override void OnLateUpdate()
    {
        if (Controller == null)
            return;

        EnsureParameters();
        if (_current == null && (Controller.FindState(Controller.DefaultState) ?? Controller.States.FirstOrDefault()) is { } first)
            Enter(first, 0);
        if (_current == null)
            return;

        var delta = Time.Delta * Speed;
        // With no time to spend, transitions are not tested and no pose is written, so a trigger
        // set meanwhile stays set until time moves again.
        if (delta <= 0)
            return;

        // Comes before the stepping, so that a state entered now already moves and shows in this
        // frame.
        TakeTransition();
        _current.Step(delta * _currentInfo!.Speed, _currentFirst, Owner);
        _currentFirst = false;
        if (_previous != null)
        {
            _previous.Step(delta, _previousFirst, Owner);
            _previousFirst = false;
            _fade += delta;
            // Dropping the old clip before sampling gives the new one full weight in the same
            // frame. With a duration of 0.25 and steps of 0.1, the new clip's weights are 0.4, 0.8
            // and then 1.
            if (_fade >= _fadeDuration)
                _previous = null;
        }

        _pose ??= new Pose(Owner);
        // The test for a previous playback also keeps a duration of 0 out of the division.
        var weight = _previous == null ? 1 : Math.Clamp(_fade / _fadeDuration, 0, 1);
        if (_previous != null)
            _pose.Sample(_previous.Clip, _previous.LocalTime, 1 - weight);
        _pose.Sample(_current.Clip, _current.LocalTime, weight);

        _pose.Write();
    }

    /// <summary>
    /// The controller's order decides: the first transition that passes every test is taken and the
    /// rest wait for a later frame. One without conditions passes as soon as its exit time, if it
    /// has one, is reached.
    /// </summary>
    private void TakeTransition()
    {
        foreach (var transition in Controller!.Transitions)
        {
            // A transition from any state must not lead into the state that already plays, or it
            // would restart it for as long as its conditions hold. One that names its own state as
            // the start may do so.
            if (transition.To == _currentInfo!.Name && transition.From == "*")
                continue;
            if (transition.From != "*" && transition.From != _currentInfo.Name)
                continue;
            if (transition.HasExitTime && _current!.NormalizedTime < transition.ExitTime)
                continue;
            if (!transition.Conditions.TrueForAll(Holds) || Controller.FindState(transition.To) is not { } next)
                continue;

            // Triggers are used up only here, once the transition is certain, and only those that
            // it names; one that led nowhere stays set.
            foreach (var condition in transition.Conditions)
            {
                var id = StringToHash(condition.Parameter);
                if (_parameters.GetValueOrDefault(id).Type == AnimatorParameterType.Trigger)
                    _parameters[id] = (AnimatorParameterType.Trigger, 0);
            }

            Enter(next, transition.Duration);
            return;
        }
    }

    private bool Holds(AnimatorCondition condition)
    {
        // A parameter that is not in the table counts as 0, so IfNot holds for it.
        var value = _parameters.GetValueOrDefault(StringToHash(condition.Parameter)).Value;
        return condition.Mode switch
        {
            ConditionMode.If => value > 0.5f,
            ConditionMode.IfNot => value <= 0.5f,
            ConditionMode.Greater => value > condition.Threshold,
            ConditionMode.Less => value < condition.Threshold,
            ConditionMode.Equals => value == condition.Threshold,
            _ => value != condition.Threshold,
        };
    }

    private void Enter(AnimatorStateInfo info, float fade)
    {
        // If a fade is still running, its older clip is dropped at once and the new fade starts
        // from the current clip alone.
        _previous = fade > 0 ? _current : null;
        (_fade, _fadeDuration, _previousFirst) = (0, fade, false);
        var clip = info.Clip ?? Empty;
        _current = new ClipPlayback(clip, info.Name) { Enabled = true, Weight = 1 };
        // The state's loop setting overrides the clip's wrap mode. Otherwise a clip that plays
        // once is made to hold its last values, as the state goes on until a transition leaves it.
        if (info.Loop)
            _current.WrapMode = WrapMode.Loop;
        else if (clip.WrapMode == WrapMode.Once)
            _current.WrapMode = WrapMode.ClampForever;

        (_currentInfo, _currentFirst) = (info, true);
    }

    /// <summary>
    /// Stands in for the clip of a state that has none, so that such a state can still be stepped
    /// and left; created on first use and shared between animators.
    /// </summary>
    private static AnimationClip Empty => field ??= DataAsset.Create<AnimationClip>();

    private void EnsureParameters()
    {
        if (_parameters.Count > 0 || Controller == null)
            return;

        foreach (var parameter in Controller.Parameters)
            _parameters[StringToHash(parameter.Name)] = (parameter.Type, parameter.Default);
    }

    private void Set(int id, AnimatorParameterType type, float value)
    {
        // The defaults must be in before the value is stored: a single stored entry would make the
        // table count as loaded, and the other defaults would never arrive.
        EnsureParameters();
        if (_parameters.TryGetValue(id, out var known) && known.Type != type)
            EngineLog.Warning($"The parameter {id} of {Controller?.Name} is a {known.Type}, not a {type}.");
        else
            _parameters[id] = (type, value);
    }

    private float Get(string name)
    {
        EnsureParameters();
        return _parameters.GetValueOrDefault(StringToHash(name)).Value;
    }
}
