namespace Feltwork.Localization;

/// <summary>Shows the translation of its term on a component of its object, and again whenever the language changes.</summary>
public sealed class Localize : Component
{
    private LocalizeTarget? _target;
    private Component? _component;
    private string? _applied;
    private string _term = "";

    /// <summary>Empty: the term that the component shows when it is first localized.</summary>
    [EditorField]
    public string Term
    {
        get => _term;
        set
        {
            _term = value;
            if (IsActiveAndEnabled)
                OnLocalize(force: true);
        }
    }

    [EditorField] public string SecondaryTerm { get; set; } = "";

    /// <summary>Fill the parameters "{[name]}" from this object's components and the global sources.</summary>
    [EditorField] public bool ApplyParameters { get; set; } = true;

    /// <param name="force">Apply it even when it has not changed.</param>
    public void OnLocalize(bool force = false)
    {
        if (!FindTarget())
            return;

        if (_term == "")
            _target!.GetFinalTerms(_component!, out _term, out var secondary);

        var main = Translate(_term, _target!.GetPrimaryTermType(_component!));
        var second = _target.UsesSecondTerm && SecondaryTerm != "" ? Translate(SecondaryTerm, _target.GetSecondaryTermType(_component!)) : "";
        if (!force && main == _applied)
            return;

        _applied = main;
        _target.DoLocalize(_component!, main, second);
    }

    protected override void OnEnable()
    {
        LocalizationManager.Track(this);
        OnLocalize(force: true);
    }

    protected override void OnDisable() => LocalizationManager.Untrack(this);

    protected override void OnDestroy() => _target?.Release();

    private bool FindTarget()
    {
        if (_component.IsPresent())
            return true;

        _target?.Release();
        (_target, _component) = LocalizationTargets.FindFor(Owner) is var (target, component) ? (target, component) : (null, null);
        return _target != null;
    }

    private string Translate(string term, TermType type) => term == "" ? "" :
        LocalizationManager.GetTranslation(term, applyParameters: ApplyParameters && type == TermType.Text, localParametersRoot: Owner);
}
