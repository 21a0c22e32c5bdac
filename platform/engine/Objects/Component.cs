using System.Collections;

namespace Feltwork.Engine;

/// <summary>
/// A piece of behaviour on a scene object; make one with <see cref="SceneObject.AddComponent{T}"/>.
/// An exception in any callback becomes an entry in the log, and the frame goes on.
/// </summary>
public abstract partial class Component : EngineObject
{
    private bool _enabled = true;

    public SceneObject Owner { get; private set; } = null!;

    public Transform Transform => Owner.Transform;

    public sealed override string Name
    {
        get => Owner.Name;
        set => Owner.Name = value;
    }

    [EditorField]
    public bool Enabled
    {
        get => _enabled;
        set
        {
            _enabled = value;
            Reconcile();
        }
    }

    public bool IsActiveAndEnabled => _enabled && !_retired && Owner.ActiveInHierarchy;

    public T? GetComponent<T>() where T : class => Owner.GetComponent<T>();

    /// <summary>Starts a routine that stops when the object turns inactive or this component is destroyed.</summary>
    public Routine StartRoutine(IEnumerator steps)
    {
        if (_retired || !Owner.ActiveInHierarchy)
            throw new InvalidOperationException($"{this} can't start a routine: its object is not active.");

        _hasRoutines = true;
        return new Routine(steps) { Owner = this }.Start();
    }

    public void StopRoutines()
    {
        if (_hasRoutines)
            Routines.Kill(this);

        _hasRoutines = false;
    }

    /// <summary>Calls a parameterless method after some game time, also when the object is inactive by then.</summary>
    public void CallLater(string method, float delay) => DelayedCalls.Add(this, method, delay, interval: null);

    /// <summary>Like <see cref="CallLater"/>, and then at every interval, at most once a frame.</summary>
    public void CallRepeating(string method, float delay, float interval) =>
        DelayedCalls.Add(this, method, delay, interval);

    public bool IsCallPending(string method) => DelayedCalls.IsPending(this, method);

    public void CancelCalls(string method) => DelayedCalls.Cancel(this, method);

    /// <summary>Once, when the object first becomes active, even if this component is disabled.</summary>
    protected virtual void OnCreate() { }

    protected virtual void OnEnable() { }

    /// <summary>Once, before the component's first frame.</summary>
    protected virtual void OnStart() { }

    protected virtual void OnFixedUpdate() { }

    protected virtual void OnUpdate() { }

    /// <summary>After every update and routine of the frame, before drawing.</summary>
    protected virtual void OnLateUpdate() { }

    protected virtual void OnDisable() { }

    /// <summary>Once, and only for a component that got <see cref="OnCreate"/>.</summary>
    protected virtual void OnDestroy() { }

    /// <summary>
    /// Once, as the component goes, after <see cref="OnDestroy"/> and also when its object was never active: for
    /// giving back what it holds, which a script can hand it while it is inactive.
    /// </summary>
    protected virtual void OnRelease() { }

    protected virtual void OnApplicationPause(bool paused) { }

    protected virtual void OnApplicationFocus(bool focused) { }

    /// <summary>Before <see cref="Application.Quitting"/>, while everything still works.</summary>
    protected virtual void OnApplicationQuit() { }
}
