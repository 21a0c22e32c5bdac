namespace Feltwork.Motion;

public enum AnimatorParameterType
{
    Float,
    Int,
    Bool,

    /// <summary>A flag that the transition it lets through clears.</summary>
    Trigger,
}

public enum ConditionMode
{
    /// <summary>A bool or trigger that is set.</summary>
    If,
    IfNot,
    Greater,
    Less,
    Equals,
    NotEqual,
}

/// <summary>States that play clips and the transitions between them: an ".asset" of type AnimatorController.</summary>
public sealed class AnimatorController : DataAsset
{
    [EditorField]
    public List<AnimatorParameter> Parameters { get; set; } = [];

    [EditorField]
    public List<AnimatorStateInfo> States { get; set; } = [];

    /// <summary>Where it starts; the first state when it is left out.</summary>
    [EditorField]
    public string DefaultState { get; set; } = "";

    /// <summary>Tried in order; the first that may go is taken.</summary>
    [EditorField]
    public List<AnimatorTransition> Transitions { get; set; } = [];

    public AnimatorStateInfo? FindState(string name) => States.Find(state => state.Name == name);
}

public sealed record AnimatorParameter
{
    public string Name = "";
    public AnimatorParameterType Type;
    public float Default;
}

/// <summary>A state plays one clip, or none, at its speed; <see cref="Loop"/> overrides the clip's wrap mode.</summary>
public sealed record AnimatorStateInfo
{
    public string Name = "";
    public AnimationClip? Clip;
    public float Speed = 1;
    public bool Loop;
}

/// <summary>
/// From a state, or from any with "*", to another, when every condition holds and, with an exit time, the state
/// has played that share of its clip. The change cross-fades over <see cref="Duration"/> seconds.
/// </summary>
public sealed record AnimatorTransition
{
    public string From = "*";
    public string To = "";
    public List<AnimatorCondition> Conditions = [];
    public bool HasExitTime;
    public float ExitTime = 1;
    public float Duration;
}

public sealed record AnimatorCondition
{
    public string Parameter = "";
    public ConditionMode Mode;
    public float Threshold;
}
