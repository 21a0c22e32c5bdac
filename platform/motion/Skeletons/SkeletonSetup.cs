namespace Feltwork.Motion;

/// <summary>What the components that host a skeleton share: building it from its data, and playing it on.</summary>
internal static class SkeletonSetup
{
    /// <summary>
    /// A skeleton and its state in the host's initial skin, with its animation on track 0 when one is named;
    /// none, with a warning unless quiet, when the host has no data.
    /// </summary>
    public static (Skeleton?, AnimationState?) Build(ISkeletonComponent host, bool quiet)
    {
        if (host.SkeletonData is not { } data)
        {
            if (!quiet)
                EngineLog.Warning($"'{((Component)host).Name}' has no skeleton data.");
            return (null, null);
        }

        var skeleton = new Skeleton(data);
        var state = new AnimationState(data);
        if (host.InitialSkin != "")
            skeleton.SetSkin(host.InitialSkin);
        if (host.AnimationName != "")
            state.SetAnimation(0, host.AnimationName, host.Loop);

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
