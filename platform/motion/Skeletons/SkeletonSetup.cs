namespace Feltwork.Motion;

/// <summary>What the components that host a skeleton share: building it from its data, and playing it on.</summary>
internal static class SkeletonSetup
{
    /// <summary>A skeleton and its state in the given skin, with the animation on track 0 when one is named.</summary>
    public static (Skeleton, AnimationState) Build(SkeletonData data, string skin, string animation, bool loop)
    {
        var skeleton = new Skeleton(data);
        var state = new AnimationState(data);
        if (skin != "")
            skeleton.SetSkin(skin);
        if (animation != "")
            state.SetAnimation(0, animation, loop);

        return (skeleton, state);
    }

    public static void Step(Skeleton? skeleton, AnimationState? state, float seconds)
    {
        if (state == null || skeleton == null)
            return;

        state.Update(seconds);
        state.Apply(skeleton);
    }
}
