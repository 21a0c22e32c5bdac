/*
 * Attaches to the animation state of the skeleton on the same object and passes each notification,
 * with its track entry, to the EditorEvent of the same kind. Enabling the component runs Register
 * and disabling it runs UnRegister, with _register keeping either from taking effect twice in a
 * row. The two sealed types at the end only choose the kind of skeleton.
 */
using Feltwork.Motion;

namespace Core.Animation.Skeletal;

/// <summary>Relays the five track notifications of its object's skeleton as events that scenes and scripts can hear.</summary>
public abstract class SkeletonEvent<T> : Component where T : Component, ISkeletonComponent
{
    private T? _skeleton;
    private bool _register;

    [EditorField] public EditorEvent<TrackEntry> onStart { get; set; } = new();
    [EditorField] public EditorEvent<TrackEntry> onInterrupt { get; set; } = new();
    [EditorField] public EditorEvent<TrackEntry> onEnd { get; set; } = new();
    [EditorField] public EditorEvent<TrackEntry> onDispose { get; set; } = new();
    [EditorField] public EditorEvent<TrackEntry> onComplete { get; set; } = new();

    /// <summary>
    /// Looked up again as long as no skeleton is present, so one that is added later is still
    /// found.
    /// </summary>
    public T? SkeletonComponent => _skeleton.IsPresent() ? _skeleton : _skeleton = GetComponent<T>();

    public void Register()
    {
        // A second attachment would relay each notification twice. When there is no animation
        // state yet, _register stays false, so a later call can still attach.
        if (_register || SkeletonComponent?.AnimationState is not { } state)
            return;

        state.Start += OnStart;
        state.Interrupt += OnInterrupt;
        state.End += OnEnd;
        state.Dispose += OnDispose;
        state.Complete += OnComplete;
        state.Update(0);
        _register = true;
    }

    public void UnRegister()
    {
        if (!_register || SkeletonComponent?.AnimationState is not { } state)
            return;

        // Removal works because a delegate made from the same method and object equals the one
        // that was added.
        state.Start -= OnStart;
        state.Interrupt -= OnInterrupt;
        state.End -= OnEnd;
        state.Dispose -= OnDispose;
        state.Complete -= OnComplete;
        _register = false;
    }

    public void ClearTracks() => SkeletonComponent?.AnimationState?.ClearTracks();

    public void OnStart(TrackEntry entry) => onStart?.Invoke(entry);

    public void OnInterrupt(TrackEntry entry) => onInterrupt?.Invoke(entry);

    public void OnEnd(TrackEntry entry) => onEnd?.Invoke(entry);

    public void OnDispose(TrackEntry entry) => onDispose?.Invoke(entry);

    public void OnComplete(TrackEntry entry) => onComplete?.Invoke(entry);

    protected override void OnEnable() => Register();

    protected override void OnDisable() => UnRegister();

    protected override void OnDestroy()
    {
        foreach (var relay in new[] { onStart, onInterrupt, onEnd, onDispose, onComplete })
            relay?.RemoveAllListeners();
    }
}

/// <summary>The relays of a skeleton in the world.</summary>
public sealed class WorldSkeletonEvent : SkeletonEvent<WorldSkeleton>;

/// <summary>The relays of a skeleton on a canvas.</summary>
public sealed class UISkeletonEvent : SkeletonEvent<UISkeleton>;
