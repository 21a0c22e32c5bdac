namespace Feltwork.Localization;

/// <summary>A translation names the path of the sprite to show. It holds the load of the sprite it shows, and only that.</summary>
public sealed class SpriteRendererTarget : LocalizeTarget<SpriteRenderer>
{
    private string? _held;

    protected override TermType GetPrimaryTermType(SpriteRenderer component) => TermType.Sprite;

    protected override void GetFinalTerms(SpriteRenderer component, out string primaryTerm, out string secondaryTerm) =>
        (primaryTerm, secondaryTerm) = (component.Sprite?.Name ?? "", "");

    protected override void DoLocalize(SpriteRenderer component, string mainTranslation, string secondTranslation)
    {
        if (mainTranslation == "" || LocalizationManager.BundleLoader.LoadFromBundle<Sprite>(mainTranslation) is not { } sprite)
            return;

        // The new load comes before the old one goes, so that a sprite shown again is not read twice.
        Release();
        _held = mainTranslation;
        component.Sprite = sprite;
    }

    public override void Release()
    {
        if (_held != null)
            LocalizationManager.BundleLoader.Unload(_held);

        _held = null;
    }
}
