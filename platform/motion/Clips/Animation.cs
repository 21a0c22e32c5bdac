namespace Feltwork.Motion;

/// <summary>
/// Plays clips on its object, one at a time or cross-fading, and fires their events. It steps after the updates
/// and routines of the frame, before the late updates.
/// </summary>
[ExecutionOrder(-1000)]
public sealed class Animation : Component
{
    private readonly List<ClipPlayback> _states = [];
    private readonly List<ClipPlayback> _firstStep = [];
    private readonly Dictionary<ClipPlayback, float> _fadeRates = [];
    private Pose? _pose;

    /// <summary>The clip that <see cref="Play()"/> plays.</summary>
    [EditorField]
    public AnimationClip? Clip { get; set; }

    [EditorField]
    public List<AnimationClip> Clips { get; set; } = [];

    [EditorField]
    public bool PlayAutomatically { get; set; } = true;

    public IReadOnlyList<ClipPlayback> States
    {
        get
        {
            EnsureStates();
            return _states;
        }
    }

    public bool IsPlaying => States.Any(state => state.Enabled);

    /// <summary>The state of the clip of that name, or null.</summary>
    public ClipPlayback? this[string name] => States.FirstOrDefault(state => state.Name == name);

    public AnimationClip? GetClip(string name) => this[name]?.Clip;

    public void AddClip(AnimationClip clip, string name)
    {
        RemoveClip(name);
        _states.Add(new ClipPlayback(clip, name));
    }

    public void RemoveClip(string name) => _states.RemoveAll(state => state.Name == name);

    public bool IsPlayingClip(string name) => this[name]?.Enabled ?? false;

    /// <summary>Plays the default clip. False when there is none.</summary>
    public bool Play() => Clip != null && Play(Clip.Name);

    /// <summary>Stops the others. A clip that is playing already goes on; one that is not starts from its start.</summary>
    public bool Play(string name)
    {
        if (this[name] is not { } state)
            return false;

        foreach (var other in _states)
        {
            if (other != state)
                Disable(other);
        }

        Start(state);
        state.Weight = 1;
        _fadeRates.Remove(state);
        return true;
    }

    /// <summary>Fades the clip in, and the others out, over the seconds given.</summary>
    public void CrossFade(string name, float fadeLength = 0.3f)
    {
        if (this[name] is not { } state)
            return;

        if (fadeLength <= 0)
        {
            Play(name);
            return;
        }

        Start(state);
        foreach (var other in _states)
        {
            if (other.Enabled)
                _fadeRates[other] = other == state ? 1 / fadeLength : -1 / fadeLength;
        }
    }

    public void Stop()
    {
        foreach (var state in States)
            Disable(state);
    }

    public void Stop(string name)
    {
        if (this[name] is { } state)
            Disable(state);
    }

    /// <summary>Applies the clips at their current times without moving them on.</summary>
    public void Sample()
    {
        _pose ??= new Pose(Owner);
        foreach (var state in States)
        {
            if (state.Enabled)
                _pose.Sample(state.Clip, state.LocalTime, state.Weight);
        }

        _pose.Write();
    }

    protected override void OnStart()
    {
        if (PlayAutomatically)
            Play();
    }

    protected override void OnLateUpdate()
    {
        var delta = Time.Delta;
        foreach (var state in _states.ToArray())
        {
            if (!state.Enabled)
                continue;

            Fade(state, delta);
            state.Step(delta, _firstStep.Remove(state), Owner);
        }

        Sample();
        foreach (var state in _states)
        {
            if (state.Enabled && state.HasEnded)
                Disable(state);
        }
    }

    private void EnsureStates()
    {
        if (_states.Count > 0)
            return;

        foreach (var clip in Clips.Append(Clip))
        {
            if (clip != null && !_states.Exists(state => state.Clip == clip))
                _states.Add(new ClipPlayback(clip, clip.Name));
        }
    }

    private void Start(ClipPlayback state)
    {
        if (state.Enabled && !state.HasEnded)
            return;

        (state.Enabled, state.Time, state.Weight) = (true, 0, 0);
        _firstStep.Add(state);
    }

    private void Fade(ClipPlayback state, float delta)
    {
        if (!_fadeRates.TryGetValue(state, out var rate))
            return;

        state.Weight = Math.Clamp(state.Weight + rate * delta, 0, 1);
        if (state.Weight is 0 or 1)
            _fadeRates.Remove(state);
        if (state.Weight == 0)
            state.Enabled = false;
    }

    private void Disable(ClipPlayback state)
    {
        state.Enabled = false;
        state.Weight = 0;
        _fadeRates.Remove(state);
        _firstStep.Remove(state);
    }
}
