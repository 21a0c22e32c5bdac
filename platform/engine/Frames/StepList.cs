namespace Feltwork.Engine;

/// <summary>Each is named after its callback on <see cref="Component"/>.</summary>
[Flags]
internal enum FrameSteps
{
    Start = 1,
    FixedUpdate = 2,
    Update = 4,
    LateUpdate = 8,
}

/// <summary>
/// The components that take one frame callback, in execution order. A component that is switched off
/// drops out during the next pass, so switching costs the same however many there are.
/// </summary>
internal sealed class StepList(FrameSteps step)
{
    public static readonly StepList Start = new(FrameSteps.Start);
    public static readonly StepList FixedUpdate = new(FrameSteps.FixedUpdate);
    public static readonly StepList Update = new(FrameSteps.Update);
    public static readonly StepList LateUpdate = new(FrameSteps.LateUpdate);
    public static readonly StepList[] EveryFrame = [FixedUpdate, Update, LateUpdate];

    private readonly List<Component> _listed = [];
    private readonly List<Component> _arrivals = [];

    public FrameSteps Step => step;

    public bool HasArrivals => _arrivals.Count > 0;

    /// <summary>The component takes part from the next pass on.</summary>
    public void Add(Component component)
    {
        if ((component.ListedFor & step) != 0)
            return;

        component.ListedFor |= step;
        _arrivals.Add(component);
    }

    public void Run()
    {
        if (HasArrivals)
        {
            _listed.AddRange(_arrivals);
            _arrivals.Clear();
            SortByExecutionOrder(_listed);
        }

        var kept = 0;
        for (var i = 0; i < _listed.Count; i++)
        {
            var component = _listed[i];
            if (component.IsDueFor(step))
                component.Step(step);

            if (component.IsDueFor(step))
                _listed[kept++] = component;
            else
                component.ListedFor &= ~step;
        }

        _listed.RemoveRange(kept, _listed.Count - kept);
    }

    /// <summary>An insertion sort: stable, free of allocation, and linear when nearly all orders are equal.</summary>
    public static void SortByExecutionOrder(List<Component> components)
    {
        for (var i = 1; i < components.Count; i++)
        {
            for (var j = i; j > 0 && components[j - 1].Traits.Order > components[j].Traits.Order; j--)
                (components[j - 1], components[j]) = (components[j], components[j - 1]);
        }
    }
}
