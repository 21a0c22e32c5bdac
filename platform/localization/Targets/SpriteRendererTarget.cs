namespace Feltwork.Localization;

/// <summary>A translation names the path of the sprite to show.</summary>
public sealed class SpriteRendererTarget : LocalizeTarget<SpriteRenderer>
{
    protected override TermType GetPrimaryTermType(SpriteRenderer component) => TermType.Sprite;

    protected override void GetFinalTerms(SpriteRenderer component, out string primaryTerm, out string secondaryTerm) =>
        (primaryTerm, secondaryTerm) = (component.Sprite?.Name ?? "", "");

    protected override void DoLocalize(SpriteRenderer component, string mainTranslation, string secondTranslation)
    {
        if (mainTranslation != "" && LocalizationManager.BundleLoader.LoadFromBundle<Sprite>(mainTranslation) is { } sprite)
            component.Sprite = sprite;
    }
}
