namespace Feltwork.Motion;

/// <summary>What a clip does when its time runs past its length.</summary>
public enum WrapMode
{
    /// <summary>Stops at its end.</summary>
    Once,
    Loop,
    PingPong,

    /// <summary>Holds the last values and goes on playing.</summary>
    ClampForever,
}

/// <summary>Curves of properties below one object, and events at points in time: an ".asset" of type AnimationClip.</summary>
public sealed class AnimationClip : DataAsset
{
    private List<ClipEvent> _events = [];

    /// <summary>Seconds; when it is left out, the end of the last curve or event.</summary>
    [EditorField]
    public float Length
    {
        get => field > 0 ? field : Math.Max(Curves.Count == 0 ? 0 : Curves.Max(curve => curve.Curve.EndTime),
            _events.Count == 0 ? 0 : _events[^1].Time);
        set => field = Math.Max(value, 0);
    }

    [EditorField]
    public WrapMode WrapMode { get; set; }

    [EditorField]
    public List<CurveBinding> Curves { get; set; } = [];

    /// <summary>In time order: change them with <see cref="AddEvent"/>, <see cref="RemoveEvents"/> or by setting them all.</summary>
    [EditorField]
    public List<ClipEvent> Events
    {
        get => _events;
        set => _events = [.. value.OrderBy(clipEvent => clipEvent.Time)];
    }

    public void AddEvent(ClipEvent clipEvent)
    {
        var index = _events.FindLastIndex(other => other.Time <= clipEvent.Time) + 1;
        _events.Insert(index, clipEvent);
    }

    /// <returns>How many were removed.</returns>
    public int RemoveEvents(Predicate<ClipEvent> which) => _events.RemoveAll(which);
}

/// <summary>
/// One animated number: on the object at <see cref="Path"/> below the animated one (empty for itself), the
/// <see cref="Property"/> of its component named <see cref="Component"/>. A property of a vector or colour
/// names its part: "localPosition.x", "color.a". The component "SceneObject" offers "active".
/// </summary>
public sealed record CurveBinding
{
    public string Path = "";
    public string Component = "Transform";
    public string Property = "";
    public Keyframe[] Keys = [];

    public Curve Curve => field ??= new Curve(Keys);
}

/// <summary>A call at a point of a clip: the method <see cref="Function"/> of the components that have one.</summary>
/// <remarks>A method that takes a text gets <see cref="StringParameter"/>; one that takes a number, the number.</remarks>
public sealed record ClipEvent
{
    public float Time;
    public string Function = "";
    public string StringParameter = "";
    public float FloatParameter;
    public int IntParameter;

    public ClipEvent() { }

    public ClipEvent(float time, string function, string stringParameter = "") =>
        (Time, Function, StringParameter) = (time, function, stringParameter);
}
