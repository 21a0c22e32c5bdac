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

    /// <summary>Builds skeleton and state from the data; <paramref name="overwrite"/> builds them again when they exist.</summary>
    void Initialize(bool overwrite, bool quiet = false);

    /// <summary>Moves the animations on and poses the skeleton.</summary>
    void Update(float seconds);
}
