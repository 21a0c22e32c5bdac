namespace Feltwork.Motion;

/// <summary>A component that hosts a skeleton, in the world or on a canvas.</summary>
public interface ISkeletonComponent
{
    SkeletonData? SkeletonData { get; set; }

    /// <summary>The skin chosen at the initialisation; empty for the default.</summary>
    string InitialSkin { get; }

    /// <summary>Set on track 0 at the initialisation, when not empty.</summary>
    string AnimationName { get; }

    bool Loop { get; }

    AnimationState? AnimationState { get; }
}
