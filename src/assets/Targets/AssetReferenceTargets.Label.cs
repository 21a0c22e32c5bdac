using Feltwork.UI;

namespace Core.Assets.Target;

/// <summary>Gives a label its font.</summary>
public sealed class AssetReferenceTarget_Label_Font : AssetReferenceTarget<FontAsset>
{
    [EditorField] public UILabel? target { get; set; }

    protected override void OnRepeat() { }

    protected override void OnLoad(EngineObject? asset)
    {
        if (asset is FontAsset font && font.IsPresent() && LabelTargets.Find(this, target) is { } label)
            (target = label).Font = font;
    }
}

/// <summary>Gives a label its shared material.</summary>
public sealed class AssetReferenceTarget_Label_Material : AssetReferenceTarget<Material>
{
    [EditorField] public UILabel? target { get; set; }

    protected override void OnRepeat() { }

    protected override void OnLoad(EngineObject? asset)
    {
        if (asset is Material material && material.IsPresent() && LabelTargets.Find(this, target) is { } label)
            (target = label).FontSharedMaterial = material;
    }
}

internal static class LabelTargets
{
    /// <summary>The target set in the scene, else the label on the component's own object.</summary>
    public static UILabel? Find(Component owner, UILabel? target) => target.IsPresent() ? target : owner.GetComponent<UILabel>();
}
