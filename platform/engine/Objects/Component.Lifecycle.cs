/*
 * Brings a component's callbacks in line with the state of its object, from creation to
 * destruction. Activity changes, the Enabled setter and AddComponent lead to Reconcile, which
 * compares the stored flags with that state and enters the component in the step lists; Step then
 * gives the frame callbacks. Retire gives the last callbacks, and DestroyNow also takes the
 * component off its owner. Flags change before the callbacks they stand for, because a callback
 * can lead back into Reconcile.
 */
namespace Feltwork.Engine;

public abstract partial class Component
{
    private bool _created;
    private bool _running;
    private bool _started;
    private bool _retired;
    private bool _hasRoutines;

    internal ComponentTraits Traits { get; private set; } = null!;

    /// <summary>The step lists that hold this component right now.</summary>
    internal FrameSteps ListedFor { get; set; }

    /// <summary>
    /// Until its start step has run, a running component is due for Start alone; afterwards, for
    /// every step but Start.
    /// </summary>
    internal bool IsDueFor(FrameSteps step) => _running && _started == (step != FrameSteps.Start);

    internal static Component Make(Type type, SceneObject owner)
    {
        if (!type.IsSubclassOf(typeof(Component)) || type.IsAbstract)
            throw new ArgumentException($"{type.FullName} is not a component class that can be added.");

        // The constructor runs before Owner is set, so it can't use the component's object, Name
        // or Transform.
        var component = (Component)Activator.CreateInstance(type, nonPublic: true)!;
        component.Owner = owner;
        component.Traits = ComponentTraits.Of(type);
        return component;
    }

    /// <summary>
    /// Gives whichever callbacks the current state calls for. It looks at the state afresh after each,
    /// because a callback may switch this component or its object on or off.
    /// </summary>
    internal void Reconcile()
    {
        if (!_created && !_retired && Owner.ActiveInHierarchy)
        {
            _created = true;
            Notify(static component => component.OnCreate());
        }

        if (!Owner.ActiveInHierarchy)
            StopRoutines();

        if (_running == IsActiveAndEnabled)
            return;

        // What appears or goes may be drawn, or change what is.
        Redraw.Mark();
        // Flipped before the callback: when OnEnable sets Enabled to false, the nested Reconcile
        // finds true against false and gives OnDisable before OnEnable has returned.
        _running = !_running;
        if (!_running)
        {
            Notify(static component => component.OnDisable());
            return;
        }

        if (_started)
            ListForFrames();
        else
            StepList.Start.Add(this);

        Notify(static component => component.OnEnable());
    }

    internal void Step(FrameSteps step)
    {
        try
        {
            switch (step)
            {
                case FrameSteps.Update: OnUpdate(); break;
                case FrameSteps.LateUpdate: OnLateUpdate(); break;
                case FrameSteps.FixedUpdate: OnFixedUpdate(); break;
                case FrameSteps.Start:
                    // Set and listed ahead of OnStart, so that an exception there neither repeats
                    // OnStart nor keeps the component from its frame steps.
                    _started = true;
                    ListForFrames();
                    OnStart();
                    break;
            }
        }
        catch (Exception error)
        {
            EngineLog.Exception(error);
        }
    }

    internal void NotifyPause(bool paused) => NotifyAlive(component => component.OnApplicationPause(paused));

    internal void NotifyFocus(bool focused) => NotifyAlive(component => component.OnApplicationFocus(focused));

    internal void NotifyQuit() => NotifyAlive(static component => component.OnApplicationQuit());

    /// <summary>Gives the last callbacks. The component stays present, so that its neighbours' can still use it.</summary>
    internal void Retire()
    {
        if (_retired)
            return;

        // This makes IsActiveAndEnabled false, so Reconcile gives a running component OnDisable
        // and can no longer give OnCreate.
        _retired = true;
        Reconcile();
        StopRoutines();
        if (_created)
            Notify(static component => component.OnDestroy());

        Notify(static component => component.OnRelease());
    }

    internal override void DestroyNow()
    {
        // Does nothing when the scene object's own destruction has already retired the component.
        Retire();
        IsDestroyed = true;
        Owner.Forget(this);
    }

    private void ListForFrames()
    {
        foreach (var list in StepList.EveryFrame)
        {
            if ((Traits.Steps & list.Step) != 0)
                list.Add(this);
        }
    }

    private void NotifyAlive(Action<Component> callback)
    {
        if (_created && !_retired)
            Notify(callback);
    }

    private void Notify(Action<Component> callback) => EngineLog.Guard(callback, this);
}
