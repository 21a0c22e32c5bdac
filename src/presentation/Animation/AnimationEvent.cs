/*
 * Writes events into animation clips that call this component's handler methods by name. The text
 * events of AddListener come back through OnAnimationEventHandler to onAnimationEvent. Enter and
 * exit events come back with the clip's name, under which _animatorListener holds the actions to
 * run. That dictionary and the events in the clips have to change together, so AddClipListener,
 * RemoveListener and CleanAllEvent touch both.
 */
using Feltwork.Motion;

namespace Core.Animation.Event;

/// <summary>The enter and exit listeners of one clip.</summary>
public record struct ChipEvent(List<Action<string>> OnEnter, List<Action<string>> OnExit);

/// <summary>
/// Lets scripts hear the clips of its object's animation: a text at a chosen time, and the start and end of a
/// clip. It adds the events to the clips themselves, and forwards play, cross-fade, stop and speed.
/// </summary>
public class AnimationEvent : Component
{
    /// <summary>
    /// These three texts must equal the names of the public handler methods below; renaming a
    /// method without its text cuts the link.
    /// </summary>
    private const string EventHandler = "OnAnimationEventHandler";
    private const string EnterHandler = "__onAnimationOnEnterHandler";
    private const string ExitHandler = "__onAnimationOnExitHandler";

    /// <summary>
    /// Keyed by clip name. An entry is a struct, but a copy of it holds the same two lists, so
    /// adding through the copy reaches the stored entry.
    /// </summary>
    private readonly Dictionary<string, ChipEvent> _animatorListener = [];
    private float speed = 1;
    private Feltwork.Motion.Animation? animation;

    [EditorField]
    public EditorEvent<string> onAnimationEvent { get; set; } = new();

    public float Speed
    {
        get => speed;
        set
        {
            speed = value;
            foreach (var state in Animation?.States ?? [])
                state.Speed = value;
        }
    }

    public Feltwork.Motion.Animation? Animation => animation.IsPresent() ? animation : animation = GetComponent<Feltwork.Motion.Animation>();

    public static void AddAnimationEvent(AnimationClip clip, string functionName, string parameter, float time) =>
        clip.AddEvent(new ClipEvent(time, functionName, parameter));

    public void AddListener(string clipName, string parameter, float time)
    {
        // Both ends count as inside the clip; an unknown clip or a time beyond them is dropped
        // without a word.
        if (Animation?.GetClip(clipName) is { } clip && time >= 0 && time <= clip.Length)
            AddAnimationEvent(clip, EventHandler, parameter, time);
    }

    public void AddEnterListener(string clipName, Action<string> action) => AddClipListener(clipName, action, enter: true);

    public void AddExitListener(string clipName, Action<string> action) => AddClipListener(clipName, action, enter: false);

    public void RemoveListener(string clipName)
    {
        if (!_animatorListener.TryGetValue(clipName, out var entry))
            return;

        // Enter and exit events go together, while text events stay in the clip. An event left
        // behind would stand beside the one that the next first listener adds, and that listener
        // would run twice.
        if ((entry.OnEnter.Count > 0 || entry.OnExit.Count > 0) && Animation?.GetClip(clipName) is { Events.Count: > 0 } clip)
            clip.RemoveEvents(clipEvent => clipEvent.Function is EnterHandler or ExitHandler);

        _animatorListener.Remove(clipName);
    }

    public void CleanAllEvent()
    {
        // The keys tell which clips to strip, so the dictionary is cleared only afterwards. Text
        // events in these clips go too.
        foreach (var clipName in _animatorListener.Keys)
        {
            if (Animation?.GetClip(clipName) is { Events.Count: > 0 } clip)
                clip.RemoveEvents(_ => true);
        }

        _animatorListener.Clear();
        onAnimationEvent.RemoveAllListeners();
    }

    public bool IsPlaying(string name) => Animation?.IsPlayingClip(name) ?? false;

    public void Play()
    {
        if (Owner.ActiveInHierarchy)
            Animation?.Play();
    }

    public void Play(string name, float speed)
    {
        if (!Owner.ActiveInHierarchy || !IsActiveAndEnabled || Animation is not { } playing)
            return;

        // A speed of 0 leaves the state's present speed as it is instead of freezing the clip.
        if (speed != 0 && playing[name] is { } state)
            state.Speed = speed;

        playing.Play(name);
    }

    public void CrossFade(string name, float fadeLength) => Animation?.CrossFade(name, fadeLength);

    public void Stop(string name) => Animation?.Stop(name);

    public void Stop() => Animation?.Stop();

    public void OnAnimationEventHandler(string parameter) => onAnimationEvent.Invoke(parameter);

    public void __onAnimationOnEnterHandler(string clipName)
    {
        // Walks over a copy, because a listener may add another one while it runs, and changing
        // the list would break the walk.
        if (_animatorListener.TryGetValue(clipName, out var entry))
            entry.OnEnter.ToList().ForEach(listener => listener(clipName));
    }

    public void __onAnimationOnExitHandler(string clipName)
    {
        if (_animatorListener.TryGetValue(clipName, out var entry))
            entry.OnExit.ToList().ForEach(listener => listener(clipName));
    }

    protected override void OnDestroy()
    {
        CleanAllEvent();
        onAnimationEvent.RemoveAllListeners();
    }

    private void AddClipListener(string clipName, Action<string> action, bool enter)
    {
        if (Animation?.GetClip(clipName) is not { } clip)
            return;

        if (!_animatorListener.TryGetValue(clipName, out var entry))
            _animatorListener[clipName] = entry = new ChipEvent([], []);

        var listeners = enter ? entry.OnEnter : entry.OnExit;
        listeners.Add(action);
        // Only the first listener of a kind puts an event into the clip, at 0 for enter and at the
        // clip's length for exit. Later ones share it, since a second event would run them all
        // twice.
        if (listeners.Count == 1)
            AddAnimationEvent(clip, enter ? EnterHandler : ExitHandler, clipName, enter ? 0 : clip.Length);
    }
}
