namespace Feltwork.Motion;

/// <summary>How a rotation tween reads its end value, Euler angles in degrees.</summary>
public enum RotateMode
{
    /// <summary>To that rotation, the short way round.</summary>
    Fast,

    /// <summary>Through the angles as they are written: 0 to 720 turns twice.</summary>
    FastBeyond360,

    /// <summary>By that rotation about the world's axes.</summary>
    WorldAxisAdd,

    /// <summary>By that rotation about the object's own axes.</summary>
    LocalAxisAdd,
}
