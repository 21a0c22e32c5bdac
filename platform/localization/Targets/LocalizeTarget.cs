namespace Feltwork.Localization;

/// <summary>Applies translations to one kind of component. Each <see cref="Localize"/> gets an instance of its own.</summary>
public abstract class LocalizeTarget
{
    public virtual bool UsesSecondTerm => false;

    public abstract TermType GetPrimaryTermType(Component component);

    public virtual TermType GetSecondaryTermType(Component component) => TermType.Text;

    /// <summary>The terms that the component shows now, for a <see cref="Localize"/> that names none.</summary>
    public abstract void GetFinalTerms(Component component, out string primaryTerm, out string secondaryTerm);

    public abstract void DoLocalize(Component component, string mainTranslation, string secondTranslation);

    /// <summary>Gives back what the translations it applied hold, when its <see cref="Localize"/> goes.</summary>
    public virtual void Release() { }
}

/// <inheritdoc/>
public abstract class LocalizeTarget<T> : LocalizeTarget where T : Component
{
    public sealed override TermType GetPrimaryTermType(Component component) => GetPrimaryTermType((T)component);

    public sealed override void GetFinalTerms(Component component, out string primaryTerm, out string secondaryTerm) =>
        GetFinalTerms((T)component, out primaryTerm, out secondaryTerm);

    public sealed override void DoLocalize(Component component, string mainTranslation, string secondTranslation) =>
        DoLocalize((T)component, mainTranslation, secondTranslation);

    protected abstract TermType GetPrimaryTermType(T component);

    protected abstract void GetFinalTerms(T component, out string primaryTerm, out string secondaryTerm);

    protected abstract void DoLocalize(T component, string mainTranslation, string secondTranslation);
}
