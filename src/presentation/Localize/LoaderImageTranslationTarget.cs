/*
 * Ties a LoaderImage to the localizer: GetFinalTerms names the picture it shows as a term, and
 * DoLocalize hands the translated path back to the image to load.
 */
using Core.UI.Widget;
using Feltwork.Localization;

namespace Core.UI.Localize;

/// <summary>A translation of a localized image is the path that its <see cref="LoaderImage"/> loads.</summary>
public sealed class LoaderImageTranslationTarget : LocalizeTarget<LoaderImage>
{
    public const string TargetName = "LoaderImage";

    private string? _applied;

    static LoaderImageTranslationTarget() => InitializeAtStartup();

    /// <summary>Before the first scene; a second call changes nothing.</summary>
    public static void InitializeAtStartup() =>
        LocalizationTargets.Register(TargetName, 100, () => new LoaderImageTranslationTarget());

    protected override TermType GetPrimaryTermType(LoaderImage component) =>
        component.Sprite.IsPresent() ? TermType.Sprite : TermType.Texture;

    protected override void GetFinalTerms(LoaderImage component, out string primaryTerm, out string secondaryTerm)
    {
        var sprite = component.Sprite.IsPresent() ? component.Sprite : null;
        var texture = sprite?.Texture is { } shown && shown.IsPresent() ? shown.Name : "";
        // Sprite "coin" on texture "items" gives "items.coin"; a sprite named like its texture
        // gives that name alone, and no sprite gives an empty term.
        primaryTerm = sprite != null && sprite.Name != texture ? texture + "." + sprite.Name : texture;
        secondaryTerm = "";
    }

    protected override void DoLocalize(LoaderImage component, string mainTranslation, string secondTranslation)
    {
        // A repeated translation must not set the path and size again. A sprite that already has
        // the name is left alone too, without a change to _applied.
        if (mainTranslation == _applied || (component.Sprite.IsPresent() && component.Sprite.Name == mainTranslation))
            return;

        component.TextureURL = mainTranslation;
        component.AutoNativeSize = true;
        _applied = mainTranslation;
    }
}
