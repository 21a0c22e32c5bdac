using System.Numerics;
using Feltwork.Motion;

namespace Core.Assets.Target;

/// <summary>Clones the template under <see cref="parent"/>, in place of the clone of the one before.</summary>
public sealed class AssetReferenceTarget_SceneObject : AssetReferenceTarget<SceneObject>
{
    private SceneObject? _result;

    [EditorField] public Transform? parent { get; set; }
    [EditorField] public Vector3 localPosition { get; set; }
    [EditorField] public bool instantiateInWorldSpace { get; set; }

    public SceneObject? Result => _result;

    protected override void OnRepeat() { }

    protected override void OnLoad(EngineObject? asset)
    {
        if (asset is not SceneObject template || !template.IsPresent())
            return;

        if (_result.IsPresent())
            _result.Destroy();

        if (!parent.IsPresent())
            parent = Transform;

        _result = template.Clone(parent, instantiateInWorldSpace);
        _result.Transform.LocalPosition = localPosition;
    }
}

/// <summary>Gives a skeleton in the world its data, skin and animation on track 0.</summary>
public sealed class AssetReferenceTarget_WorldSkeleton : AssetReferenceTarget<SkeletonData>
{
    [EditorField] public WorldSkeleton? target { get; set; }
    [EditorField] public string animationName { get; set; } = "";
    [EditorField] public string skinName { get; set; } = "";
    [EditorField] public bool loop { get; set; }

    protected override void OnRepeat()
    {
        if (!target.IsPresent() || target.AnimationState is not { } state)
            return;

        state.Update(0);
        if (animationName != "")
            state.SetAnimation(0, animationName, loop);
    }

    protected override void OnLoad(EngineObject? asset)
    {
        if (asset is not SkeletonData data || !data.IsPresent() || Target() is not { } skeleton)
            return;

        skeleton.SkeletonData = data;
        skeleton.Valid = false;
        skeleton.Initialize(overwrite: false, quiet: false);
        skeleton.Update(0);
        if (skinName != "")
            skeleton.Skeleton?.SetSkin(skinName);
        if (animationName != "")
            skeleton.AnimationState?.SetAnimation(0, animationName, loop);
    }

    private WorldSkeleton? Target() => target.IsPresent() ? target : target = GetComponent<WorldSkeleton>();
}

/// <summary>Gives a sprite renderer its sprite.</summary>
public sealed class AssetReferenceTarget_SpriteRenderer : AssetReferenceTarget<Sprite>
{
    [EditorField] public SpriteRenderer? target { get; set; }

    protected override void OnRepeat() { }

    protected override void OnLoad(EngineObject? asset)
    {
        if (asset?.GetType() != typeof(Sprite) || !asset.IsPresent())
            return;

        if (!target.IsPresent())
            target = GetComponent<SpriteRenderer>();

        if (target != null)
            target.Sprite = (Sprite)asset;
    }
}
